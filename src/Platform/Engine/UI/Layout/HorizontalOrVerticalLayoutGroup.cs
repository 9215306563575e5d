/*
 * Lays children in a line, treating the axis along the line and the axis across it differently.
 * For each axis, CalcAlongAxis first totals the children's minimum, preferred and flexible sizes,
 * and SetChildrenAlongAxis later reads those totals to share out the real size. The horizontal
 * input call has to run before the rest, since it collects the children. Both steps take child
 * sizes from GetChildSizes, so they agree on what each child asks for. Subclasses only choose the
 * direction.
 */
namespace Platform.Engine.UI;

/// <summary>
/// Lays children in a row or a column with spacing. By default children keep their own sizes;
/// with child control on an axis the group sizes them from their layout values (min, preferred,
/// flexible); with force expand they share the free space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    private bool childControlWidth;
    private bool childControlHeight;
    private bool reverseArrangement;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call rebuilds the child list, so it must precede the totals; the vertical calls
        // reuse the same list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalcAlongAxis(int axis)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        float totalFlexible = 0f;
        // True when this axis runs across the line: the vertical axis of a row (false ^ true) or
        // the horizontal axis of a column (true ^ false).
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        List<RectTransform> list = RectChildren;
        for (int i = 0; i < list.Count; i++)
        {
            GetChildSizes(list[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line children do not add up, so the largest child plus padding
                // decides the group's size.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && list.Count > 0)
        {
            // The loop added a spacing after each child, the last one included; an empty group has
            // none to take back.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        // A child may report a preferred size below its minimum, so the total is raised to keep
        // the interpolation range from going negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        List<RectTransform> list = RectChildren;
        int count = list.Count;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < count; k++)
            {
                RectTransform child = list[k];
                // The child gets the inner space, capped at its preferred size unless it is
                // flexible. With 200 inside and a preferred 120 it gets 120; with a flexible value
                // above 0 it gets 200.
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A child whose minimum is larger than the group keeps its minimum and overflows.
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0f ? size : preferred));
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // An uncontrolled child keeps its size and is aligned within its slot: a child
                    // of 50 in a slot of 200, centred, moves 75 from the slot's start.
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    SetChildAlongAxis(child, axis, start + ((required - own) * alignment));
                }
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        // The preferred total already includes padding and spacing, so the surplus is purely free
        // space.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                // With no flexible child to take the surplus, the whole line is shifted by the
                // alignment. Padding is subtracted here because GetStartOffset adds it again.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Free space per flexible unit: a surplus of 60 over flexible values 1 and 2 gives
                // 20 per unit, so the children grow by 20 and 40.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float lerp = 0f;
        float totalMin = GetTotalMinSize(axis);
        float totalPreferred = GetTotalPreferredSize(axis);
        if (totalMin != totalPreferred)
        {
            // Between the two totals every child grows by the same fraction of its own range: with
            // totals 100 and 300 and a size of 200, each gets halfway from minimum to preferred.
            // Below the minimum total the fraction is 0 and the children overflow. The check above
            // avoids dividing by zero.
            lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }

        for (int k = 0; k < count; k++)
        {
            // Reversal changes only which child takes the next slot; positions still advance from
            // the left or top edge.
            RectTransform child = list[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + ((preferred - min) * lerp) + (flexible * flexibleMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignment));
            }

            // Advances by the slot, not by the child's own size, so an uncontrolled child with
            // force expand still leaves its share of free space around it.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // The current size serves as both minimum and preferred, so a child that is not
            // controlled is never counted as able to shrink.
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (expand)
        {
            // Raises the flexible value to at least 1, so children without one share free space
            // equally, while a larger value keeps its bigger share.
            flexible = MathF.Max(flexible, 1f);
        }
    }
}

/// <summary>Lays its children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
