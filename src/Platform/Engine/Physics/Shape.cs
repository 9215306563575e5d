/*
 * Answers overlap, distance and ray queries on convex shapes held as one, two or four core points
 * plus a radius. The factory methods fill the points, count and bounds together, and the queries
 * branch on that count. An overlap test first asks whether the cores cross; cores that stay apart
 * are measured by their closest points, and crossing or touching ones go to a separating-axis
 * pass. Rays are solved directly for circles and otherwise advance by repeated distance queries.
 * The geometry methods are static and keep no state between calls.
 */
using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// A collider's world shape: a convex core of one point (circle), two points (capsule) or four
/// points in counter-clockwise order (box), grown by a radius.
/// </summary>
internal struct Shape
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    /// <summary>
    /// Says how many of P0 to P3 are meaningful: 1, 2 or 4. Code that switches on it treats other
    /// values as a box.
    /// </summary>
    public int Count;
    public float Radius;
    /// <summary>
    /// World-axis bounds with the radius already included. They are computed once by the factories,
    /// so changing a point or the radius afterwards leaves them stale.
    /// </summary>
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>
    /// An index above 2 gives P3 instead of failing, so callers walking round the edges must wrap
    /// it themselves.
    /// </summary>
    public readonly Vector2 Point(int i) => i switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };

    public readonly Vector2 Center => Count switch
    {
        1 => P0,
        2 => (P0 + P1) * 0.5f,
        _ => (P0 + P1 + P2 + P3) * 0.25f,
    };

    public static Shape Circle(Vector2 center, float radius)
    {
        var s = new Shape { P0 = center, Count = 1, Radius = radius };
        s.Min = center - new Vector2(radius);
        s.Max = center + new Vector2(radius);
        return s;
    }

    public static Shape Capsule(Vector2 a, Vector2 b, float radius)
    {
        var s = new Shape { P0 = a, P1 = b, Count = 2, Radius = radius };
        s.Min = Vector2.Min(a, b) - new Vector2(radius);
        s.Max = Vector2.Max(a, b) + new Vector2(radius);
        return s;
    }

    /// <summary>
    /// Contains accepts only points to the left of every edge, so it relies on this winding.
    /// Corners (0,0), (0,1), (1,1), (1,0) give a cross product of -1, and swapping the second and
    /// fourth reverses the order while keeping the first.
    /// </summary>
    public static Shape Box(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Mirrored transforms turn the winding around; keep it counter-clockwise.
        if (Geometry.Cross(b - a, c - b) < 0f)
        {
            (b, d) = (d, b);
        }

        var s = new Shape { P0 = a, P1 = b, P2 = c, P3 = d, Count = 4 };
        s.Min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        s.Max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return s;
    }
}

/// <summary>Result of an overlap test: the normal points from the first shape to the second.</summary>
internal readonly record struct Manifold(Vector2 Normal, float Depth, Vector2 Point);

internal static class Geometry
{
    /// <summary>
    /// Compared with plain lengths and with squared ones. As a squared length it makes a segment
    /// shorter than about 0.001 count as a point.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    public static bool AabbOverlap(in Shape a, in Shape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    /// <summary>True when the shapes overlap (touching counts); fills the contact.</summary>
    public static bool Overlap(in Shape a, in Shape b, out Manifold manifold)
    {
        // With two circles the centres settle everything, and a miss needs no square root. Radii 1
        // and 2 with centres 2 apart give depth 1.
        if (a.Count == 1 && b.Count == 1)
        {
            Vector2 d = b.P0 - a.P0;
            float r = a.Radius + b.Radius;
            float lengthSquared = d.LengthSquared();
            if (lengthSquared > r * r)
            {
                manifold = default;
                return false;
            }

            float length = MathF.Sqrt(lengthSquared);
            // Coincident centres have no direction between them, so up is used and the division by
            // zero is avoided.
            Vector2 n = length > Epsilon ? d / length : Vector2.UnitY;
            manifold = new Manifold(n, r - length, a.P0 + (n * a.Radius));
            return true;
        }

        bool coresOverlap = CoresIntersect(a, b);
        if (!coresOverlap)
        {
            ClosestBetweenCores(a, b, out Vector2 pa, out Vector2 pb, out float distance);
            float r = a.Radius + b.Radius;
            // A distance equal to the radii's sum passes, giving a touching contact of depth 0.
            if (distance > r)
            {
                manifold = default;
                return false;
            }

            // Below this distance the closest points are too near each other to yield a normal, so
            // control falls through to the separating-axis pass.
            if (distance > Epsilon)
            {
                Vector2 n = (pb - pa) / distance;
                manifold = new Manifold(n, r - distance, pa + (n * a.Radius));
                return true;
            }
        }

        manifold = Separate(a, b);
        return true;
    }

    /// <summary>
    /// True exactly when <see cref="Overlap"/> is, without working out the contact: what a trigger
    /// pair needs. Circles and capsules skip the separating-axis pass.
    /// </summary>
    public static bool Touches(in Shape a, in Shape b)
    {
        // A box needs the containment and edge tests, so the full test runs and its contact is
        // dropped.
        if (a.Count == 4 || b.Count == 4)
        {
            return Overlap(a, b, out _);
        }

        float r = a.Radius + b.Radius;
        if (a.Count == 1 && b.Count == 1)
        {
            Vector2 d = b.P0 - a.P0;
            // Written as a negation so that a NaN distance counts as touching, as it does in the
            // circle case of Overlap.
            return !(d.LengthSquared() > r * r);
        }

        if (a.Count == 1)
        {
            // Compares the root with r, not the squares, because Overlap does; squaring could
            // round differently right at the touching distance.
            return !(MathF.Sqrt(Vector2.DistanceSquared(a.P0, ClosestToPoint(b.P0, b.P1, a.P0))) > r);
        }

        if (b.Count == 1)
        {
            return !(MathF.Sqrt(Vector2.DistanceSquared(ClosestToPoint(a.P0, a.P1, b.P0), b.P0)) > r);
        }

        // Tested before measuring, as in Overlap: rounding may leave a tiny gap between crossing
        // segments, which would read as a miss when the radii are zero.
        if (SegmentsCross(a.P0, a.P1, b.P0, b.P1))
        {
            return true;
        }

        ClosestBetweenCores(a, b, out _, out _, out float distance);
        return !(distance > r);
    }

    // The point of segment p-q nearest to c, worked out as ClosestOnSegments does when one of its
    // segments is the point c (either way round), so both give the same distance to the last bit.
    private static Vector2 ClosestToPoint(Vector2 p, Vector2 q, Vector2 c)
    {
        Vector2 d = q - p;
        float lengthSquared = d.LengthSquared();
        if (lengthSquared <= Epsilon)
        {
            return p;
        }

        // The fraction along the segment, clamped to its ends. For p (0,0), q (4,0) and c (1,3) it
        // is -4 / -16 = 0.25, giving (1,0).
        return p + (d * Math.Clamp(Vector2.Dot(d, p - c) / -lengthSquared, 0f, 1f));
    }

    /// <summary>Distance from a point to the shape's surface (negative inside) and the closest surface point.</summary>
    public static float Distance(in Shape s, Vector2 p, out Vector2 closest, out Vector2 normal)
    {
        Vector2 core = ClosestOnCore(s, p, out bool inside);
        if (inside)
        {
            // Inside a box core: the nearest edge decides.
            float best = float.MaxValue;
            Vector2 bestPoint = p;
            for (int i = 0; i < 4; i++)
            {
                Vector2 q = ClosestOnSegment(s.Point(i), s.Point((i + 1) & 3), p);
                float d = Vector2.Distance(p, q);
                if (d < best)
                {
                    best = d;
                    bestPoint = q;
                }
            }

            // Points from p out through the nearest edge; a point practically on the edge gets up
            // instead.
            Vector2 outward = best > Epsilon ? (bestPoint - p) / best : Vector2.UnitY;
            normal = outward;
            closest = bestPoint + (outward * s.Radius);
            return -best - s.Radius;
        }

        // Outside the core the result may still be negative, within the radius: 0.5 from the
        // centre of a circle of radius 2 gives -1.5.
        Vector2 delta = p - core;
        float length = delta.Length();
        normal = length > Epsilon ? delta / length : Vector2.UnitY;
        closest = core + (normal * s.Radius);
        return length - s.Radius;
    }

    /// <summary>Distance along a ray to the shape, or -1 when it is not hit within <paramref name="maxDistance"/>.</summary>
    public static float Raycast(in Shape s, Vector2 origin, Vector2 direction, float maxDistance, out Vector2 normal)
    {
        // The direction must have unit length: the circle equation assumes it, and the stepping
        // loop adds distances straight to the ray parameter. Every miss leaves the normal at zero.
        normal = default;
        if (!RayHitsBox(s.Min, s.Max, origin, direction, maxDistance))
        {
            return -1f;
        }

        if (s.Count == 1)
        {
            // Solves t² + 2bt + c = 0 for the ray. From (-5,0) heading (1,0) at a unit circle on
            // the origin, b = -5, c = 24, disc = 1 and t = 4. A c of zero or less means the ray
            // starts inside or on the circle, which is a hit at 0.
            Vector2 m = origin - s.P0;
            float b = Vector2.Dot(m, direction);
            float c = m.LengthSquared() - (s.Radius * s.Radius);
            if (c <= 0f)
            {
                normal = -direction;
                return 0f;
            }

            float disc = (b * b) - c;
            // From outside, a positive b means heading away from the centre, and a negative disc
            // means the line passes by.
            if (b > 0f || disc < 0f)
            {
                return -1f;
            }

            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance)
            {
                return -1f;
            }

            normal = Vector2.Normalize(origin + (direction * t) - s.P0);
            return t;
        }

        // Sphere tracing: exact for convex shapes, converging in a few steps.
        float travelled = 0f;
        // No surface lies nearer than the measured distance, so a step of that length cannot jump
        // over the shape. A ray that uses up its 64 steps, as one grazing an edge might, is
        // reported as a miss.
        for (int i = 0; i < 64 && travelled <= maxDistance; i++)
        {
            float d = Distance(s, origin + (direction * travelled), out _, out Vector2 n);
            if (d <= 1e-4f)
            {
                // Starting inside faces the normal back along the ray, as for circles; other hits
                // take the surface normal.
                normal = travelled == 0f && d < 0f ? -direction : n;
                return travelled;
            }

            travelled += d;
        }

        return -1f;
    }

    /// <summary>
    /// Narrows the range t0 to t1 in which the ray is between the box's sides, one axis at a time;
    /// an empty range is a miss.
    /// </summary>
    private static bool RayHitsBox(Vector2 min, Vector2 max, Vector2 origin, Vector2 direction, float maxDistance)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? origin.X : origin.Y;
            float d = axis == 0 ? direction.X : direction.Y;
            float lo = axis == 0 ? min.X : min.Y;
            float hi = axis == 0 ? max.X : max.Y;
            // A ray nearly parallel to these sides never crosses them usefully, so only its
            // starting position matters and the division is skipped.
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float a = (lo - o) / d, b = (hi - o) / d;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A point within a box is its own nearest core point, which says nothing of depth; the flag
    /// tells Distance to search the edges instead. Circles and capsules never set it.
    /// </summary>
    private static Vector2 ClosestOnCore(in Shape s, Vector2 p, out bool inside)
    {
        inside = false;
        switch (s.Count)
        {
            case 1:
                return s.P0;
            case 2:
                return ClosestOnSegment(s.P0, s.P1, p);
        }

        if (Contains(s, p))
        {
            inside = true;
            return p;
        }

        Vector2 best = s.P0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 q = ClosestOnSegment(s.Point(i), s.Point((i + 1) & 3), p);
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }

        return best;
    }

    /// <summary>
    /// Needs four counter-clockwise corners. Only a negative side rejects, so a point on an edge is
    /// inside.
    /// </summary>
    private static bool Contains(in Shape polygon, Vector2 p)
    {
        for (int i = 0; i < 4; i++)
        {
            if (Cross(polygon.Point((i + 1) & 3) - polygon.Point(i), p - polygon.Point(i)) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// One corner of each core is enough for the containment test: if that corner is outside but
    /// another part is inside, the outlines cross. Cores that merely touch may return false here,
    /// and Overlap then catches them by their near-zero distance.
    /// </summary>
    private static bool CoresIntersect(in Shape a, in Shape b)
    {
        if (a.Count == 4 && Contains(a, b.P0))
        {
            return true;
        }

        if (b.Count == 4 && Contains(b, a.P0))
        {
            return true;
        }

        // Edges per core: a circle has none, so only containment can find it, a capsule has one
        // and a box four.
        int ea = a.Count == 1 ? 0 : a.Count == 2 ? 1 : 4;
        int eb = b.Count == 1 ? 0 : b.Count == 2 ? 1 : 4;
        for (int i = 0; i < ea; i++)
        {
            for (int j = 0; j < eb; j++)
            {
                if (SegmentsCross(a.Point(i), a.Point((i + 1) % a.Count), b.Point(j), b.Point((j + 1) % b.Count)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Each segment's ends must lie strictly on opposite sides of the other, so shared ends and
    /// collinear segments do not count. For (0,0)-(2,2) and (0,2)-(2,0) the four values are -4, 4,
    /// 4 and -4, a crossing.
    /// </summary>
    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1);
        float d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1);
        float d4 = Cross(p2 - p1, q2 - p1);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>
    /// Compares every edge of one core with every edge of the other, 16 pairs for two boxes, and
    /// takes the root only for the winner. It sees outlines only: a box wholly inside another would
    /// show a gap, so Overlap rules out intersecting cores first.
    /// </summary>
    private static void ClosestBetweenCores(in Shape a, in Shape b, out Vector2 pa, out Vector2 pb, out float distance)
    {
        int ea = a.Count == 4 ? 4 : 1;
        int eb = b.Count == 4 ? 4 : 1;
        pa = a.P0;
        pb = b.P0;
        float best = float.MaxValue;
        for (int i = 0; i < ea; i++)
        {
            Vector2 a0 = a.Point(i);
            Vector2 a1 = a.Count == 1 ? a0 : a.Count == 2 ? a.P1 : a.Point((i + 1) & 3);
            for (int j = 0; j < eb; j++)
            {
                Vector2 b0 = b.Point(j);
                Vector2 b1 = b.Count == 1 ? b0 : b.Count == 2 ? b.P1 : b.Point((j + 1) & 3);
                ClosestOnSegments(a0, a1, b0, b1, out Vector2 x, out Vector2 y);
                float d = Vector2.DistanceSquared(x, y);
                if (d < best)
                {
                    best = d;
                    pa = x;
                    pb = y;
                }
            }
        }

        distance = MathF.Sqrt(best);
    }

    // Separating-axis test for overlapping cores: the axis of least penetration.
    private static Manifold Separate(in Shape a, in Shape b)
    {
        Vector2 centerDelta = b.Center - a.Center;
        // Kept as the normal only if no edge below supplies an axis.
        Vector2 bestAxis = centerDelta.LengthSquared() > Epsilon ? Vector2.Normalize(centerDelta) : Vector2.UnitY;
        float bestDepth = float.MaxValue;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            Shape s = pass == 0 ? a : b;
            // Opposite box sides are parallel, so two edges cover its axes. A capsule supplies its
            // segment and a perpendicular, giving one axis across it and one along it; circles add
            // none.
            int edges = s.Count == 4 ? 2 : s.Count == 2 ? 2 : 0;
            for (int i = 0; i < edges; i++)
            {
                Vector2 edge = s.Count == 4 ? s.Point(i + 1) - s.Point(i) : i == 0 ? s.P1 - s.P0 : new Vector2(-(s.P1 - s.P0).Y, (s.P1 - s.P0).X);
                if (edge.LengthSquared() < Epsilon)
                {
                    continue;
                }

                Vector2 axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                Project(a, axis, out float aMin, out float aMax);
                Project(b, axis, out float bMin, out float bMax);
                // Length shared by the two projections: 0 to 4 and 3 to 6 share 4 - 3 = 1.
                float depth = MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
                if (depth < bestDepth)
                {
                    bestDepth = depth;
                    // Flipped where needed so that the normal runs from a towards b.
                    bestAxis = Vector2.Dot(axis, centerDelta) < 0f ? -axis : axis;
                    any = true;
                }
            }
        }

        // Both cores are points or nearly so, leaving the radii alone to set the depth.
        if (!any)
        {
            bestDepth = a.Radius + b.Radius;
        }

        // The contact point is midway between the centres, not on a surface, and rounding cannot
        // make the depth negative.
        return new Manifold(bestAxis, MathF.Max(0f, bestDepth), (a.Center + b.Center) * 0.5f);
    }

    /// <summary>
    /// The axis must have unit length, since the radius is added to the projected range unscaled.
    /// </summary>
    private static void Project(in Shape s, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (int i = 0; i < s.Count; i++)
        {
            float d = Vector2.Dot(s.Point(i), axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        min -= s.Radius;
        max += s.Radius;
    }

    /// <summary>
    /// Projects p onto the segment and clamps to its ends; a segment too short to divide by yields
    /// its first point.
    /// </summary>
    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }

        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    // Closest points of two segments (either may be a point).
    private static void ClosestOnSegments(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        // Finds fractions s and t along the two segments. For (0,0)-(4,0) and (1,1)-(1,3), s = 16
        // / 64 = 0.25 and t = -0.5, which is clamped to 0; s is worked out again as 0.25, giving
        // (1,0) and (1,1).
        Vector2 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // Parallel segments make denom vanish and have no single best s, so the first
                // segment's start is taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be
                // recomputed because the old value was best for a point no longer used.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }
}
