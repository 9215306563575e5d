using System.Buffers;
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
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> handlers = [];
    private int removals;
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
    public int Count(int id) => handlers.TryGetValue(id, out List<EventHandler<GameEventArgs>>? list) ? list.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handlers.TryGetValue(id, out List<EventHandler<GameEventArgs>>? list) && list.Contains(handler);
    }

    /// <summary>Adds a handler of <paramref name="id"/>; a handler already subscribed to that id is refused.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out List<EventHandler<GameEventArgs>>? list))
        {
            list = [];
            handlers[id] = list;
        }
        else if (list.Contains(handler))
        {
            throw new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' does not allow duplicate handler.", id));
        }

        list.Add(handler);
    }

    /// <summary>Removes a handler of <paramref name="id"/>; an id without handlers or a handler not held is refused.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out List<EventHandler<GameEventArgs>>? list))
        {
            throw new FrameworkException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' has no handlers.", id));
        }

        removals++;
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
            if (handlers.TryGetValue(e.Id, out List<EventHandler<GameEventArgs>>? list) && list.Count > 0)
            {
                int count = list.Count;
                EventHandler<GameEventArgs>[] snapshot = ArrayPool<EventHandler<GameEventArgs>>.Shared.Rent(count);
                list.CopyTo(snapshot);
                int removalsBefore = removals;
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        EventHandler<GameEventArgs> handler = snapshot[i];
                        if (removals != removalsBefore && !list.Contains(handler))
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
                    Array.Clear(snapshot, 0, count);
                    ArrayPool<EventHandler<GameEventArgs>>.Shared.Return(snapshot);
                }
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }
}
