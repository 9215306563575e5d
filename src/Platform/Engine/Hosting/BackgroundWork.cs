using System.Diagnostics;

namespace Platform.Engine;

/// <summary>
/// Work off the main thread that the frame loop waits for: resource reads, web exchanges, SDK calls.
/// Started or tracked here, it runs on the thread pool in both hosts. When
/// <see cref="CompletesAtFrameStart"/> is on (the headless host's default), every frame begins by
/// waiting until all tracked work has ended, so work started in one frame is always seen finished
/// by the next one and a scripted run gives the same frames every time. A piece of work that has
/// not ended within <see cref="WaitLimit"/> is logged and no longer waited for, so a hung read
/// cannot hang the loop. Work must not wait for the main thread (that thread is the one waiting).
/// </summary>
public static class BackgroundWork
{
    /// <summary>How long a frame waits for one piece of work before it gives up on it, by default.</summary>
    public static readonly TimeSpan DefaultWaitLimit = TimeSpan.FromSeconds(60);

    private static readonly object Gate = new();
    private static readonly object WaitGate = new();
    private static List<Task> tracked = [];
    private static List<Task> waiting = [];

    /// <summary>True when each frame starts by waiting for the tracked work; off in the desktop host.</summary>
    public static bool CompletesAtFrameStart { get; set; }

    /// <summary>The longest a frame waits for one piece of work.</summary>
    public static TimeSpan WaitLimit { get; set; } = DefaultWaitLimit;

    /// <summary>Tracked work that has not been seen ended yet.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return tracked.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool and tracks it.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Track(Task.Run(work));
    }

    /// <summary>Tracks work already started (an exchange, an asynchronous method); returns it.</summary>
    public static TTask Track<TTask>(TTask task)
        where TTask : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted)
        {
            lock (Gate)
            {
                tracked.Add(task);
            }
        }

        return task;
    }

    /// <summary>Waits until every tracked piece of work has ended (new work started meanwhile included), each for at most <see cref="WaitLimit"/>.</summary>
    public static void WaitForAll()
    {
        // One waiter at a time owns the list being waited on.
        lock (WaitGate)
        {
            while (true)
            {
                lock (Gate)
                {
                    if (tracked.Count == 0)
                    {
                        return;
                    }

                    (tracked, waiting) = (waiting, tracked);
                }

                foreach (Task task in waiting)
                {
                    Wait(task);
                }

                waiting.Clear();
            }
        }
    }

    /// <summary>Restores the defaults; hosts call this through the engine reset. Work under way stays tracked, so a host made after it started still waits for it.</summary>
    internal static void Reset()
    {
        CompletesAtFrameStart = false;
        WaitLimit = DefaultWaitLimit;
    }

    /// <summary>The frame loop's point where background work completes.</summary>
    internal static void OnFrameStart()
    {
        if (CompletesAtFrameStart)
        {
            WaitForAll();
        }
        else
        {
            lock (Gate)
            {
                tracked.RemoveAll(static t => t.IsCompleted);
            }
        }
    }

    private static void Wait(Task task)
    {
        if (task.IsCompleted)
        {
            return;
        }

        // Waiting on the handle never runs the work inline on this thread, so the limit always holds.
        long start = Stopwatch.GetTimestamp();
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(WaitLimit))
        {
            EngineLog.Error("Background work did not end within {0:0.#} s; frames no longer wait for it.", Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }
}
