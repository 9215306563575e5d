/*
 * Keeps a list of options and a chosen index, mirrors the choice in a caption, and builds a
 * temporary list of toggles when opened. A click goes through OnPointerClick to Show or Hide; Show
 * copies the template and one toggle per option, and a toggle's listener assigns Value and closes
 * the list. Index changes made through Value or SetValueWithoutNotify meet in Set, which clamps,
 * refreshes the caption and decides whether the event is raised. The open list is a separate scene
 * object owned by this component, which destroys it on Hide and on disable.
 */
using System.Text.Json;
using Platform.Engine.Layout;

namespace Platform.Engine.UI;

/// <summary>One entry of a dropdown.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A choice among options. The caption shows the chosen option; a press opens a list made from
/// <see cref="Template"/> (an inactive child whose descendant toggle named "Item" is copied per
/// option, with its text at "Item Label"), a press on an entry chooses it and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ILayoutFields
{
    private readonly List<DropdownOption> options = [];
    private int value;
    private UIEvent<int> onValueChanged = new();
    /// <summary>
    /// The open copy of the template, or null while closed.
    /// </summary>
    private SceneObject? list;

    public UIEvent<int> OnValueChanged => onValueChanged;

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The list template (kept inactive).</summary>
    public RectTransform? Template { get; set; }

    public IReadOnlyList<DropdownOption> Options => options;

    /// <summary>
    /// A list that is already being destroyed counts as closed, so Show can open a new one.
    /// </summary>
    public bool IsExpanded => list != null && !list.IsDestroying;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void ClearOptions()
    {
        options.Clear();
        // Written to the field directly, so listeners are not told that the choice was reset.
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> items)
    {
        options.AddRange(items);
        // The index stays as it is, but it may now point at an option, as when the first options
        // arrive and index 0 gains a text.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> items)
    {
        foreach (string s in items)
        {
            options.Add(new DropdownOption(s));
        }

        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the options, such as 0 in an empty list, shows an empty caption.
        DropdownOption? o = value >= 0 && value < options.Count ? options[value] : null;
        if (CaptionText != null)
        {
            CaptionText.Value = o?.Text ?? string.Empty;
        }

        if (CaptionImage != null)
        {
            CaptionImage.Sprite = o?.Image;
            // Without a sprite the image is switched off as well as cleared.
            CaptionImage.Enabled = o?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Reads "options": an array of texts or of {"text": ..., "image": sprite path}.</summary>
    public bool ReadLayoutField(string name, JsonElement value, LayoutReadContext context)
    {
        // The result tells whether the field name belongs to this component. A badly formed value
        // still returns true, after the error is reported.
        if (!name.Equals("options", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            context.Error("expected an array of option texts");
            return true;
        }

        options.Clear();
        foreach (JsonElement o in value.EnumerateArray())
        {
            if (o.ValueKind == JsonValueKind.String)
            {
                options.Add(new DropdownOption(o.GetString()!));
            }
            else if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty("text", out JsonElement t) && t.ValueKind == JsonValueKind.String)
            {
                // Only the text is required; an image that is absent or not a string, or a context
                // without a resolver, leaves the option without a sprite.
                Sprite? image = o.TryGetProperty("image", out JsonElement i) && i.ValueKind == JsonValueKind.String ? context.Resolver?.LoadSprite(i.GetString()!) : null;
                options.Add(new DropdownOption(t.GetString()!, image));
            }
            else
            {
                // The bad entry is reported and skipped, so the options after it move down one
                // index.
                context.Error("each option is a text or {\"text\": ..., \"image\": ...}");
            }
        }

        return true;
    }

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || Template == null)
        {
            return;
        }

        SceneObject copy = SceneObject.Instantiate(Template.Owner, Template.Parent);
        copy.Name = "Dropdown List";
        copy.SetActive(true);
        // Stored before the toggle is looked up, so even a list without one counts as expanded and
        // can be closed by Hide.
        list = copy;
        // The entry pattern is found by its Toggle component; its name is not checked.
        Toggle? item = copy.GetComponentInChildren<Toggle>(true);
        if (item == null)
        {
            return;
        }

        // The pattern is only copied from; left active, it would show as an extra entry.
        item.Owner.SetActive(false);
        for (int i = 0; i < options.Count; i++)
        {
            SceneObject entry = SceneObject.Instantiate(item.Owner, item.Transform.Parent);
            entry.Name = "Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + options[i].Text;
            entry.SetActive(true);
            Toggle t = entry.GetComponent<Toggle>()!;
            // Set silently and before the listener is attached, so opening the list does not count
            // as choosing.
            t.SetIsOnWithoutNotify(i == value);
            Text? label = entry.Find("Item Label")?.GetComponent<Text>();
            if (label != null)
            {
                label.Value = options[i].Text;
            }

            // The lambda needs its own copy: the loop variable is shared by all the listeners and
            // equals options.Count once the loop ends.
            int index = i;
            // The toggle's new state is ignored, so switching off the current entry also closes
            // the list; Set then sees an unchanged index and raises no event.
            t.OnValueChanged.AddListener(_ =>
            {
                Value = index;
                Hide();
            });
        }
    }

    public void Hide()
    {
        if (list != null)
        {
            SceneObject.Destroy(list);
            list = null;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs beside the template, not under this component's control flow, so
        // disabling the component alone would leave it open.
        Hide();
    }

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var d = (Dropdown)copy;
        // The copy gets its own event and no list; otherwise it would share listeners with the
        // source and could destroy the source's open list.
        d.onValueChanged = new UIEvent<int>();
        d.list = null;
    }

    private void Set(int v, bool notify)
    {
        // The empty case is separate because Math.Clamp throws when the upper bound, here -1, is
        // below the lower. With three options, 7 becomes 2.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (clamped == value)
        {
            // The index is the same but the options may have changed, so the caption is still
            // refreshed; no event is raised.
            RefreshShownValue();
            return;
        }

        // Stored before the event, so a listener that reads Value gets the new choice.
        value = clamped;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }
}
