/*
 * Signals an energy change without the old or new count, so handlers must look the amount up
 * themselves.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The energy count changed.</summary>
public sealed class CEventPlayerEnergyChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerEnergyChange));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
