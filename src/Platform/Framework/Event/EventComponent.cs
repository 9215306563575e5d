using System.Runtime.InteropServices;
using Platform.Framework.Log;

namespace Platform.Framework.Event;

/// <summary>
/// The event bus. <see cref="Fire"/> queues an event (from any thread) for the next dispatch;
/// the dispatch, run in the framework's update, drains the queue in firing order until it is
/// empty, so an event fired by a handler is delivered in the same pass after those already queued.
/// <see cref="FireNow"/> delivers at once. After delivery the argument goes back to the reference
/// pool. Handlers may subscribe, unsubscribe and fire while being dispatched: a handler added during
/// a delivery does not receive that delivery, one removed during it is not called any more.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    private readonly Dictionary<int, HandlerList> handlers = [];
    private readonly Queue<(object? Sender, GameEventArgs Args)> queue = new();
    private readonly object queueLock = new();

    /// <summary>Events queued and not yet delivered.</summary>
    public int QueuedCount
    {
        get
        {
            lock (queueLock)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>The number of handlers of <paramref name="id"/>.</summary>
    public int Count(int id) => handlers.TryGetValue(id, out HandlerList? list) ? list.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handlers.TryGetValue(id, out HandlerList? list) && list.Contains(handler);
    }

    /// <summary>Adds a handler of <paramref name="id"/>; a handler already subscribed to that id is refused.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out HandlerList? list))
        {
            list = new HandlerList();
            handlers[id] = list;
        }

        if (!list.Add(handler))
        {
            throw new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' does not allow duplicate handler.", id));
        }
    }

    /// <summary>Removes a handler of <paramref name="id"/>; an id without handlers or a handler not held is refused.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out HandlerList? list) || list.Count == 0)
        {
            throw new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' has no handlers.", id));
        }

        if (!list.Remove(handler))
        {
            throw new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' does not hold the handler.", id));
        }
    }

    /// <summary>Queues an event for the next dispatch. Safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (queueLock)
        {
            queue.Enqueue((sender, e));
        }
    }

    /// <summary>Delivers an event at once, on the calling thread, then releases the argument.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers every queued event, those fired by the handlers included.</summary>
    public void Dispatch()
    {
        while (true)
        {
            (object? Sender, GameEventArgs Args) next;
            lock (queueLock)
            {
                if (!queue.TryDequeue(out next))
                {
                    return;
                }
            }

            Deliver(next.Sender, next.Args);
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Dispatch();

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        lock (queueLock)
        {
            foreach ((object? _, GameEventArgs args) in queue)
            {
                ReferencePool.Release(args);
            }

            queue.Clear();
        }

        handlers.Clear();
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (handlers.TryGetValue(e.Id, out HandlerList? list) && list.Count > 0)
            {
                list.Deliver(sender, e);
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    /// <summary>
    /// The handlers of one id in subscription order, with an index from handler to slot, so that
    /// subscribing and unsubscribing cost constant time and a delivery walks only the slots it began with.
    /// </summary>
    private sealed class HandlerList
    {
        private readonly Dictionary<EventHandler<GameEventArgs>, int> index = [];
        private readonly SlotList<EventHandler<GameEventArgs>> slots;

        public HandlerList() => slots = new SlotList<EventHandler<GameEventArgs>>((handler, slot) => index[handler] = slot);

        public int Count => index.Count;

        public bool Contains(EventHandler<GameEventArgs> handler) => index.ContainsKey(handler);

        public bool Add(EventHandler<GameEventArgs> handler)
        {
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(index, handler, out bool held);
            if (held)
            {
                return false;
            }

            slot = slots.Add(handler);
            return true;
        }

        public bool Remove(EventHandler<GameEventArgs> handler)
        {
            if (!index.Remove(handler, out int slot))
            {
                return false;
            }

            slots.RemoveAt(slot);
            return true;
        }

        public void Deliver(object? sender, GameEventArgs e)
        {
            int end = slots.BeginWalk();
            try
            {
                for (int i = 0; i < end; i++)
                {
                    if (slots[i] is not { } handler)
                    {
                        continue;
                    }

                    try
                    {
                        handler(sender, e);
                    }
                    catch (Exception ex)
                    {
                        GameLog.Error("Event '{0}' handler failed: {1}", e.GetType().Name, ex);
                    }
                }
            }
            finally
            {
                slots.EndWalk();
            }
        }
    }
}
