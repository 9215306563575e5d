using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// A transform for UI: a rectangle placed in its parent's rectangle by anchors (normalised
/// points of the parent rect), a pivot (normalised point of this rect), a size delta (size
/// beyond the anchors' span) and an anchored position (pivot's offset from the anchor point).
/// Its x/y local position follows from these; z is kept as set. A parent that is not a
/// rect transform counts as a zero-size rect at its origin.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;

    // Moves on when any rect's anchors, pivot or size delta change, a rect takes another's placement or moves to
    // another parent; a size or anchor point worked out under the same version still holds (they depend on this
    // rect's values and its parents' only).
    private static int rectVersion;
    private int sizeVersion = -1;
    private Vector2 size;

    // The anchor point in the parent's space, kept the same way: it depends on this rect's anchors and pivot and on the
    // parent's rect, and every change of those moves the version.
    private int anchorVersion = -1;
    private Vector2 anchorPoint;

    // The placement was not finite after this rect's last own change (see NoteFiniteness).
    private bool placementNonFinite;

    public RectTransform()
    {
        isRect = true;
        rectsBelow = 1;
    }

    /// <summary>Raised after the rect's size changed (also when a parent's change resized it).</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Vector2 before = Size;
            anchorMin = value;
            AfterChange(before);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Vector2 before = Size;
            anchorMax = value;
            AfterChange(before);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Vector2 before = Size;
            pivot = value;
            AfterChange(before);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Vector2 before = Size;
            sizeDelta = value;
            AfterChange(before);
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            MarkMoved();
            NoteFiniteness();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            Vector2 offsetMax = OffsetMax;
            Vector2 before = Size;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + (sizeDelta * pivot);
            AfterChange(before);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            Vector2 offsetMin = OffsetMin;
            Vector2 before = Size;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + (sizeDelta * pivot);
            AfterChange(before);
        }
    }

    /// <summary>Width and height of the rect.</summary>
    public Vector2 Size
    {
        get
        {
            if (sizeVersion != rectVersion)
            {
                size = (ParentRect().Size * (anchorMax - anchorMin)) + sizeDelta;
                sizeVersion = rectVersion;
            }

            return size;
        }
    }

    /// <summary>The rect in local space: its pivot is at the local origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Vector2 p = AnchorReference() + anchoredPosition;
            return new Vector3(p, RawLocalPosition.Z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            RawLocalPosition = new Vector3(0f, 0f, value.Z);
            MarkMoved();
            NoteFiniteness();
        }
    }

    /// <summary>Sets the rect's size through the size delta, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (ParentRect().Size * (anchorMax - anchorMin));

    /// <summary>Writes the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Rect r = Rect;
        Matrix4x4 m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The world corners as a new array of four (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        rectVersion++;
        base.CopyPlacementFrom(source);
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            sizeDelta = r.sizeDelta;
            anchoredPosition = r.anchoredPosition;
            placementNonFinite = r.placementNonFinite;
        }
        else
        {
            LocalPosition = source.LocalPosition;
        }
    }

    internal override void AfterReparent()
    {
        rectVersion++;
        NotifySizeChanged();
    }

    /// <summary>Forgets every rect's worked-out size (for a parent change made without a re-parent call).</summary>
    internal static void SizesChanged() => rectVersion++;

    private Rect ParentRect() => parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        if (anchorVersion != rectVersion)
        {
            Rect pr = ParentRect();
            Vector2 anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
            anchorPoint = pr.Min + (pr.Size * anchor);
            anchorVersion = rectVersion;
        }

        return anchorPoint;
    }

    private void AfterChange(Vector2 before)
    {
        rectVersion++;
        MarkDirty();
        MarkChildrenDirty();
        NoteFiniteness();
        if (Size != before)
        {
            NotifySizeChanged();
        }
    }

    // A position, size or pivot that is not finite spreads into the world z at and below this rect (see
    // DepthMayHaveChanged); the draw order is told when this rect's own change makes or ends one.
    private void NoteFiniteness()
    {
        Vector3 p = LocalPosition;
        Vector2 s = Size;
        bool nonFinite = !float.IsFinite(p.X + p.Y + s.X + s.Y + pivot.X + pivot.Y);
        if (nonFinite || placementNonFinite)
        {
            DepthMayHaveChanged();
        }

        placementNonFinite = nonFinite;
    }

    private void NotifySizeChanged()
    {
        MarkChildrenDirty();
        if (owner != null)
        {
            owner.NotifyRectSizeChanged();
        }

        SizeChanged?.Invoke(this);
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && (child.anchorMin.X != child.anchorMax.X || child.anchorMin.Y != child.anchorMax.Y))
            {
                child.NotifySizeChanged();
            }
        }
    }
}
