using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>Subscribes or unsubscribes a set of handlers together.</summary>
internal static class CEventSwitch
{
    public static void Set(EventComponent a_bus, bool a_bOn, params ReadOnlySpan<(int Id, EventHandler<GameEventArgs> Handler)> a_arrPairs)
    {
        foreach ((int nId, EventHandler<GameEventArgs> handler) in a_arrPairs)
        {
            if (a_bOn)
            {
                a_bus.Subscribe(nId, handler);
            }
            else
            {
                a_bus.Unsubscribe(nId, handler);
            }
        }
    }
}
