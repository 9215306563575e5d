/*
 * Signals a received periodic gift without naming the gift or its period, as it holds no data.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A periodic gift was received.</summary>
public sealed class CEventPlayerReceivePeriodicityGift : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerReceivePeriodicityGift));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
