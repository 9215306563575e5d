/*
 * Merges the ILayoutElement components on one object into a single size per question. The axis
 * methods pick the width or height form (axis 0 is horizontal, any other value vertical), and
 * those forms pass a property selector to Get, which does the merging. Get works in one shared
 * static list, so a selector must not call back into it.
 */
namespace Platform.Engine.UI;

/// <summary>Reads the combined layout values of a rect's layout elements.</summary>
public static class LayoutUtility
{
    private static readonly List<ILayoutElement> Scratch = [];

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0f);

    /// <summary>
    /// The minimum competes separately because a different element may win it: a minimum of 50 from
    /// one and a preferred 30 from another give 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, static e => e.MinWidth, 0f), Get(rect, static e => e.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, static e => e.MinHeight, 0f), Get(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>The value of the highest-priority enabled element that sets one (≥ 0); <paramref name="fallback"/> otherwise.</summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        Scratch.Clear();
        rect.Owner.GetComponents(Scratch);
        float value = fallback;
        int best = int.MinValue;
        foreach (ILayoutElement e in Scratch)
        {
            // An element that ignores layout adds nothing itself, but the other elements on the
            // same object still count.
            if (e is Component { Enabled: false } || (e is LayoutElement le && le.IgnoreLayout))
            {
                continue;
            }

            int priority = e.LayoutPriority;
            if (priority < best)
            {
                continue;
            }

            float v = property(e);
            // Negative means not set. The best priority is left alone, so a lower one can still
            // answer: -1 at priority 2 and 40 at priority 1 give 40.
            if (v < 0f)
            {
                continue;
            }

            // A higher priority wins even with a smaller value; among equals the largest wins. 30
            // and 50 at priority 1 give 50, and a 20 at priority 2 then replaces it.
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        Scratch.Clear();
        return value;
    }

    /// <summary>True when the object takes no part in its parent's layout.</summary>
    public static bool IgnoresLayout(SceneObject obj)
    {
        LayoutElement? e = obj.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }
}
