/*
 * Turns way points into a table of sampled points with the running length at each, then moves by
 * length instead of by curve parameter. Init stores the way points and must come before Begin,
 * which reads the start value and fills the table. Apply eases the time ratio and has PointAt look
 * up the point to set. sampleCount tells how much of the table is valid; while it is 0, PointAt
 * returns the current value.
 */
using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// Moves a point along a smooth (Catmull-Rom) curve through the given way points, starting at
/// the value read at start, at constant speed along the curve.
/// </summary>
public sealed class PathTween : Tween
{
    private ValueAccess<Vector3> access;
    private Vector3[] waypoints = [];
    private int waypointCount;
    private int resolution;

    // Kept between uses of a pooled tween; sampleCount says how much of them this use fills.
    private Vector3[] samples = [];
    /// <summary>
    /// Curve length from the start to the sample of the same index, never decreasing, which the
    /// binary search in PointAt needs. It is sized together with samples.
    /// </summary>
    private float[] distances = [];
    private int sampleCount;

    internal PathTween()
    {
    }


    public Ease Ease { get; private set; } = Ease.Linear;

    internal override bool IsSequence => false;

    internal override object? SetsObject => access.Target;

    internal override int PoolSlot => TweenPoolSlot<PathTween>.Index;

    public PathTween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>The point at a fraction of the curve's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (sampleCount == 0)
        {
            return access.Get();
        }

        float total = distances[sampleCount - 1];
        // A curve without length has all its samples at one point, so there is nothing to search.
        if (total <= 0f)
        {
            return samples[sampleCount - 1];
        }

        float d = Math.Clamp(fraction, 0f, 1f) * total;
        int index = Array.BinarySearch(distances, 0, sampleCount, d);
        if (index >= 0)
        {
            return samples[index];
        }

        // The complement is the first sample farther than d. It is at least 1, as distances[0] is
        // 0 and a d of 0 is found exactly, and d never exceeds the last distance. With distances
        // 0, 2, 6 and fraction 0.5, d is 3, index is 2 and k is 0.25.
        index = ~index;
        float span = distances[index] - distances[index - 1];
        float k = span > 0f ? (d - distances[index - 1]) / span : 0f;
        return Vector3.Lerp(samples[index - 1], samples[index], k);
    }

    internal PathTween Init(ValueAccess<Vector3> access, IReadOnlyList<Vector3> points, float duration, int resolution)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.access = access;
        waypointCount = points.Count;
        // The array only grows, so it may hold old points past waypointCount; loops must go by the
        // count, not the array's length.
        if (waypoints.Length < waypointCount + 1)
        {
            waypoints = new Vector3[waypointCount + 1];
        }

        // Slot 0 takes the start value read when the tween starts.
        for (int i = 0; i < waypointCount; i++)
        {
            waypoints[i + 1] = points[i];
        }

        length = MathF.Max(0f, duration);
        // At least one step per segment, as Begin divides by it.
        this.resolution = Math.Max(1, resolution);
        return this;
    }

    protected override void Begin()
    {
        waypoints[0] = access.Get();
        int last = waypointCount;
        int segments = last;
        // Neighbouring segments share their end sample: 3 way points at resolution 10 make 31
        // samples, and sample 20 is the second way point.
        sampleCount = (segments * resolution) + 1;
        if (samples.Length < sampleCount)
        {
            samples = new Vector3[sampleCount];
            distances = new float[sampleCount];
        }

        samples[0] = waypoints[0];
        distances[0] = 0f;
        for (int s = 0; s < segments; s++)
        {
            // The outer neighbours are clamped at both ends of the path, where the end point
            // stands in for the missing one.
            Vector3 p0 = waypoints[Math.Max(0, s - 1)];
            Vector3 p1 = waypoints[s];
            Vector3 p2 = waypoints[s + 1];
            Vector3 p3 = waypoints[Math.Min(last, s + 2)];
            for (int i = 1; i <= resolution; i++)
            {
                int n = (s * resolution) + i;
                samples[n] = CatmullRom(p0, p1, p2, p3, (float)i / resolution);
                distances[n] = distances[n - 1] + Vector3.Distance(samples[n - 1], samples[n]);
            }
        }
    }

    protected override void Apply(float time, float duration, bool forward)
    {
        float t = duration > 0f ? time / duration : 1f;
        // PointAt clamps the eased value, so Back and Elastic eases rest at the curve's ends
        // instead of leaving it.
        access.Set(PointAt(Easing.Evaluate(Ease, t)));
    }

    protected override void OnRecycled()
    {
        access = default;
        waypointCount = 0;
        // Keeps PointAt from reading the last use's curve, since the arrays stay filled.
        sampleCount = 0;
        Ease = Ease.Linear;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so the curve passes through the way points; p0 and p3
        // only shape the tangents.
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
