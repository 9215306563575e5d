/*
 * Signals a shop refresh without the new goods, so handlers must read those elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The shop refreshed.</summary>
public sealed class CEventShopRefreshArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventShopRefreshArgs));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
