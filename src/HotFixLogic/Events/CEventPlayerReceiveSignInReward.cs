/*
 * Signals a received sign-in reward; the day and the reward are not part of the event.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A sign-in reward was received.</summary>
public sealed class CEventPlayerReceiveSignInReward : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerReceiveSignInReward));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
