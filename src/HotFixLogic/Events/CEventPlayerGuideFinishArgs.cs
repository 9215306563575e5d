/*
 * Carries the finished step's id, letting one event type serve different tutorial steps.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A tutorial step finished.</summary>
public sealed class CEventPlayerGuideFinishArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerGuideFinishArgs));

    public override int Id => EventId;

    public int nGuideId { get; set; }

    /// <summary>
    /// Replaces the stored id and returns this instance for chaining.
    /// </summary>
    public CEventPlayerGuideFinishArgs Fill(int a_nGuideId)
    {
        nGuideId = a_nGuideId;
        return this;
    }

    public override void Clear()
    {
    }
}
