/*
 * Signals a changed task count without naming the task, so handlers cannot narrow their update by
 * it.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A task's current count changed.</summary>
public sealed class CEventPlayerTaskStateChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerTaskStateChangeArgs));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
