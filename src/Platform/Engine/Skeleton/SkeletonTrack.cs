namespace Platform.Engine.Skeleton;

/// <summary>
/// An animation playing on one track of a <see cref="SkeletonAnimator"/>. Callbacks:
/// <see cref="Completed"/> at the end of each cycle (every loop of a looping animation, once
/// for a single play), <see cref="Ended"/> when the track is replaced or cleared, and
/// <see cref="EventRaised"/> for the animation's events. The animator reuses a track once it
/// has ended: keep no reference to it after <see cref="Ended"/>.
/// </summary>
public sealed class SkeletonTrack
{
    internal SkeletonTrack(int index, SkeletonClip clip, bool loop) => Reset(index, clip, loop);

    public int TrackIndex { get; private set; }

    public SkeletonClip Animation { get; private set; } = null!;

    public bool Loop { get; set; }

    /// <summary>Speed of this track, multiplied with the animator's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played (growing past the duration while looping).</summary>
    public float Time { get; internal set; }

    /// <summary>Seconds to wait before a queued track starts after the one before it completes.</summary>
    public float Delay { get; internal set; }

    /// <summary>True once a single play reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>The track that follows this one.</summary>
    public SkeletonTrack? Next { get; internal set; }

    public event Action<SkeletonTrack>? Completed;

    public event Action<SkeletonTrack>? Ended;

    public event Action<SkeletonTrack, SkeletonEvent>? EventRaised;

    /// <summary>Time within the current cycle.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            return Loop ? Time % d : MathF.Min(Time, d);
        }
    }

    /// <summary>Makes the track a fresh play: every setting and handler goes back to its start.</summary>
    internal void Reset(int index, SkeletonClip clip, bool loop)
    {
        TrackIndex = index;
        Animation = clip;
        Loop = loop;
        TimeScale = 1f;
        Time = 0f;
        Delay = 0f;
        IsComplete = false;
        Next = null;
        Completed = null;
        Ended = null;
        EventRaised = null;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void RaiseEnded() => Ended?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => EventRaised?.Invoke(this, e);
}
