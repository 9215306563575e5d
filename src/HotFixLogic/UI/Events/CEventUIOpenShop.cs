/*
 * Carries no details about the shop, only an id made from the type; Clear is therefore empty.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The shop opened.</summary>
public sealed class CEventUIOpenShop : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenShop));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
