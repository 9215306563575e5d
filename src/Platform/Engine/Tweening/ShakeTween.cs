using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// Offsets a vector value around the value read at start and returns it there at the end.
/// A punch swings along one direction with decreasing strength; a shake jumps to random
/// offsets, <c>vibrato</c> times per second, fading out over the duration.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly ValueAccess<Vector3> access;
    private readonly Vector3 strength;
    private readonly float duration;
    private readonly int vibrato;
    private readonly float elasticity;
    private readonly float randomness;
    private readonly bool punch;
    private readonly bool fadeOut;
    private readonly Random random;
    private Vector3 origin;
    private Vector3 from;
    private Vector3 to;
    private int step = -1;

    private ShakeTween(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float elasticity, float randomness, bool punch, bool fadeOut, int seed)
    {
        this.access = access;
        this.duration = MathF.Max(0f, duration);
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.punch = punch;
        this.fadeOut = fadeOut;
        random = new Random(seed);
    }

    public override float Duration => duration;

    internal override bool IsSequence => false;

    /// <summary>A punch: swings towards <paramref name="direction"/> and back, <paramref name="vibrato"/> times, losing strength.</summary>
    internal static ShakeTween Punch(ValueAccess<Vector3> access, Vector3 direction, float duration, int vibrato, float elasticity) =>
        new(access, duration, direction, vibrato, elasticity, 0f, true, true, 0);

    /// <summary>A shake: random offsets within <paramref name="strength"/>, spread by <paramref name="randomness"/> degrees.</summary>
    internal static ShakeTween Shake(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed) =>
        new(access, duration, strength, vibrato, 0f, randomness, false, fadeOut, seed);

    protected override void Begin()
    {
        origin = access.Get();
        from = Vector3.Zero;
        to = Vector3.Zero;
        step = -1;
    }

    protected override void Restart(bool yoyo) => step = -1;

    protected override void Apply(float time, float duration, bool forward)
    {
        if (duration <= 0f || time >= duration)
        {
            access.Set(origin);
            return;
        }

        int steps = punch ? vibrato * 2 : Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
        float stepLength = duration / steps;
        int current = Math.Min(steps - 1, (int)(time / stepLength));
        while (step < current)
        {
            step++;
            from = to;
            to = step == steps - 1 ? Vector3.Zero : Offset(step, steps);
        }

        float k = (time - (current * stepLength)) / stepLength;
        access.Set(origin + Vector3.Lerp(from, to, Easing.Evaluate(Ease.InOutSine, k)));
    }

    private Vector3 Offset(int index, int steps)
    {
        float fade = fadeOut ? 1f - ((float)index / steps) : 1f;
        if (punch)
        {
            float sign = (index & 1) == 0 ? 1f : -(elasticity > 0f ? elasticity : 0.5f);
            return strength * (fade * sign);
        }

        float angle = (float)(random.NextDouble() * 360.0);
        if (index > 0)
        {
            angle = (float)(Math.Atan2(from.Y, from.X) * 180.0 / Math.PI) + 180f + ((float)(random.NextDouble() - 0.5) * 2f * randomness);
        }

        float radians = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, 0f) * fade;
    }
}
