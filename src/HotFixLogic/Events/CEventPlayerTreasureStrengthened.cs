/*
 * Signals a strengthened treasure without its id or new level, since the event has no payload.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A treasure was strengthened.</summary>
public sealed class CEventPlayerTreasureStrengthened : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerTreasureStrengthened));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
