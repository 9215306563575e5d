using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// Base of the layout groups: arranges the active children of its rect (those not ignoring
/// layout) and reports its own size preference from theirs. Children are placed from the top-left
/// corner: their anchors on a controlled axis collapse to the left (x) or top (y) edge.
/// The group re-lays itself out when its size, its children, their sizes or their active flags change.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> children = [];
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;
    internal long signature;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value;
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => Owner.RectTransform ?? throw new InvalidOperationException("A layout group needs a rect transform.");

    /// <summary>The children taking part, as found by the last layout pass.</summary>
    protected List<RectTransform> RectChildren => children;

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c is RectTransform rt && c.Owner.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(c.Owner))
            {
                children.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for this group to be laid out again before the next draw.</summary>
    public void SetDirty()
    {
        if (owner?.RectTransform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    /// <summary>Sets a setting's field and re-lays the group when the value changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>0 for start, 0.5 for centre, 1 for end of the axis (x: left to right, y: top to bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>The offset from the start edge at which content of the given size begins.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Places a child on one axis at <paramref name="pos"/> from the start edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        Vector2 anchorMin = child.AnchorMin;
        Vector2 anchorMax = child.AnchorMax;
        float edge = axis == 0 ? 0f : 1f;
        if (axis == 0)
        {
            anchorMin.X = edge;
            anchorMax.X = edge;
        }
        else
        {
            anchorMin.Y = edge;
            anchorMax.Y = edge;
        }

        if (child.AnchorMin != anchorMin)
        {
            child.AnchorMin = anchorMin;
        }

        if (child.AnchorMax != anchorMax)
        {
            child.AnchorMax = anchorMax;
        }

        Vector2 sizeDelta = child.SizeDelta;
        float s = size ?? (axis == 0 ? sizeDelta.X : sizeDelta.Y);
        if (size.HasValue)
        {
            if (axis == 0)
            {
                sizeDelta.X = s;
            }
            else
            {
                sizeDelta.Y = s;
            }

            if (child.SizeDelta != sizeDelta)
            {
                child.SizeDelta = sizeDelta;
            }
        }

        Vector2 p = child.AnchoredPosition;
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            p.X = pos + (s * pivot.X);
        }
        else
        {
            p.Y = -pos - (s * (1f - pivot.Y));
        }

        if (child.AnchoredPosition != p)
        {
            child.AnchoredPosition = p;
        }
    }

    /// <summary>Sets a rect's size on one axis, keeping its anchors and the other axis.</summary>
    internal static void SetSizeOnAxis(RectTransform rt, int axis, float size)
    {
        Vector2 current = rt.Size;
        Vector2 target = axis == 0 ? new Vector2(size, current.Y) : new Vector2(current.X, size);
        if (target != current)
        {
            rt.SetSize(target);
        }
    }

    /// <summary>A number that changes when the children taking part, their sizes or order change.</summary>
    internal long ComputeSignature()
    {
        long h = 17;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            h = (h * 31) + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c);
            if (c.Owner.ActiveInHierarchy)
            {
                h = (h * 31) + 1;
                if (c is RectTransform rt)
                {
                    h = (h * 31) + rt.SizeDelta.GetHashCode();
                    h = (h * 31) + rt.Pivot.GetHashCode();
                }
            }
        }

        Vector2 own = Owner.RectTransform?.SizeDelta ?? default;
        return (h * 31) + own.GetHashCode();
    }

    protected internal override void OnEnable()
    {
        LayoutRebuilder.RegisterGroup(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.UnregisterGroup(this);
        SetDirty();
    }

    protected internal override void OnRectSizeChanged() => SetDirty();

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        ((LayoutGroup)copy).signature = 0;
    }
}
