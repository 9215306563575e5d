using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss died (its death sequence still runs).</summary>
public sealed class CEventPlayerBossDeadArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossDeadArgs));

    public override int Id => EventId;

    public CEventPlayerBossDeadArgs Fill() => this;

    public override void Clear()
    {
    }
}
