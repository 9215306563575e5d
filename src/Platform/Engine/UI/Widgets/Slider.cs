/*
 * Keeps a number inside a range and shows it by moving the anchors of two optional rects. Code and
 * pointer input meet in Set, which clamps, optionally rounds, stores, redraws and then notifies.
 * Presses and drags get there through UpdateFromPointer, which turns a screen point into a 0..1
 * fraction and assigns NormalizedValue. UpdateVisuals goes the other way, from the stored value to
 * anchors, so both must treat the direction alike.
 */
using System.Numerics;

namespace Platform.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by code or by pressing
/// and dragging over the slider. The fill rect's anchors stretch from the start to the value,
/// and the handle rect's anchors sit at the value (in their parents' rects).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private UIEvent<float> onValueChanged = new();

    public UIEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Runs the current value through the new range, so narrowing it can change the value
            // and raise the event.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. Bounds given in descending order
        // still work: from 10 to 0, a value of 4 gives (4 - 10) / (0 - 10) = 0.6.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns nothing when it ignores a press, so the check is repeated here.
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Picks up a direction or rects assigned since the last update, as their setters move no
        // anchors.
        UpdateVisuals();
    }

    /// <summary>
    /// Gives the copy its own event, so listeners added to one slider are not called by the other.
    /// </summary>
    protected internal override void OnCloned(Component copy, CloneContext context) => ((Slider)copy).onValueChanged = new UIEvent<float>();

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float clamped = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            // The value stayed but the range may not have: at 5, raising the maximum from 10 to 20
            // moves the handle from 0.5 to 0.25.
            UpdateVisuals();
            return;
        }

        // Stored before the event, so a listener reading Value sees the new one.
        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent's rect, so the pointer is measured in that same
        // rect.
        RectTransform? area = (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? Owner.RectTransform;
        if (area == null || !UIUtility.ScreenPointToLocalPoint(area, screen, out Vector2 local))
        {
            return;
        }

        Rect r = area.Rect;
        float t = Vertical ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        // With X = -50 and width 200, a local x of 0 gives 0.25, or 0.75 when reversed.
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (Reversed)
            {
                // At 0.25 reversed, the fill spans 0.75 to 1 and the handle sits at 0.75.
                SetAxis(ref min, axis, 1f - t);
            }
            else
            {
                SetAxis(ref max, axis, t);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float p = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
