namespace Platform.Engine.UI;

/// <summary>
/// Something with a size preference for layout groups and content size fitters. Values below 0
/// mean "no preference". When several elements sit on one object, the highest
/// <see cref="LayoutPriority"/> that gives a value wins.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal values; children's values are already computed.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical values; horizontal sizes are already set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}

/// <summary>Sets rect sizes and positions: layout groups (children) and fitters (their own rect).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller of its own rect (runs before the object's other controllers).</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>Padding of a layout group, in reference pixels.</summary>
public record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;

    public readonly int Vertical => Top + Bottom;
}

/// <summary>Anchoring of content in a box: rows upper, middle, lower; columns left, center, right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
