/*
 * Carries no data, not even the delay: listeners learn of the coming round from the event id
 * alone.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A crowd round starts in 5 s.</summary>
public sealed class CEventBattleAlotEnemyRoundPreAlertArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleAlotEnemyRoundPreAlertArgs));

    public override int Id => EventId;

    public CEventBattleAlotEnemyRoundPreAlertArgs Fill() => this;

    public override void Clear()
    {
    }
}
