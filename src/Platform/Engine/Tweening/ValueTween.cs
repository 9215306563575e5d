namespace Platform.Engine.Tweening;

/// <summary>
/// Moves a value from what its getter reads when the tween starts to an end value, through a
/// setter, along an ease.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly float duration;
    private T start;
    private T end;
    private bool hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.interpolate = interpolate;
        this.end = end;
        this.duration = MathF.Max(0f, duration);
    }

    public override float Duration => duration;

    public Ease Ease { get; private set; } = DefaultEase;

    public T StartValue => start;

    public T EndValue => end;

    internal override bool IsSequence => false;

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

    /// <summary>Set by tweens whose end depends on where they start (shortest rotations).</summary>
    internal Func<T, T, T>? EndFromStart { get; set; }

    protected override void Begin()
    {
        if (!hasFrom)
        {
            start = getter();
        }

        if (EndFromStart != null)
        {
            end = EndFromStart(start, end);
        }
    }

    protected override void Apply(float time, float duration, bool forward)
    {
        float t = duration > 0f ? time / duration : 1f;
        setter(interpolate(start, end, Easing.Evaluate(Ease, t)));
    }
}
