using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A set of handlers on one event bus, subscribed and unsubscribed together; switching to the current state does nothing.</summary>
internal sealed class CEventSwitch(EventComponent a_bus, params (int Id, EventHandler<GameEventArgs> Handler)[] a_arrPairs)
{
    private readonly (int Id, EventHandler<GameEventArgs> Handler)[] m_arrPairs = a_arrPairs;
    private bool m_bOn;

    public void Set(bool a_bOn)
    {
        if (m_bOn == a_bOn)
        {
            return;
        }

        m_bOn = a_bOn;
        foreach ((int nId, EventHandler<GameEventArgs> handler) in m_arrPairs)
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
