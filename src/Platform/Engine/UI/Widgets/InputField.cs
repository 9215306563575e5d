/*
 * Edits one line of text by polling the keyboard each frame while the field has focus. Selecting
 * the field calls Focus, OnUpdate turns keys into calls to Insert, DeleteSelection, Replace and
 * MoveCaret, and DeactivateInputField ends the edit on Enter, deselection, disabling or loss of
 * interactability. Keyboard edits pass through Replace, while text set by code goes straight to
 * SetText, which applies the character limit, refreshes the shown text and can raise
 * OnValueChanged. The caret and anchor stay within 0 to the text's length, and the span between
 * them is the selection.
 */
using System.Text;

namespace Platform.Engine.UI;

/// <summary>
/// An editable line of text. A press selects it; while selected it takes typed characters,
/// Backspace and Delete, Left, Right, Home and End (with Shift to extend the selection),
/// Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V (clipboard), and Enter (ends the edit). The caret and
/// selection are character indices; the shown text goes to <see cref="TextComponent"/> and the
/// <see cref="Placeholder"/> shows while the text is empty. A caret child named
/// "&lt;name&gt; Input Caret" is made when editing first starts.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = string.Empty;
    private int characterLimit;
    private int caret;
    private int anchor;
    private bool focused;
    private UIEvent<string> onValueChanged = new();
    private UIEvent<string> onEndEdit = new();
    private Image? caretImage;
    /// <summary>
    /// Seconds since focus, an edit or a caret key last reset it to 0, which makes the caret
    /// visible right after each of them.
    /// </summary>
    private float blink;

    public UIEvent<string> OnValueChanged => onValueChanged;

    public UIEvent<string> OnEndEdit => onEndEdit;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Maximum characters; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            // A negative limit becomes 0, meaning none. Lowering the limit below the current
            // length cuts the text at once and raises OnValueChanged.
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(text[..characterLimit], true);
            }
        }
    }

    public bool ReadOnly { get; set; }

    public string Value
    {
        get => text;
        set => SetText(value ?? string.Empty, true);
    }

    public bool IsFocused => focused;

    /// <summary>
    /// Setting this collapses the selection, so to select a range set it first and SelectionAnchor
    /// second: caret 4, then anchor 1, selects the characters at 1 to 3.
    /// </summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            anchor = caret;
        }
    }

    /// <summary>The selection's fixed end; equal to <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchor
    {
        get => anchor;
        set => anchor = Math.Clamp(value, 0, text.Length);
    }

    public string SelectedText => text.Substring(Math.Min(caret, anchor), Math.Abs(caret - anchor));

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, false);

    /// <summary>Starts editing: selects the field and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        EventSystem.Current.SetSelected(Owner);
        // OnSelect may already have called Focus during the line above; this covers the case where
        // it did not.
        if (!focused)
        {
            Focus();
        }
    }

    public void DeactivateInputField()
    {
        if (focused)
        {
            // Cleared before the event, so a listener that deactivates the field again returns at
            // once and OnEndEdit is raised once per edit.
            focused = false;
            ShowCaret(false);
            onEndEdit.Invoke(text);
        }
    }

    /// <summary>Selects every character.</summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        if (IsInteractable())
        {
            Focus();
        }
    }

    public override void OnDeselect(PointerEventData? eventData) => DeactivateInputField();

    /// <summary>Applies typed text as if entered (the keyboard's characters reach this each frame).</summary>
    public void Insert(string typed)
    {
        if (ReadOnly || typed.Length == 0)
        {
            return;
        }

        var sb = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            // Dropping line breaks keeps pasted text on one line: "a", a newline and "b" become
            // "ab".
            if (c is '\n' or '\r' or '\t' || char.IsControl(c))
            {
                continue;
            }

            sb.Append(c);
        }

        string clean = sb.ToString();
        int start = Math.Min(caret, anchor);
        int len = Math.Abs(caret - anchor);
        string without = text.Remove(start, len);
        if (characterLimit > 0)
        {
            // The selection is about to be replaced, so its characters count as free room. With
            // limit 5, text "abcd" and two characters selected, room is 3.
            int room = characterLimit - without.Length;
            if (room <= 0)
            {
                if (len > 0)
                {
                    Replace(start, len, string.Empty);
                }

                return;
            }

            if (clean.Length > room)
            {
                clean = clean[..room];
            }
        }

        Replace(start, len, clean);
    }

    protected internal override void OnUpdate()
    {
        if (!focused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        // While Ctrl is held the typed characters are not read, so a shortcut's letter cannot end
        // up in the text. Pasting needs no ReadOnly test here because Insert makes it.
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.A))
            {
                SelectAll();
            }
            else if (Input.GetKeyDown(Key.C) && caret != anchor)
            {
                Input.ClipboardText = SelectedText;
            }
            else if (Input.GetKeyDown(Key.X) && caret != anchor && !ReadOnly)
            {
                Input.ClipboardText = SelectedText;
                DeleteSelection();
            }
            else if (Input.GetKeyDown(Key.V))
            {
                Insert(Input.ClipboardText);
            }
        }
        else
        {
            Insert(Input.InputString);
        }

        if (Input.GetKeyRepeat(Key.Backspace) && !ReadOnly)
        {
            if (caret != anchor)
            {
                DeleteSelection();
            }
            else if (caret > 0)
            {
                Replace(caret - 1, 1, string.Empty);
            }
        }

        if (Input.GetKeyRepeat(Key.Delete) && !ReadOnly)
        {
            if (caret != anchor)
            {
                DeleteSelection();
            }
            else if (caret < text.Length)
            {
                Replace(caret, 1, string.Empty);
            }
        }

        if (Input.GetKeyRepeat(Key.Left))
        {
            // Without Shift, a selection collapses to its left end instead of moving by one: caret
            // 5 and anchor 2 give 2. MoveCaret clamps, so caret - 1 is fine at 0.
            MoveCaret(caret != anchor && !shift ? Math.Min(caret, anchor) : caret - 1, shift);
        }

        if (Input.GetKeyRepeat(Key.Right))
        {
            MoveCaret(caret != anchor && !shift ? Math.Max(caret, anchor) : caret + 1, shift);
        }

        if (Input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }

        if (Input.GetKeyDown(Key.End))
        {
            MoveCaret(text.Length, shift);
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            EventSystem.Current.SetSelected(null);
            // Does nothing if clearing the selection has already ended the edit through
            // OnDeselect, since focused is then false.
            DeactivateInputField();
            return;
        }

        blink += EngineTime.UnscaledDeltaTime;
        UpdateCaret();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>
    /// The copy gets its own events, so listeners added to one field are not run by the other, and
    /// it ignores the keyboard until it is focused itself.
    /// </summary>
    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var f = (InputField)copy;
        f.onValueChanged = new UIEvent<string>();
        f.onEndEdit = new UIEvent<string>();
        f.focused = false;
    }

    private void Focus()
    {
        focused = true;
        caret = text.Length;
        anchor = caret;
        blink = 0f;
        EnsureCaret();
        ShowCaret(true);
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }

        blink = 0f;
    }

    private void DeleteSelection()
    {
        int start = Math.Min(caret, anchor);
        Replace(start, Math.Abs(caret - anchor), string.Empty);
    }

    /// <summary>
    /// Swaps a span for new text and leaves the caret after it: "hello" with start 1, length 3 and
    /// "i" becomes "hio", caret 2. The caret is set before SetText so that listeners already see it
    /// in place.
    /// </summary>
    private void Replace(int start, int length, string insert)
    {
        string next = text.Remove(start, length).Insert(start, insert);
        caret = start + insert.Length;
        anchor = caret;
        blink = 0f;
        SetText(next, true);
    }

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        // Compared after the cut, so with limit 3 and text "abc", setting "abcd" changes nothing
        // and raises no event.
        if (value == text)
        {
            return;
        }

        text = value;
        // Text set by code may be shorter than the old one; a caret at 8 moves to 3 when three
        // characters remain.
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Show();
        if (notify)
        {
            onValueChanged.Invoke(text);
        }
    }

    private void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    private void EnsureCaret()
    {
        // Without a text component no caret is made, and the next Focus tries again.
        if (caretImage != null || TextComponent == null)
        {
            return;
        }

        var go = new SceneObject(Owner.Name + " Input Caret");
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(TextComponent.Transform.Parent ?? Transform, false);
        // Placed right after the text among its siblings, under the same parent, which lets
        // UpdateCaret position it from the text's local position.
        go.Transform.SiblingIndex = TextComponent.Transform.SiblingIndex + 1;
        caretImage = go.AddComponent<Image>();
        caretImage.RaycastTarget = false;
        caretImage.Color = TextComponent.Color;
    }

    private void ShowCaret(bool show)
    {
        // The caret object sits outside this field's own object, so it can be destroyed
        // separately.
        if (caretImage != null && !caretImage.IsDestroyed)
        {
            caretImage.Owner.SetActive(show);
        }
    }

    private void UpdateCaret()
    {
        if (caretImage == null || caretImage.IsDestroyed || TextComponent == null || TextComponent.Owner.RectTransform is not RectTransform trt)
        {
            return;
        }

        RectTransform crt = caretImage.RectTransform;
        Font font = TextComponent.DrawFont;
        float size = TextComponent.AppliedFontSize;
        float x = font.MeasureWidth(text.AsSpan(0, caret), size);
        Rect r = trt.Rect;
        // The remainder 0, 1 or 2 shifts the line by none, half or all of the free width: a 200
        // wide rect with 80 wide text and remainder 1 gives 60.
        float offsetX = ((int)TextComponent.Alignment % 3) * 0.5f * (r.Width - font.MeasureWidth(text, size));
        // The pivot at the left edge and mid-height makes the position below the caret's left edge
        // and vertical centre.
        crt.Pivot = new System.Numerics.Vector2(0f, 0.5f);
        crt.SizeDelta = new System.Numerics.Vector2(3f, size * 1.1f);
        System.Numerics.Vector3 textPos = trt.LocalPosition;
        crt.LocalPosition = new System.Numerics.Vector3(textPos.X + r.X + offsetX + x, textPos.Y + r.Center.Y, textPos.Z);
        // Visible for the first half of each second: 2.3 shows it, 2.7 hides it.
        caretImage.Enabled = blink % 1f < 0.5f;
    }
}
