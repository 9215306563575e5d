namespace Platform.Engine.Tweening;

/// <summary>
/// A tween as its owner keeps it: the tween and the use it was handed out for. Once that use is
/// over (the tween died and its runner may have handed it to someone else) the handle is stale and
/// does nothing, so killing through an old handle never touches the tween's next user. The default
/// handle is stale.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.version;
    }

    /// <summary>True while the tween of this use lives.</summary>
    public bool IsActive => Current is { killed: false };

    /// <summary>
    /// True while the tween of this use lives and has not been stepped yet: it plays from the next update exactly as
    /// one registered now would, so a caller about to replace it with the same tween may keep it instead.
    /// </summary>
    public bool HasNotRun => Current is { HasNotRun: true };

    private Tween? Current => tween != null && tween.version == version ? tween : null;

    /// <summary>Kills the tween of this use, as <see cref="Tween.Kill(bool)"/> does; a stale handle does nothing.</summary>
    public void Kill(bool complete = false) => Current?.Kill(complete);

    /// <summary>Plays the kept tween of this use again once it has ended, as <see cref="Tween.Restart"/> does; false for a stale handle.</summary>
    public bool Restart() => Current?.Restart() ?? false;

    /// <summary>Plays the tween of this use again from its start, as <see cref="Tween.Replay"/> does; false for a stale handle.</summary>
    public bool Replay() => Current?.Replay() ?? false;

    /// <summary>Keeps the tween of this use when it ends, or no longer (killing it if it has ended), as <see cref="Tween.KeepAtEnd"/> does.</summary>
    public void KeepAtEnd(bool keep) => Current?.KeepAtEnd(keep);

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);
}
