/*
 * Carries the resource type and the change, not the new total: 5 means five gained, -5 five lost.
 * A handler that shows a total has to read it elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A battle resource changed by the signed amount.</summary>
public sealed class CEventPlayerBattleResChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBattleResChangeArgs));

    public override int Id => EventId;

    public int nResType { get; set; }

    public int nChnageNum { get; set; }

    public CEventPlayerBattleResChangeArgs Fill(int a_nResType, int a_nChnageNum)
    {
        nResType = a_nResType;
        nChnageNum = a_nChnageNum;
        return this;
    }

    public override void Clear()
    {
    }
}
