namespace Platform.Engine.Timers;

/// <summary>
/// Drives timers once per frame. Timers registered during an update start on the next one;
/// cancelled timers are dropped without another call, and recyclable ones kept for reuse.
/// </summary>
/// <remarks>
/// The time each timer has run and its state lie in an array of small slots, in the order the timers were
/// registered: a step passes over a timer that is not due and has no update callback without reading the timer
/// itself. A dropped timer leaves a hole, closed (keeping the order) once holes are a quarter of the slots; the
/// slots are numbered in that order, so a timer finds its slot by its number and closing holes reads no timer.
/// </remarks>
public sealed class TimerRunner
{
    private const int PrefetchAhead = 4;
    private const byte RealTime = 1;
    private const byte Listens = 2;
    private const byte Paused = 4;
    private const byte Over = 8;
    private const byte Hole = 16;

    private readonly List<GameTimer> added = new(16);
    private readonly Stack<GameTimer> free = new();
    private GameTimer?[] listed = new GameTimer?[64];
    private Slot[] slots = new Slot[64];
    private long[] serials = new long[64];
    private int count;
    private int holes;
    private long taken;

    public int Count => count - holes + added.Count;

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

    /// <summary>The timers registered and not dropped yet, in the order they came (to check that nothing is left running).</summary>
    public List<GameTimer> ListTimers()
    {
        var list = new List<GameTimer>(Count);
        for (int i = 0; i < count; i++)
        {
            if (listed[i] is { } timer)
            {
                list.Add(timer);
            }
        }

        list.AddRange(added);
        return list;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (holes > 0 && holes * 4 >= count)
        {
            CloseHoles();
        }

        if (added.Count > 0)
        {
            foreach (GameTimer timer in added)
            {
                Take(timer);
            }

            added.Clear();
        }

        int n = count;
        for (int i = 0; i < n; i++)
        {
            ref Slot s = ref slots[i];
            byte flags = s.Flags;
            if ((flags & Hole) != 0 || (flags & (Over | Paused)) == Paused)
            {
                continue;
            }

            if ((flags & (Over | Listens)) == 0)
            {
                float elapsed = s.Elapsed + ((flags & RealTime) != 0 ? unscaledDeltaTime : deltaTime);
                if (elapsed < s.Duration)
                {
                    s.Elapsed = elapsed;
                    continue;
                }
            }

            // Timers lie all over the heap: the next one the step has to read is fetched while this one steps.
            PrefetchNext(i + PrefetchAhead, n, deltaTime, unscaledDeltaTime);
            Step(i, deltaTime, unscaledDeltaTime);
        }
    }

    /// <summary>The elapsed time of a timer in a slot.</summary>
    internal float ElapsedOf(GameTimer timer) => slots[SlotOf(timer)].Elapsed;

    /// <summary>A timer in a slot was cancelled, paused or resumed.</summary>
    internal void Told(GameTimer timer) => slots[SlotOf(timer)].Flags = FlagsOf(timer);

    private static byte FlagsOf(GameTimer timer) => (byte)((timer.UsesRealTime ? RealTime : 0) | (timer.Listens ? Listens : 0)
        | (timer.IsPaused ? Paused : 0) | (timer.IsDone ? Over : 0));

    // The timer itself steps: it is due, has an update callback or is over. Meanwhile its own fields hold its state,
    // so its callbacks read and change the timer as they would any other.
    private void Step(int i, float deltaTime, float unscaledDeltaTime)
    {
        GameTimer timer = listed[i]!;
        timer.elapsed = slots[i].Elapsed;
        timer.slotted = false;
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

        ref Slot s = ref slots[i];
        if (!finished)
        {
            timer.slotted = true;
            s.Elapsed = timer.elapsed;
            s.Flags = FlagsOf(timer);
            return;
        }

        // The hole keeps its number, so the numbers stay in order.
        listed[i] = null;
        s = new Slot { Flags = Hole };
        holes++;
        if (timer.recyclable)
        {
            // Out of every list and none of its code running: safe to hand out again.
            timer.Recycle();
            free.Push(timer);
        }
    }

    private int SlotOf(GameTimer timer) => Array.BinarySearch(serials, 0, count, timer.serial);

    private void PrefetchNext(int i, int n, float deltaTime, float unscaledDeltaTime)
    {
        if (i < n)
        {
            ref Slot s = ref slots[i];
            if ((s.Flags & (Listens | Over)) != 0 || s.Elapsed + ((s.Flags & RealTime) != 0 ? unscaledDeltaTime : deltaTime) >= s.Duration)
            {
                MemoryHints.Prefetch(listed[i]);
            }
        }
    }

    private void Take(GameTimer timer)
    {
        if (count == listed.Length)
        {
            if (holes > 0)
            {
                CloseHoles();
            }
            else
            {
                Array.Resize(ref listed, count * 2);
                Array.Resize(ref slots, count * 2);
                Array.Resize(ref serials, count * 2);
            }
        }

        timer.runner = this;
        timer.serial = ++taken;
        timer.slotted = true;
        serials[count] = timer.serial;
        listed[count] = timer;
        slots[count] = new Slot { Elapsed = timer.elapsed, Duration = timer.Duration, Flags = FlagsOf(timer) };
        count++;
    }

    private void CloseHoles()
    {
        count = SlotHoles.Close(listed, slots, serials, count);
        holes = 0;
    }

    private int CancelWhere(object? owner)
    {
        int n = 0;
        for (int i = 0; i < count + added.Count; i++)
        {
            GameTimer? timer = i < count ? listed[i] : added[i - count];
            if (timer != null && !timer.IsDone && (owner == null || ReferenceEquals(timer.Owner, owner)))
            {
                timer.Cancel();
                n++;
            }
        }

        return n;
    }

    private struct Slot
    {
        public float Elapsed;
        public float Duration;
        public byte Flags;
    }
}
