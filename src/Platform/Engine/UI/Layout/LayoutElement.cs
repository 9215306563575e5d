/*
 * Stores size preferences for one object and does no arranging itself. Setters funnel through Set,
 * which queues a layout rebuild only when a value really changes; enabling and disabling queue one
 * too.
 */
namespace Platform.Engine.UI;

/// <summary>Overrides the layout values of its object; -1 leaves a value to the other elements.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool ignoreLayout;
    private float minWidth = -1f;
    private float minHeight = -1f;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;
    /// <summary>
    /// Outranks the 0 reported by LayoutGroup and Image, so a value of 0 or more set here wins over
    /// theirs on the same object.
    /// </summary>
    private int layoutPriority = 1;

    /// <summary>The object is left out of its parent's layout group.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    public int LayoutPriority { get => layoutPriority; set => Set(ref layoutPriority, value); }

    /// <summary>
    /// Nothing to compute: the values are assigned directly.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnEnable() => MarkDirty();

    protected internal override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        // Default float equality treats NaN as equal to NaN, so repeating any value queues
        // nothing.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (owner?.RectTransform is RectTransform rt)
        {
            // Queues the top-most group in the unbroken chain above; without a group or
            // controller, or during a running rebuild, this does nothing.
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }
}
