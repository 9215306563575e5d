namespace Platform.Engine.Timers;

/// <summary>
/// A registered timer: waits its duration on game time (or real time), calling its update
/// callback every frame with the seconds elapsed in the current period, then its completion
/// callback. A repeating timer starts its next period at once and goes on until cancelled. A
/// timer made recyclable (<see cref="SetRecyclable"/>) goes back to its runner's pool once done;
/// its owner keeps the <see cref="TimerHandle"/>, never the timer.
/// </summary>
public sealed class GameTimer
{
    private Action? onComplete;
    private Action<float>? onUpdate;
    internal bool cancelled;
    internal bool recyclable;
    internal int version;
    private bool done;
    private bool paused;

    // Seconds elapsed in the current period while the runner does not keep them in its slot (the runner takes them
    // from the slot while it steps the timer itself, and gives them back).
    internal float elapsed;

    // While its runner steps it, the timer's elapsed time and state are kept in the runner's slot of this number
    // (slotted false: the fields here hold them).
    internal TimerRunner? runner;
    internal long serial;
    internal bool slotted;

    internal GameTimer()
    {
    }

    public float Duration { get; private set; }

    public bool IsRepeating { get; private set; }

    public bool UsesRealTime { get; private set; }

    public object? Owner { get; private set; }

    /// <summary>Seconds elapsed in the current period.</summary>
    public float Elapsed => slotted ? runner!.ElapsedOf(this) : elapsed;

    /// <summary>Completed periods so far.</summary>
    public int CompletedCount { get; private set; }

    /// <summary>True once a one-shot timer fired or any timer was cancelled.</summary>
    public bool IsDone => done || cancelled;

    public bool IsCancelled => cancelled;

    public bool IsPaused => paused;

    /// <summary>Fraction of the current period elapsed, 0 to 1 (1 for a zero duration).</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>
    /// Lets the runner take the timer back once it is done and hand it out again. Returns the handle
    /// to keep: a handle outlives its timer's use safely, a kept reference to the timer does not.
    /// </summary>
    public TimerHandle SetRecyclable()
    {
        recyclable = true;
        return new TimerHandle(this);
    }

    /// <summary>Stops the timer; its callbacks are not called again.</summary>
    public void Cancel()
    {
        cancelled = true;
        Told();
    }

    public void Pause()
    {
        paused = true;
        Told();
    }

    public void Resume()
    {
        paused = false;
        Told();
    }

    /// <summary>True when the timer has an update callback to call every frame.</summary>
    internal bool Listens => onUpdate != null;

    internal GameTimer Init(float duration, Action? onComplete, Action<float>? onUpdate, bool repeat, bool useRealTime, object? owner)
    {
        Duration = MathF.Max(0f, duration);
        this.onComplete = onComplete;
        this.onUpdate = onUpdate;
        IsRepeating = repeat;
        UsesRealTime = useRealTime;
        Owner = owner;
        return this;
    }

    /// <summary>Forgets the last use; every handle to it goes stale.</summary>
    internal void Recycle()
    {
        unchecked
        {
            version++;
        }

        Init(0f, null, null, false, false, null);
        cancelled = false;
        recyclable = false;
        done = false;
        paused = false;
        elapsed = 0f;
        CompletedCount = 0;
    }

    /// <summary>Advances the timer; true when it is finished and can be dropped.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (IsDone)
        {
            return true;
        }

        if (paused)
        {
            return false;
        }

        return Advance(UsesRealTime ? unscaledDeltaTime : deltaTime);
    }

    // A running timer's step: the time passes, the update callback hears it, then a due timer completes.
    private bool Advance(float add)
    {
        elapsed += add;
        onUpdate?.Invoke(MathF.Min(elapsed, Duration));
        if (cancelled || elapsed < Duration)
        {
            return cancelled;
        }

        if (!IsRepeating)
        {
            elapsed = Duration;
            done = true;
            CompletedCount++;
            onComplete?.Invoke();
            return true;
        }

        // A long frame may span several periods: each one completes, but never more than a few per
        // frame, and a zero-length period once a frame.
        int fired = 0;
        int most = Duration > 0f ? 4 : 1;
        while (elapsed >= Duration && !cancelled && fired < most)
        {
            elapsed = Duration > 0f ? elapsed - Duration : 0f;
            CompletedCount++;
            fired++;
            onComplete?.Invoke();
        }

        if (elapsed >= Duration)
        {
            elapsed = 0f;
        }

        return cancelled;
    }

    // A change of state while the runner keeps the timer in a slot is told to the slot.
    private void Told()
    {
        if (slotted)
        {
            runner!.Told(this);
        }
    }
}
