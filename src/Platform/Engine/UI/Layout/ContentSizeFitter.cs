/*
 * Resizes an object's own rect to the minimum or preferred size that LayoutUtility reports, one
 * axis at a time. The two SetLayout calls do the work through Fit, which leaves an unconstrained
 * axis alone. Enabling the component or assigning a mode only marks the rect for rebuild.
 */
namespace Platform.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rect on each axis to the layout values of its object (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            MarkDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            MarkDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected internal override void OnEnable() => MarkDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Owner.RectTransform is not RectTransform rt)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        LayoutGroup.SetSizeOnAxis(rt, axis, size);
    }

    private void MarkDirty()
    {
        // Without an owner or a rect transform there is nothing to mark, so the setters just store
        // the mode.
        if (owner?.RectTransform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }
}
