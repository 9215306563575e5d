/*
 * Signals a received battle-pass task reward; neither the task nor the reward is carried along.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A battle-pass task reward was received.</summary>
public sealed class CEventPlayerReceiveBpTask : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerReceiveBpTask));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
