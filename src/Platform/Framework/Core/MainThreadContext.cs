using System.Collections.Concurrent;
using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>
/// Runs work posted from any thread on the main thread, at the start of each framework update.
/// Installed as the main thread's synchronization context, it makes awaited work resume there.
/// It is static and outlives restarts, so work posted just before a restart still runs.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;

    private MainThreadContext()
    {
    }

    public static MainThreadContext Instance { get; } = new();

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Makes the calling thread the main thread and installs the context on it.</summary>
    public static void Install()
    {
        Instance.mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(Instance);
    }

    /// <summary>Queues <paramref name="action"/> for the main thread.</summary>
    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Instance.Post(static state => ((Action)state!)(), action);
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
    }

    /// <summary>Runs at once on the main thread; from another thread, queues and waits for the main thread to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            throw new FrameworkException("Work sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; work it queues runs on the next pump.</summary>
    public void Pump()
    {
        for (int count = queue.Count; count > 0 && queue.TryDequeue(out (SendOrPostCallback Callback, object? State) item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                GameLog.Error("Main thread work failed: {0}", e);
            }
        }
    }
}
