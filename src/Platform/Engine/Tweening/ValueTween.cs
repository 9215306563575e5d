namespace Platform.Engine.Tweening;

/// <summary>
/// Moves a value from what its getter reads when the tween starts to an end value, through a
/// setter, along an ease.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private ValueAccess<T> access;
    private Func<T, T, float, T> interpolate = null!;
    private float duration;
    private T start;
    private T end;
    private bool hasFrom;

    internal ValueTween()
    {
    }

    public override float Duration => duration;

    public Ease Ease { get; private set; } = DefaultEase;

    public T StartValue => start;

    public T EndValue => end;

    internal override bool IsSequence => false;

    internal override int PoolSlot => TweenPoolSlot<ValueTween<T>>.Index;

    /// <summary>Set by tweens whose end depends on where they start (shortest rotations).</summary>
    internal Func<T, T, T>? EndFromStart { get; set; }

    public ValueTween<T> SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the value read at start.</summary>
    public ValueTween<T> From(T from)
    {
        start = from;
        hasFrom = true;
        return this;
    }

    internal ValueTween<T> Init(ValueAccess<T> access, T end, float duration, Func<T, T, float, T> interpolate)
    {
        this.access = access;
        this.interpolate = interpolate;
        this.end = end;
        this.duration = MathF.Max(0f, duration);
        return this;
    }

    protected override void Begin()
    {
        if (!hasFrom)
        {
            start = access.Get();
        }

        if (EndFromStart != null)
        {
            end = EndFromStart(start, end);
        }
    }

    protected override void Apply(float time, float duration, bool forward)
    {
        float t = duration > 0f ? time / duration : 1f;
        access.Set(interpolate(start, end, Easing.Evaluate(Ease, t)));
    }

    protected override void OnRecycled()
    {
        access = default;
        start = default;
        end = default;
        hasFrom = false;
        Ease = DefaultEase;
        EndFromStart = null;
    }
}
