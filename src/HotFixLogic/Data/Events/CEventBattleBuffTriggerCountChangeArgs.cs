/*
 * Names the buff and the host whose trigger count was set. The count itself is not carried, so a
 * listener must read it from elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A buff trigger's firing count was set.</summary>
public sealed class CEventBattleBuffTriggerCountChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleBuffTriggerCountChangeArgs));

    public override int Id => EventId;

    public int nBuffId { get; set; }

    public int nHostId { get; set; }

    public CEventBattleBuffTriggerCountChangeArgs Fill(int a_nBuffId, int a_nHostId)
    {
        nBuffId = a_nBuffId;
        nHostId = a_nHostId;
        return this;
    }

    /// <summary>
    /// Both ids return to 0, so a cleared instance no longer points at the earlier buff.
    /// </summary>
    public override void Clear()
    {
        nBuffId = 0;
        nHostId = 0;
    }
}
