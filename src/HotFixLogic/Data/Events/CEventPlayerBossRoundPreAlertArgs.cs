/*
 * Signal without data: the lead time is not carried, so a handler that counts down has to know it
 * by itself.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss round starts in 5 s.</summary>
public sealed class CEventPlayerBossRoundPreAlertArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossRoundPreAlertArgs));

    public override int Id => EventId;

    public CEventPlayerBossRoundPreAlertArgs Fill() => this;

    public override void Clear()
    {
    }
}
