using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The battle's boss kills, reported when a check-out screen opens.</summary>
public sealed class CEventPlayerBossKillNumArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossKillNumArgs));

    public override int Id => EventId;

    public int nKillNum { get; set; }

    public CEventPlayerBossKillNumArgs Fill(int a_nKillNum)
    {
        nKillNum = a_nKillNum;
        return this;
    }

    public override void Clear()
    {
    }
}
