/*
 * Signals a recorded charge day without any payload, identified by an id derived from its own
 * type.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A charge day was recorded.</summary>
public sealed class CEventPlayerAddChargedDay : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerAddChargedDay));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
