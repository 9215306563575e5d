/*
 * Keeps an on/off state and passes changes made by click, property or silent setter through Set.
 * Set checks the group's rule, stores the state, has the group turn the others off, updates the
 * mark and raises the event last. Enabling registers the toggle with its group and disabling
 * removes it, so the group's rules count only registered toggles.
 */
namespace Platform.Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private UIEvent<bool> onValueChanged = new();

    public UIEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            // Joining while on makes this toggle the winner: the group's other lit toggles go off.
            if (group != null && isOn && IsActiveAndEnabled)
            {
                group.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    /// <summary>
    /// Gives the copy its own event, so listeners added to one toggle are not called by the other.
    /// </summary>
    protected internal override void OnCloned(Component copy, CloneContext context) => ((Toggle)copy).onValueChanged = new UIEvent<bool>();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // A group that forbids all-off keeps its last toggle on.
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOn(this))
        {
            return;
        }

        isOn = value;
        if (value)
        {
            // Runs after isOn is stored. The others go off through IsOn, so they raise their
            // events before this one, even when notify is false here.
            group?.NotifyOn(this);
        }

        ShowMark();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowMark()
    {
        if (Graphic != null)
        {
            Graphic.Owner.SetActive(isOn);
        }
    }
}
