/*
 * Turns a rect plus image settings into vertices and triangles appended to a UIMesh. Sliced images
 * become up to nine quads cut at the sprite's borders. Linear fills become one quad through
 * AddSub, while partial radial fills are reduced to a centre, a start angle and a signed sweep
 * that AddSector turns into a triangle fan. Angles are in degrees, counter-clockwise from the
 * positive x axis, with y pointing up. The class keeps no state, and Uv ties texture coordinates
 * to the full rect, so a fill reveals the image instead of squeezing it.
 */
using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Geometry builders for images: nine-slices and fills.</summary>
public static class UIGeometry
{
    /// <summary>The largest rect of the given aspect centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, Vector2 size)
    {
        // An empty size or rect has no usable aspect and would lead to a division by zero below.
        if (size.X <= 0f || size.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = size.X / size.Y;
        // A rect wider than the aspect is limited by its height: a square size in a 200 by 100
        // rect gives width 100, moved in by 50.
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
        }

        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
    }

    /// <summary>
    /// Nine quads: borders keep their size (scaled by <paramref name="borderScale"/>, shrunk
    /// proportionally when the rect is smaller than both borders), edges and centre stretch.
    /// </summary>
    public static void AddSliced(UIMesh mesh, Rect rect, Sprite sprite, float borderScale, Color color)
    {
        // The border is ordered left, bottom, right, top, in the sprite's own units.
        Vector4 b = sprite.Border;
        float left = b.X * borderScale;
        float bottom = b.Y * borderScale;
        float right = b.Z * borderScale;
        float top = b.W * borderScale;
        // Opposite borders shrink by one common factor so they meet without overlapping: 30 and 30
        // in a width of 40 become 20 and 20, leaving no centre column.
        float sx = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float sy = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= sx;
        right *= sx;
        bottom *= sy;
        top *= sy;
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Rect sr = sprite.Rect;
        // Texture cuts use the unscaled border, so scaling or shrinking a border resizes its image
        // part without cropping it.
        Span<float> px = [0f, b.X, sr.Width - b.Z, sr.Width];
        Span<float> py = [0f, b.Y, sr.Height - b.W, sr.Height];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                // A zero border or a squeezed-out centre gives an empty row or column, which needs
                // no quad.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }

                // Row j + 1 is the upper edge, so the top-left coordinate takes the left column
                // with the upper row, and the bottom-right one the reverse.
                Vector2 uvTopLeft = sprite.UVAt(px[i], py[j + 1]);
                Vector2 uvBottomRight = sprite.UVAt(px[i + 1], py[j]);
                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), uvTopLeft, uvBottomRight, color);
            }
        }
    }

    /// <summary>The part of a quad shown by a fill, as triangles; uv is interpolated over the rect.</summary>
    public static void AddFilled(UIMesh mesh, Rect rect, Vector2 uvBottomLeft, Vector2 uvTopRight, FillMethod method, int origin, float amount, bool clockwise, Color color)
    {
        // Returning on an empty rect also protects Uv, which divides by the width and height.
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 fills from the right edge and any other value from the left: a quarter
                // of a 100 wide rect at origin 1 covers 75 to 100.
                float w = rect.Width * amount;
                float x0 = origin == 1 ? rect.XMax - w : rect.X;
                AddSub(mesh, rect, new Rect(x0, rect.Y, w, rect.Height), uvBottomLeft, uvTopRight, color);
                return;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                float y0 = origin == 1 ? rect.YMax - h : rect.Y;
                AddSub(mesh, rect, new Rect(rect.X, y0, rect.Width, h), uvBottomLeft, uvTopRight, color);
                return;
            }
        }

        // The linear methods have returned by now, so this is a full radial fill, for which one
        // plain quad is enough.
        if (amount >= 1f)
        {
            AddSub(mesh, rect, rect, uvBottomLeft, uvTopRight, color);
            return;
        }

        Vector2 centre;
        float direction;
        float span;
        Vector2 c = rect.Center;
        switch (method)
        {
            case FillMethod.Radial90:
                // The mask keeps origin within 0 to 3. The pivot is a corner, counted clockwise
                // from the bottom left, and the direction is the middle of the quarter turn that
                // faces into the rect.
                origin &= 3;
                centre = origin switch { 0 => rect.Min, 1 => new Vector2(rect.X, rect.YMax), 2 => rect.Max, _ => new Vector2(rect.XMax, rect.Y) };
                direction = origin switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                span = 90f;
                break;
            case FillMethod.Radial180:
                // Here the pivot is the middle of an edge, in the order bottom, left, top, right,
                // and the direction points straight across the rect.
                origin &= 3;
                centre = origin switch { 0 => new Vector2(c.X, rect.Y), 1 => new Vector2(rect.X, c.Y), 2 => new Vector2(c.X, rect.YMax), _ => new Vector2(rect.XMax, c.Y) };
                direction = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                span = 180f;
                break;
            default:
                centre = c;
                direction = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                span = 360f;
                break;
        }

        // Sweep from one edge of the span toward the other: clockwise turns the angle down.
        float half = span == 360f ? 0f : span * 0.5f;
        // Half a span to one side of the middle is the starting edge. For Radial90 at origin 0,
        // clockwise, that is 45 + 45 = 90 degrees; an amount of 0.5 sweeps -45 and ends at 45.
        float start = clockwise ? direction + half : direction - half;
        float sweep = (clockwise ? -1f : 1f) * span * amount;
        // A full turn has no edges to start from, so it begins at the direction itself, which is
        // straight down for origin 0.
        if (span == 360f)
        {
            start = direction;
        }

        AddSector(mesh, rect, centre, start, sweep, uvBottomLeft, uvTopRight, color);
    }

    /// <summary>
    /// Uv yields the bottom-left and top-right coordinates of the part; AddQuad wants top-left and
    /// bottom-right, hence the swapped Y values.
    /// </summary>
    private static void AddSub(UIMesh mesh, Rect full, Rect part, Vector2 uvBL, Vector2 uvTR, Color color)
    {
        Vector2 a = Uv(full, part.Min, uvBL, uvTR);
        Vector2 b = Uv(full, part.Max, uvBL, uvTR);
        mesh.AddQuad(part.Min, part.Max, new Vector2(a.X, b.Y), new Vector2(b.X, a.Y), color);
    }

    private static Vector2 Uv(Rect full, Vector2 p, Vector2 uvBL, Vector2 uvTR)
    {
        float tx = (p.X - full.X) / full.Width;
        float ty = (p.Y - full.Y) / full.Height;
        return new Vector2(uvBL.X + ((uvTR.X - uvBL.X) * tx), uvBL.Y + ((uvTR.Y - uvBL.Y) * ty));
    }

    /// <summary>A fan from <paramref name="centre"/> over the rect's boundary between two angles (degrees).</summary>
    private static void AddSector(UIMesh mesh, Rect rect, Vector2 centre, float startDeg, float sweepDeg, Vector2 uvBL, Vector2 uvTR, Color color)
    {
        // Six slots are the most that can be used: two sweep ends and four corners.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> keys = stackalloc float[8];
        int n = 0;
        float sign = MathF.Sign(sweepDeg);
        float extent = MathF.Abs(sweepDeg);
        points[n] = BoundaryPoint(rect, centre, startDeg);
        keys[n++] = 0f;
        Span<Vector2> corners = [rect.Min, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y)];
        foreach (Vector2 corner in corners)
        {
            Vector2 d = corner - centre;
            // A Radial90 pivot is itself a corner, and a point at zero distance has no angle.
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float rel = (angle - startDeg) * sign;
            // Measures how far along the sweep the corner lies, wrapped into 0 to 360. With a
            // start of 90 going clockwise, a corner at 0 degrees gives 90, and one at 135 gives
            // -45, which wraps to 315.
            rel = ((rel % 360f) + 360f) % 360f;
            // Corners at or beyond the ends are left out; one lying on an end would only repeat
            // that boundary point.
            if (rel > 1e-4f && rel < extent - 1e-4f)
            {
                points[n] = corner;
                keys[n++] = rel;
            }
        }

        points[n] = BoundaryPoint(rect, centre, startDeg + sweepDeg);
        keys[n++] = extent;

        // Order the boundary points by their angle along the sweep.
        for (int i = 1; i < n; i++)
        {
            // Insertion sort that moves keys and points together. Corners were added in a fixed
            // order, and the fan would fold over itself if they were not in sweep order.
            for (int j = i; j > 0 && keys[j - 1] > keys[j]; j--)
            {
                (keys[j - 1], keys[j]) = (keys[j], keys[j - 1]);
                (points[j - 1], points[j]) = (points[j], points[j - 1]);
            }
        }

        // Taken before adding vertices, because the mesh may already hold other geometry that
        // shifts the indices.
        int baseIndex = mesh.VertexCount;
        mesh.AddVertex(new UIVertex(centre, Uv(rect, centre, uvBL, uvTR), color));
        for (int i = 0; i < n; i++)
        {
            mesh.AddVertex(new UIVertex(points[i], Uv(rect, points[i], uvBL, uvTR), color));
        }

        // Each neighbouring pair of boundary points forms a triangle with the centre, so n points
        // give n - 1 triangles.
        for (int i = 0; i < n - 1; i++)
        {
            mesh.AddTriangle(baseIndex, baseIndex + 1 + i, baseIndex + 2 + i);
        }
    }

    /// <summary>Where a ray from <paramref name="centre"/> at an angle leaves the rect.</summary>
    private static Vector2 BoundaryPoint(Rect rect, Vector2 centre, float deg)
    {
        float rad = deg * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // Each axis offers the distance to the edge the ray is heading for, and the smaller one is
        // hit first. A component near zero is skipped, as it would never reach its edge and would
        // divide by almost nothing.
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (rect.XMax - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (rect.X - centre.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (rect.YMax - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (rect.Y - centre.Y) / d.Y);
        }

        // With no edge ahead the ray has no length, and the result is the centre clamped to the
        // rect.
        if (t == float.MaxValue || t < 0f)
        {
            t = 0f;
        }

        Vector2 p = centre + (d * t);
        // Clamping removes rounding error, so points do not stick out of the rect.
        return new Vector2(Math.Clamp(p.X, rect.X, rect.XMax), Math.Clamp(p.Y, rect.Y, rect.YMax));
    }
}
