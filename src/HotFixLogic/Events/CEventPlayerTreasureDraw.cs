/*
 * Signals a treasure draw without its results, which handlers must get from somewhere other than
 * this event.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A treasure draw happened.</summary>
public sealed class CEventPlayerTreasureDraw : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerTreasureDraw));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
