using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// One bus subscription per event kind for every bullet: an event is handed only to the handlers registered under the
/// entity id it names, so its cost does not grow with the number of bullets alive. Delivery stays the bus's own (queued
/// events arrive at its dispatch); handlers registered under one id run in the order they were added.
/// </summary>
public static class CBulletEventRouter
{
    private static readonly Route ms_trigger = new(CEventBattleBulletTriggerArgs.EventId, static a_e => ((CEventBattleBulletTriggerArgs)a_e).nBulletId);
    private static readonly Route ms_bounce = new(CEventBattleBulletBounceArgs.EventId, static a_e => ((CEventBattleBulletBounceArgs)a_e).nEntityId);
    private static readonly Route ms_entityHide = new(CEventBattleEntityHide.EventId, static a_e => ((CEventBattleEntityHide)a_e).nEntityId);

    /// <summary>The hits of the bullet with that id.</summary>
    public static void SubscribeTrigger(int a_nBulletId, EventHandler<GameEventArgs> a_handler) => ms_trigger.Add(a_nBulletId, a_handler);

    public static void UnsubscribeTrigger(int a_nBulletId, EventHandler<GameEventArgs> a_handler) => ms_trigger.Remove(a_nBulletId, a_handler);

    /// <summary>The bounces of the bullet with that id.</summary>
    public static void SubscribeBounce(int a_nBulletId, EventHandler<GameEventArgs> a_handler) => ms_bounce.Add(a_nBulletId, a_handler);

    public static void UnsubscribeBounce(int a_nBulletId, EventHandler<GameEventArgs> a_handler) => ms_bounce.Remove(a_nBulletId, a_handler);

    /// <summary>The hiding of the entity with that id.</summary>
    public static void SubscribeEntityHide(int a_nEntityId, EventHandler<GameEventArgs> a_handler) => ms_entityHide.Add(a_nEntityId, a_handler);

    public static void UnsubscribeEntityHide(int a_nEntityId, EventHandler<GameEventArgs> a_handler) => ms_entityHide.Remove(a_nEntityId, a_handler);

    /// <summary>Handlers registered under the id, for tests.</summary>
    public static int CountTrigger(int a_nBulletId) => ms_trigger.Count(a_nBulletId);

    private sealed class Route
    {
        private readonly int m_nEventId;
        private readonly Func<GameEventArgs, int> m_fnKey;
        private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> m_mapHandler = [];
        private readonly Stack<List<EventHandler<GameEventArgs>>> m_poolList = new();
        private readonly List<EventHandler<GameEventArgs>> m_listCalling = [];
        private readonly EventHandler<GameEventArgs> m_fnDispatch;
        private EventComponent? m_bus;

        public Route(int a_nEventId, Func<GameEventArgs, int> a_fnKey)
        {
            m_nEventId = a_nEventId;
            m_fnKey = a_fnKey;
            m_fnDispatch = _Dispatch;
        }

        public void Add(int a_nKey, EventHandler<GameEventArgs> a_handler)
        {
            _Attach();
            if (!m_mapHandler.TryGetValue(a_nKey, out List<EventHandler<GameEventArgs>>? list))
            {
                list = m_poolList.Count > 0 ? m_poolList.Pop() : [];
                m_mapHandler.Add(a_nKey, list);
            }

            list.Add(a_handler);
        }

        public void Remove(int a_nKey, EventHandler<GameEventArgs> a_handler)
        {
            if (!m_mapHandler.TryGetValue(a_nKey, out List<EventHandler<GameEventArgs>>? list) || !list.Remove(a_handler) || list.Count > 0)
            {
                return;
            }

            m_mapHandler.Remove(a_nKey);
            m_poolList.Push(list);
        }

        public int Count(int a_nKey) => m_mapHandler.TryGetValue(a_nKey, out List<EventHandler<GameEventArgs>>? list) ? list.Count : 0;

        // A new framework (a new bus) starts with no routes: the entities of the old one are gone with it.
        private void _Attach()
        {
            if (ReferenceEquals(m_bus, CHotFixEntry.Event))
            {
                return;
            }

            m_mapHandler.Clear();
            m_bus = CHotFixEntry.Event;
            m_bus.Subscribe(m_nEventId, m_fnDispatch);
        }

        // The handlers of the id as they were when the event arrived: one that hides its bullet may remove others.
        private void _Dispatch(object? a_sender, GameEventArgs a_args)
        {
            if (!m_mapHandler.TryGetValue(m_fnKey(a_args), out List<EventHandler<GameEventArgs>>? list))
            {
                return;
            }

            int nStart = m_listCalling.Count;
            m_listCalling.AddRange(list);
            for (int i = nStart; i < m_listCalling.Count; i++)
            {
                m_listCalling[i](a_sender, a_args);
            }

            m_listCalling.RemoveRange(nStart, m_listCalling.Count - nStart);
        }
    }
}
