namespace Platform.Engine.Timers;

/// <summary>
/// Drives timers once per frame. Timers registered during an update start on the next one;
/// cancelled timers are dropped without another call, and recyclable ones kept for reuse.
/// </summary>
public sealed class TimerRunner
{
    private const int PrefetchAhead = 4;
    private readonly List<GameTimer> timers = new(64);
    private readonly List<GameTimer> added = new(16);
    private readonly Stack<GameTimer> free = new();

    public int Count => timers.Count + added.Count;

    /// <summary>
    /// Registers a timer of <paramref name="duration"/> seconds. <paramref name="onUpdate"/> gets
    /// the seconds elapsed in the period every frame, before the completion test.
    /// </summary>
    public GameTimer Register(float duration, Action? onComplete, Action<float>? onUpdate = null, bool repeat = false, bool useRealTime = false, object? owner = null)
    {
        GameTimer timer = (free.Count > 0 ? free.Pop() : new GameTimer()).Init(duration, onComplete, onUpdate, repeat, useRealTime, owner);
        added.Add(timer);
        return timer;
    }

    /// <summary>Cancels every timer registered with <paramref name="owner"/>; returns how many.</summary>
    public int CancelAll(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return CancelWhere(owner);
    }

    public int CancelAll() => CancelWhere(null);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (added.Count > 0)
        {
            timers.AddRange(added);
            added.Clear();
        }

        int write = 0;
        int count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            // Timers lie all over the heap: the one a few places on is fetched while this one steps.
            if (i + PrefetchAhead < count)
            {
                MemoryHints.Prefetch(timers[i + PrefetchAhead]);
            }

            GameTimer timer = timers[i];
            bool finished;
            try
            {
                finished = timer.Step(deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                EngineLog.Error("A timer callback failed and the timer was cancelled: {0}", e);
                timer.Cancel();
                finished = true;
            }

            if (!finished)
            {
                timers[write++] = timer;
            }
            else if (timer.recyclable)
            {
                // Out of every list and none of its code running: safe to hand out again.
                timer.Recycle();
                free.Push(timer);
            }
        }

        timers.RemoveRange(write, count - write);
    }

    private int CancelWhere(object? owner)
    {
        int n = 0;
        foreach (List<GameTimer> list in (ReadOnlySpan<List<GameTimer>>)[timers, added])
        {
            foreach (GameTimer timer in list)
            {
                if (!timer.IsDone && (owner == null || ReferenceEquals(timer.Owner, owner)))
                {
                    timer.Cancel();
                    n++;
                }
            }
        }

        return n;
    }
}
