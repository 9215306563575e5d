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

    internal GameTimer()
    {
    }

    public float Duration { get; private set; }

    public bool IsRepeating { get; private set; }

    public bool UsesRealTime { get; private set; }

    public object? Owner { get; private set; }

    /// <summary>Seconds elapsed in the current period.</summary>
    public float Elapsed { get; private set; }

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
    public void Cancel() => cancelled = true;

    public void Pause() => paused = true;

    public void Resume() => paused = false;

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
        Elapsed = 0f;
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

        Elapsed += UsesRealTime ? unscaledDeltaTime : deltaTime;
        onUpdate?.Invoke(MathF.Min(Elapsed, Duration));
        if (cancelled || Elapsed < Duration)
        {
            return cancelled;
        }

        if (!IsRepeating)
        {
            Elapsed = Duration;
            done = true;
            CompletedCount++;
            onComplete?.Invoke();
            return true;
        }

        // A long frame may span several periods: each one completes, but never more than a few per
        // frame, and a zero-length period once a frame.
        int fired = 0;
        int most = Duration > 0f ? 4 : 1;
        while (Elapsed >= Duration && !cancelled && fired < most)
        {
            Elapsed = Duration > 0f ? Elapsed - Duration : 0f;
            CompletedCount++;
            fired++;
            onComplete?.Invoke();
        }

        if (Elapsed >= Duration)
        {
            Elapsed = 0f;
        }

        return cancelled;
    }
}
