/*
 * Signals the end of a tutorial group without naming the group, as it has no payload.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A tutorial group finished.</summary>
public sealed class CEventPlayerGuideGroupEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerGuideGroupEnd));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
