/*
 * Signal without data; a handler learns only that it happened, not the cause or the hero's state.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero died.</summary>
public sealed class CEventPlayerDeadArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerDeadArgs));

    public override int Id => EventId;

    public CEventPlayerDeadArgs Fill() => this;

    public override void Clear()
    {
    }
}
