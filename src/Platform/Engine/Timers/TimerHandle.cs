namespace Platform.Engine.Timers;

/// <summary>
/// A timer as its owner keeps it: the timer and the use it was handed out for. Once the timer is
/// done and its runner may have handed it to someone else, the handle is stale and does nothing,
/// so cancelling through an old handle never touches the timer's next user. The default handle is stale.
/// </summary>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly GameTimer? timer;
    private readonly int version;

    internal TimerHandle(GameTimer timer)
    {
        this.timer = timer;
        version = timer.version;
    }

    /// <summary>True while the timer of this use waits or repeats.</summary>
    public bool IsActive => timer != null && timer.version == version && !timer.IsDone;

    /// <summary>Cancels the timer of this use; a stale handle does nothing.</summary>
    public void Cancel()
    {
        if (timer != null && timer.version == version)
        {
            timer.Cancel();
        }
    }

    public bool Equals(TimerHandle other) => ReferenceEquals(timer, other.timer) && version == other.version;

    public override bool Equals(object? obj) => obj is TimerHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(timer, version);
}
