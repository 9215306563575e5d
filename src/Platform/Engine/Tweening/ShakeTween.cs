using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// Offsets a vector value around the value read at start and returns it there at the end.
/// A punch swings along one direction with decreasing strength; a shake jumps to random
/// offsets, <c>vibrato</c> times per second, fading out over the duration. Pooled like the other tweens: a recyclable
/// one is handed out again by its runner, set up afresh by <see cref="Init"/>.
/// </summary>
public sealed class ShakeTween : Tween
{
    private ValueAccess<Vector3> access;
    private Vector3 strength;
    private int vibrato;
    private float elasticity;
    private float randomness;
    private bool punch;
    private bool fadeOut;

    // The shake's own random sequence (xorshift32), so that a reused tween needs no new generator.
    private uint random;
    private Vector3 origin;
    private Vector3 from;
    private Vector3 to;
    private int step = -1;

    internal ShakeTween()
    {
    }


    internal override bool IsSequence => false;

    internal override object? SetsObject => access.Target;

    internal override int PoolSlot => TweenPoolSlot<ShakeTween>.Index;

    /// <summary>A punch: swings towards <paramref name="direction"/> and back, <paramref name="vibrato"/> times, losing strength.</summary>
    internal ShakeTween InitPunch(ValueAccess<Vector3> access, Vector3 direction, float duration, int vibrato, float elasticity) =>
        Init(access, duration, direction, vibrato, elasticity, 0f, true, true, 0);

    /// <summary>A shake: random offsets within <paramref name="strength"/>, spread by <paramref name="randomness"/> degrees.</summary>
    internal ShakeTween InitShake(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed) =>
        Init(access, duration, strength, vibrato, 0f, randomness, false, fadeOut, seed);

    protected override void OnRecycled()
    {
        access = default;
        origin = Vector3.Zero;
        from = Vector3.Zero;
        to = Vector3.Zero;
        step = -1;
    }

    private ShakeTween Init(ValueAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float elasticity, float randomness, bool punch, bool fadeOut, int seed)
    {
        this.access = access;
        length = MathF.Max(0f, duration);
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.punch = punch;
        this.fadeOut = fadeOut;
        random = XorShift32.Seed(seed);
        origin = Vector3.Zero;
        from = Vector3.Zero;
        to = Vector3.Zero;
        step = -1;
        return this;
    }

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

        float angle = XorShift32.NextUnit(ref random) * 360f;
        if (index > 0)
        {
            angle = (float)(Math.Atan2(from.Y, from.X) * 180.0 / Math.PI) + 180f + ((XorShift32.NextUnit(ref random) - 0.5f) * 2f * randomness);
        }

        float radians = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, 0f) * fade;
    }
}
