using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Conversions between screen pixels and UI rects.</summary>
public static class UIUtility
{
    /// <summary>Inclusive containment (a point on the max edges counts as inside).</summary>
    public static bool ContainsInclusive(this Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>The canvas the rect is drawn in, or null.</summary>
    public static Canvas? FindCanvas(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            Canvas? c = x.Owner.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Maps a screen point to the local space of <paramref name="rect"/> (through its canvas).</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Canvas? canvas, Vector2 screenPoint, out Vector2 local)
    {
        canvas ??= FindCanvas(rect);
        if (canvas == null || !canvas.ScreenToWorld(screenPoint, out Vector3 world))
        {
            local = default;
            return false;
        }

        Vector3 l = rect.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>Maps a screen point to a local point of <paramref name="rect"/> (its canvas found from the rect).</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 local) =>
        ScreenPointToLocalPoint(rect, null, screenPoint, out local);

    /// <summary>Maps a screen point to the world on the plane of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, out Vector3 world)
    {
        Canvas? canvas = FindCanvas(rect);
        if (canvas == null || !canvas.ScreenToWorld(screenPoint, out world))
        {
            world = default;
            return false;
        }

        world.Z = rect.Position.Z;
        return true;
    }

    /// <summary>Maps a world point of a UI tree to screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Transform t, Vector3 world) =>
        FindCanvas(t)?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);

    /// <summary>True when the screen point lies in the rect.</summary>
    public static bool RectContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rect, null, screenPoint, out Vector2 local) && rect.Rect.ContainsInclusive(local);

    /// <summary>The axis-aligned screen-pixel box of a rect's four corners.</summary>
    public static Rect ScreenRect(RectTransform rect, Canvas canvas) => ScreenRect(rect, CanvasProjection.Of(canvas.RootCanvas));

    internal static Rect ScreenRect(RectTransform rect, in CanvasProjection projection)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 s = projection.ToScreen(corners[i]);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>The screen box of a local box's four corners through a local-to-screen map.</summary>
    internal static Rect ScreenBox(Rect local, Matrix3x2 toScreen)
    {
        Vector2 a = Vector2.Transform(local.Min, toScreen);
        Vector2 b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        Vector2 c = Vector2.Transform(local.Max, toScreen);
        Vector2 d = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Wholly outside the screen; a box that is not a number (a canvas seen through no camera) never counts as outside.</summary>
    internal static bool OffScreen(Rect box) => box.XMax < 0f || box.X > Screen.Width || box.YMax < 0f || box.Y > Screen.Height;

    /// <summary>
    /// The bounds of <paramref name="target"/> in the local space of <paramref name="relativeTo"/>.
    /// </summary>
    public static Rect RelativeBounds(RectTransform relativeTo, RectTransform target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 l = relativeTo.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
