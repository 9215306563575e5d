using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Engine.Tweening;

/// <summary>
/// Moves a value from what its getter reads when the tween starts to an end value, through a
/// setter, along an ease.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private ValueAccess<T> access;
    private T start;
    private T end;

    // The end as given, from which a tween whose end depends on its start works its end out at each start.
    private T givenEnd;
    private bool hasFrom;

    // The kind of value a planned sequence's lane drives, None for a type it does not.
    private static readonly byte DrivenKindOfT =
        typeof(T) == typeof(float) ? DrivenKind.Float
        : typeof(T) == typeof(Vector2) ? DrivenKind.Vector2
        : typeof(T) == typeof(Vector3) ? DrivenKind.Vector3
        : typeof(T) == typeof(Color) ? DrivenKind.Color
        : DrivenKind.None;

    internal ValueTween()
    {
    }

    public Ease Ease { get; private set; } = DefaultEase;

    public T StartValue => start;

    public T EndValue => end;

    internal override bool IsSequence => false;

    internal override object? SetsObject => access.Target;

    internal override int PoolSlot => TweenPoolSlot<ValueTween<T>>.Index;

    /// <summary>Set by tweens whose end depends on where they start (shortest rotations).</summary>
    internal Func<T, T, T>? EndFromStart { get; set; }

    public ValueTween<T> SetEase(Ease ease)
    {
        Settle();
        Ease = ease;
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the value read at start.</summary>
    public ValueTween<T> From(T from)
    {
        Settle();
        start = from;
        hasFrom = true;
        return this;
    }

    /// <summary>
    /// Moves the end to <paramref name="to"/>: a tween not started yet ends there as one made with it would, one under
    /// way heads there from its next step (its start and timing stay). Lets the owner of a kept tween play it again
    /// (<see cref="Tween.Restart"/>, <see cref="Tween.Replay"/>) towards a new end.
    /// </summary>
    public ValueTween<T> ChangeEnd(T to)
    {
        Settle();
        givenEnd = to;
        end = started && EndFromStart != null ? EndFromStart(start, to) : to;
        return this;
    }

    internal ValueTween<T> Init(ValueAccess<T> access, T end, float duration)
    {
        this.access = access;
        this.end = end;
        givenEnd = end;
        length = MathF.Max(0f, duration);
        return this;
    }

    internal override void PrefetchTarget() => access.PrefetchTarget();

    protected override void Begin()
    {
        if (!hasFrom)
        {
            start = access.Get();
        }

        if (EndFromStart != null)
        {
            end = EndFromStart(start, givenEnd);
        }
    }

    protected override void Apply(float time, float duration, bool forward)
    {
        access.Set(ValueAt(start, end, Ease, time, duration));
    }

    private static T ValueAt(T from, T to, Ease ease, float time, float length) =>
        Lerp(from, to, Easing.Evaluate(ease, length > 0f ? time / length : 1f));

    /// <summary>The step of a driven tween: what <see cref="Apply"/> does, from the lane's copy of the tween.</summary>
    internal static void ApplyDriven(in DrivenTween d, float time)
    {
        T value = ValueAt(Unsafe.As<Vector4, T>(ref Unsafe.AsRef(in d.Start)), Unsafe.As<Vector4, T>(ref Unsafe.AsRef(in d.End)), d.Ease, time, d.Length);
        ValueAccess<T>.Set(d.Target, d.Setter!, value);
    }

    /// <summary>The start of a driven tween reached by a planned step: what <see cref="Begin"/> reads.</summary>
    internal static void ReadDriven(ref DrivenTween d)
    {
        d.Start = default;
        Unsafe.As<Vector4, T>(ref d.Start) = ValueAccess<T>.Get(d.Target, d.Getter!);
    }

    private protected override void TakeStart(in DrivenTween d) => start = Unsafe.As<Vector4, T>(ref Unsafe.AsRef(in d.Start));

    // A tween not started yet is driven only when its start takes nothing but the value read (or given).
    internal override bool TryDrive(ref DrivenTween d, bool pending)
    {
        if (DrivenKindOfT == DrivenKind.None || (pending && EndFromStart != null) || !TakeDriven(ref d, pending))
        {
            return false;
        }

        d.Kind = DrivenKindOfT;
        d.Ease = Ease;
        d.Start = default;
        d.End = default;
        Unsafe.As<Vector4, T>(ref d.Start) = start;
        Unsafe.As<Vector4, T>(ref d.End) = end;
        d.Target = access.Target;
        d.Setter = access.Setter;
        d.Getter = access.Getter;
        d.HasFrom = hasFrom;
        return true;
    }

    // Each kind of value is worked out in a branch of its own, chosen when the code is compiled for the type.
    private static T Lerp(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            float x = Unsafe.As<T, float>(ref a), y = Unsafe.As<T, float>(ref b);
            float v = x + ((y - x) * t);
            return Unsafe.As<float, T>(ref v);
        }

        if (typeof(T) == typeof(Vector2))
        {
            Vector2 x = Unsafe.As<T, Vector2>(ref a), y = Unsafe.As<T, Vector2>(ref b);
            Vector2 v = x + ((y - x) * t);
            return Unsafe.As<Vector2, T>(ref v);
        }

        if (typeof(T) == typeof(Vector3))
        {
            Vector3 x = Unsafe.As<T, Vector3>(ref a), y = Unsafe.As<T, Vector3>(ref b);
            Vector3 v = x + ((y - x) * t);
            return Unsafe.As<Vector3, T>(ref v);
        }

        if (typeof(T) == typeof(Color))
        {
            Color x = Unsafe.As<T, Color>(ref a), y = Unsafe.As<T, Color>(ref b);
            var v = new Color(x.R + ((y.R - x.R) * t), x.G + ((y.G - x.G) * t), x.B + ((y.B - x.B) * t), x.A + ((y.A - x.A) * t));
            return Unsafe.As<Color, T>(ref v);
        }

        throw new NotSupportedException("Values of " + typeof(T).Name + " cannot be tweened.");
    }

    protected override void OnRecycled()
    {
        access = default;
        start = default;
        end = default;
        givenEnd = default;
        hasFrom = false;
        Ease = DefaultEase;
        EndFromStart = null;
    }
}
