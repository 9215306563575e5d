using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Draws the path its object moved along as a strip that narrows from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> and fades from <see cref="StartColor"/> to <see cref="EndColor"/> with age.
/// A point is recorded in late update once the object is <see cref="MinVertexDistance"/> away from
/// the last one, and dropped when it is older than <see cref="Time"/> seconds of game time. Points
/// survive a disable; <see cref="Clear"/> forgets them (for an object moved to a new place).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Points kept at most; past it the oldest go first.</summary>
    public const int MaxPoints = 1024;

    private TrailPoint[] points = new TrailPoint[16];
    private int first;
    private int count;
    private float clock;
    private bool warnedCap;
    private Vertex2D[] vertices = [];
    private ushort[] indices = [];

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Width in world units at the object.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width in world units at the end of a point's life.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>How far the object moves before the next point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When false no new points are recorded; the old ones still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, the oldest first.</summary>
    public int PointCount => count;

    /// <summary>Forgets every recorded point.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>Writes the world positions of the recorded points, the oldest first (as many as fit); returns how many were written.</summary>
    public int GetPositions(Span<Vector3> positions)
    {
        int n = Math.Min(count, positions.Length);
        for (int i = 0; i < n; i++)
        {
            positions[i] = At(i).Position;
        }

        return n;
    }

    protected internal override void OnLateUpdate()
    {
        clock += EngineTime.DeltaTime;
        while (count > 0 && clock - points[first].Birth >= Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        float min = MinVertexDistance;
        if (count == 0 || Vector3.DistanceSquared(At(count - 1).Position, position) >= min * min)
        {
            Add(new TrailPoint(position, clock));
        }
    }

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var trail = (TrailRenderer)copy;
        trail.points = new TrailPoint[16];
        trail.first = 0;
        trail.count = 0;
        trail.clock = 0f;
        trail.vertices = [];
        trail.indices = [];
    }

    protected internal override void Render(RenderContext context)
    {
        if (context.Camera == null)
        {
            return;
        }

        // The object itself is the head of the strip, so the trail reaches it between recorded points.
        Vector3 head = Transform.Position;
        bool withHead = Emitting && count > 0 && At(count - 1).Position != head;
        int n = count + (withHead ? 1 : 0);
        if (n < 2)
        {
            return;
        }

        EnsureCapacity(n);
        Matrix4x4 toScreen = context.WorldToScreen;
        Vector2 normal = Vector2.UnitY;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = PointAt(i, withHead, head, out float age);
            Vector3 previous = i > 0 ? PointAt(i - 1, withHead, head, out _) : p;
            Vector3 next = i < n - 1 ? PointAt(i + 1, withHead, head, out _) : p;
            var tangent = new Vector2(next.X - previous.X, next.Y - previous.Y);
            float length = tangent.Length();
            if (length > 1e-6f)
            {
                normal = new Vector2(-tangent.Y / length, tangent.X / length);
            }

            float f = Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;
            float half = (StartWidth + ((EndWidth - StartWidth) * f)) * 0.5f;
            Color color = Color.Lerp(StartColor, EndColor, f);
            var offset = new Vector3(normal * half, 0f);
            vertices[2 * i] = new Vertex2D(Project(p + offset, toScreen), new Vector2(0f, f), color);
            vertices[(2 * i) + 1] = new Vertex2D(Project(p - offset, toScreen), new Vector2(1f, f), color);
        }

        context.Backend.DrawMesh(null, vertices.AsSpan(0, 2 * n), indices.AsSpan(0, 6 * (n - 1)));
    }

    private static Vector2 Project(Vector3 world, Matrix4x4 toScreen)
    {
        Vector3 screen = Vector3.Transform(world, toScreen);
        return new Vector2(screen.X, screen.Y);
    }

    private ref TrailPoint At(int i) => ref points[(first + i) % points.Length];

    // Point i of the strip, the oldest first; the head, when drawn, comes last with age 0.
    private Vector3 PointAt(int i, bool withHead, Vector3 head, out float age)
    {
        if (withHead && i == count)
        {
            age = 0f;
            return head;
        }

        ref TrailPoint point = ref At(i);
        age = clock - point.Birth;
        return point.Position;
    }

    private void Add(TrailPoint point)
    {
        if (count == points.Length)
        {
            if (points.Length < MaxPoints)
            {
                var grown = new TrailPoint[Math.Min(points.Length * 2, MaxPoints)];
                for (int i = 0; i < count; i++)
                {
                    grown[i] = At(i);
                }

                points = grown;
                first = 0;
            }
            else
            {
                if (!warnedCap)
                {
                    warnedCap = true;
                    EngineLog.Warning("Trail on '{0}' keeps {1} points at most; the oldest are dropped.", Name, MaxPoints);
                }

                first = (first + 1) % points.Length;
                count--;
            }
        }

        At(count) = point;
        count++;
    }

    private void EnsureCapacity(int n)
    {
        if (vertices.Length >= 2 * n)
        {
            return;
        }

        int capacity = Math.Max(2 * n, vertices.Length * 2);
        vertices = new Vertex2D[capacity];
        int segments = (capacity / 2) - 1;
        indices = new ushort[6 * segments];
        for (int s = 0; s < segments; s++)
        {
            int v = 2 * s;
            int k = 6 * s;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)(v + 1);
            indices[k + 4] = (ushort)(v + 3);
            indices[k + 5] = (ushort)(v + 2);
        }
    }

    private readonly record struct TrailPoint(Vector3 Position, float Birth);
}
