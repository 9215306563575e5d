using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>World-corner extents and single-point anchoring of UI rects.</summary>
public static class UIExtension
{
    /// <summary>The rect's world corners (bottom-left, top-left, top-right, bottom-right) into the buffer.</summary>
    public static void GetCorners(RectTransform a_rect, Vector3[] a_arrCorners) => a_rect.GetWorldCorners(a_arrCorners);

    public static float MinX(RectTransform a_rect, Vector3[] a_arrCorners) => _Corner(a_rect, a_arrCorners, 0).X;

    public static float MaxX(RectTransform a_rect, Vector3[] a_arrCorners) => _Corner(a_rect, a_arrCorners, 2).X;

    public static float MinY(RectTransform a_rect, Vector3[] a_arrCorners) => _Corner(a_rect, a_arrCorners, 0).Y;

    public static float MaxY(RectTransform a_rect, Vector3[] a_arrCorners) => _Corner(a_rect, a_arrCorners, 1).Y;

    public static void SetTopAnchor(RectTransform a_rect) => SetAnchorPoint(a_rect, new Vector2(0.5f, 1f));

    public static void SetBottomAnchor(RectTransform a_rect) => SetAnchorPoint(a_rect, new Vector2(0.5f, 0f));

    public static void SetTopLeftAnchor(RectTransform a_rect) => SetAnchorPoint(a_rect, new Vector2(0f, 1f));

    public static void SetBottomLeftAnchor(RectTransform a_rect) => SetAnchorPoint(a_rect, new Vector2(0f, 0f));

    /// <summary>Left edge: the top-left corner in a grid, the middle of the left edge in a list.</summary>
    public static void SetLeftAnchor(RectTransform a_rect, bool a_bIsGrid) => SetAnchorPoint(a_rect, a_bIsGrid ? new Vector2(0f, 1f) : new Vector2(0f, 0.5f));

    /// <summary>Anchor-min, anchor-max and pivot collapse to one point; the size stays.</summary>
    public static void SetAnchorPoint(RectTransform a_rect, Vector2 a_v2Point)
    {
        Vector2 size = a_rect.Size;
        a_rect.AnchorMin = a_v2Point;
        a_rect.AnchorMax = a_v2Point;
        a_rect.Pivot = a_v2Point;
        a_rect.SizeDelta = size;
    }

    private static Vector3 _Corner(RectTransform a_rect, Vector3[] a_arrCorners, int a_nCorner)
    {
        GetCorners(a_rect, a_arrCorners);
        return a_arrCorners[a_nCorner];
    }
}
