using System.Numerics;

namespace Platform.Engine.Tweening;

/// <summary>
/// Moves a point along a smooth (Catmull-Rom) curve through the given way points, starting at
/// the value read at start, at constant speed along the curve.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private readonly float duration;
    private readonly int resolution;
    private Vector3[] samples = [];
    private float[] distances = [];

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        ArgumentNullException.ThrowIfNull(waypoints);
        this.waypoints = [.. waypoints];
        this.duration = MathF.Max(0f, duration);
        this.resolution = Math.Max(1, resolution);
    }

    public override float Duration => duration;

    public Ease Ease { get; private set; } = Ease.Linear;

    internal override bool IsSequence => false;

    public PathTween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>The point at a fraction of the curve's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (samples.Length == 0)
        {
            return getter();
        }

        float total = distances[^1];
        if (total <= 0f)
        {
            return samples[^1];
        }

        float d = Math.Clamp(fraction, 0f, 1f) * total;
        int index = Array.BinarySearch(distances, d);
        if (index >= 0)
        {
            return samples[index];
        }

        index = ~index;
        float span = distances[index] - distances[index - 1];
        float k = span > 0f ? (d - distances[index - 1]) / span : 0f;
        return Vector3.Lerp(samples[index - 1], samples[index], k);
    }

    protected override void Begin()
    {
        var points = new Vector3[waypoints.Length + 1];
        points[0] = getter();
        waypoints.CopyTo(points, 1);
        int segments = points.Length - 1;
        samples = new Vector3[(segments * resolution) + 1];
        distances = new float[samples.Length];
        samples[0] = points[0];
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = points[Math.Max(0, s - 1)];
            Vector3 p1 = points[s];
            Vector3 p2 = points[s + 1];
            Vector3 p3 = points[Math.Min(points.Length - 1, s + 2)];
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
        setter(PointAt(Easing.Evaluate(Ease, t)));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
