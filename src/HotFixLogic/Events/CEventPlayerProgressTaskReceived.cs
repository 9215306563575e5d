/*
 * Carries the id of the task whose reward was received, but not the reward's contents.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A progress-task reward received.</summary>
public sealed class CEventPlayerProgressTaskReceived : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerProgressTaskReceived));

    public override int Id => EventId;

    public int nTaskId { get; set; }

    /// <summary>
    /// Stores the id unchecked and returns this instance for chaining.
    /// </summary>
    public CEventPlayerProgressTaskReceived Fill(int a_nTaskId)
    {
        nTaskId = a_nTaskId;
        return this;
    }

    public override void Clear()
    {
    }
}
