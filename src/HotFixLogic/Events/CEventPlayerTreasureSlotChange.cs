/*
 * Covers both attaching and removing a treasure, and carries nothing to tell the two cases apart.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A treasure was attached or removed.</summary>
public sealed class CEventPlayerTreasureSlotChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerTreasureSlotChange));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
