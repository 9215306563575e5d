/*
 * Signals added role exp without the amount, so handlers have to fetch the current value
 * themselves.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>Role exp was added.</summary>
public sealed class CEventPlayerExpChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerExpChange));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
