/*
 * Signals a received accumulated-charge reward without telling which one, because the event has no
 * payload of its own.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An accumulated-charge reward was received.</summary>
public sealed class CEventPlayerReceiveAccChargeReward : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerReceiveAccChargeReward));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
