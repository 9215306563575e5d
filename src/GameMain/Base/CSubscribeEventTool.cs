using Platform.Framework.Event;

namespace GameMain;

/// <summary>An owner's event subscriptions, switched on and off together on the entry manager's event bus.</summary>
public sealed class CSubscribeEventTool
{
    /// <summary>One registered pair of event id and handler.</summary>
    public sealed class CListenEventData
    {
        public int m_nEventId = -1;
        public EventHandler<GameEventArgs>? m_handlerEvent;

        // Whether this pair is on the bus: a pair added while the tool subscribes is not, until the next subscribe.
        internal bool m_bOnBus;
    }

    private readonly List<CListenEventData> m_listEeventData = [];
    private bool m_bIsSubscribing;

    public bool IsSubscribing => m_bIsSubscribing;

    public int Count => m_listEeventData.Count;

    public static CSubscribeEventTool Create() => new();

    /// <summary>Appends a pair; a tool that is subscribing takes it up only at its next subscribe (and does not remove it before).</summary>
    public void RegistEvent(int a_nEventId, EventHandler<GameEventArgs> a_handler)
    {
        ArgumentNullException.ThrowIfNull(a_handler);
        m_listEeventData.Add(new CListenEventData { m_nEventId = a_nEventId, m_handlerEvent = a_handler });
    }

    public void SubscribeAllEvent()
    {
        if (m_bIsSubscribing)
        {
            return;
        }

        m_bIsSubscribing = true;
        EventComponent bus = CGameEntryMgr.Event;
        foreach (CListenEventData data in m_listEeventData)
        {
            bus.Subscribe(data.m_nEventId, data.m_handlerEvent!);
            data.m_bOnBus = true;
        }
    }

    public void UnSubscribeAllEvent()
    {
        if (!m_bIsSubscribing)
        {
            return;
        }

        m_bIsSubscribing = false;
        EventComponent bus = CGameEntryMgr.Event;
        foreach (CListenEventData data in m_listEeventData)
        {
            if (data.m_bOnBus)
            {
                data.m_bOnBus = false;
                bus.Unsubscribe(data.m_nEventId, data.m_handlerEvent!);
            }
        }
    }

    /// <summary>Unsubscribes a subscribing tool and forgets its pairs; the tool stays usable.</summary>
    public static void Del(CSubscribeEventTool? a_tool)
    {
        if (a_tool == null)
        {
            return;
        }

        a_tool.UnSubscribeAllEvent();
        a_tool.m_listEeventData.Clear();
    }
}
