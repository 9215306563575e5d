namespace Platform.Engine.UI;

/// <summary>Colours of a selectable's states, multiplied into its target graphic.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the widgets the pointer works: an interactable flag (also off while a canvas group
/// above says so), a target graphic tinted by state, and press tracking.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private bool pointerDown;
    private bool pointerInside;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState(instant: false);
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>When false, states do not tint.</summary>
    public bool ColorTint { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPressed => pointerDown;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        pointerDown = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(instant: false);
    }

    public virtual void OnSelect(PointerEventData? eventData)
    {
    }

    public virtual void OnDeselect(PointerEventData? eventData)
    {
    }

    protected internal override void OnEnable() => ApplyState(instant: true);

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        ApplyState(instant: true);
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ApplyState(bool instant)
    {
        if (!ColorTint || owner == null)
        {
            return;
        }

        Graphic? g = TargetGraphic ?? owner.GetComponent<Graphic>();
        if (g == null)
        {
            return;
        }

        ColorBlock c = Colors;
        Color target = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        g.CrossFadeColor(target, instant ? 0f : c.FadeDuration);
    }
}
