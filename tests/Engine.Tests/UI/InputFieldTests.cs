/*
 * Drives a text field through a UI scene with scripted taps, keys and text, and checks the value,
 * label, focus and events that come out. Make builds a fresh scene for each test, a tap at the
 * canvas centre focuses the field, and the queued input takes effect when the host steps a frame,
 * so a Step comes between scripting input and asserting on it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The field sits at the centre of the root, which is why the tests focus it by tapping
    /// Vector2.Zero. A limit of 0 does not stop text from being entered.
    /// </summary>
    private static (UIScene Scene, InputField Field, Text Label) Make(int limit = 0)
    {
        var s = new UIScene();
        InputField field = s.Add<InputField>(s.Root, "EditName", new Vector2(600, 100));
        field.Owner.AddComponent<Image>();
        Text label = s.Add<Text>(field.Transform, "Text", new Vector2(580, 80));
        field.TextComponent = label;
        Text placeholder = s.Add<Text>(field.Transform, "Placeholder", new Vector2(580, 80));
        placeholder.Value = "Enter a name";
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return (s, field, label);
    }

    /// <summary>
    /// Press and release need a frame each, so one call costs two steps; without the release the
    /// key would still be held in the next call. Inside this class the method's name hides the enum
    /// in expressions, hence the qualified Platform.Engine.Key at the callers.
    /// </summary>
    private static void Key(UIScene s, Key key)
    {
        s.Host.InputScript.PressKey(key);
        s.Host.Step();
        s.Host.InputScript.ReleaseKey(key);
        s.Host.Step();
    }

    [Fact]
    public void Typing_after_a_click_edits_with_caret_keys_and_backspace()
    {
        (UIScene s, InputField field, Text label) = Make();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Text typed before the field has focus is dropped, not kept for later.
        s.Host.InputScript.TypeText("ignored");
        s.Host.Step();
        Assert.Equal(string.Empty, field.Value);

        s.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);
        Assert.NotNull(field.Owner.Transform.Find("EditName Input Caret"));
        s.Host.InputScript.TypeText("helo");
        s.Host.Step();
        // Left moves the caret from 4 to 3, so the "l" turns "helo" into "hello"; End and
        // Backspace then take off the "o".
        Key(s, Platform.Engine.Key.Left);
        s.Host.InputScript.TypeText("l");
        s.Host.Step();
        Key(s, Platform.Engine.Key.End);
        Key(s, Platform.Engine.Key.Backspace);

        Assert.Equal("hell", field.Value);
        Assert.Equal("hell", label.Value);
        Assert.False(field.Placeholder!.Enabled);
        // Four letters typed in one step raise one change, and moving the caret raises none.
        Assert.Equal(["helo", "hello", "hell"], changes);

        // A held backspace keeps deleting with the system's key repeat, one character a repeat.
        s.Host.InputScript.PressKey(Platform.Engine.Key.Backspace);
        // The press deletes once in the first step; the second step, with the key held but no
        // repeat sent, deletes nothing. The two repeats below then take "hel" to "h".
        s.Host.Step();
        s.Host.Step();
        Assert.Equal("hel", field.Value);
        s.Host.InputScript.RepeatKey(Platform.Engine.Key.Backspace);
        s.Host.Step();
        s.Host.InputScript.RepeatKey(Platform.Engine.Key.Backspace);
        s.Host.Step();
        s.Host.InputScript.ReleaseKey(Platform.Engine.Key.Backspace);
        s.Host.Step();
        Assert.Equal("h", field.Value);
    }

    [Fact]
    public void Selection_is_replaced_and_paste_respects_the_character_limit()
    {
        (UIScene s, InputField field, _) = Make(limit: 6);
        // Set before focus; the tap must leave the caret at the end for Shift+Home to cover all
        // six characters.
        field.Value = "abcdef";
        s.Tap(Vector2.Zero);

        // Shift+Home selects everything before the caret; typing replaces it.
        s.Host.InputScript.PressKey(Platform.Engine.Key.LeftShift);
        Key(s, Platform.Engine.Key.Home);
        s.Host.InputScript.ReleaseKey(Platform.Engine.Key.LeftShift);
        Assert.Equal("abcdef", field.SelectedText);
        s.Host.InputScript.TypeText("xy");
        s.Host.Step();
        Assert.Equal("xy", field.Value);

        Input.ClipboardText = "123456789";
        s.Host.InputScript.PressKey(Platform.Engine.Key.LeftControl);
        Key(s, Platform.Engine.Key.V);
        s.Host.InputScript.ReleaseKey(Platform.Engine.Key.LeftControl);
        s.Host.Step();
        // "xy" uses two of the six places, so four of the nine pasted characters fit.
        Assert.Equal("xy1234", field.Value);

        s.Host.InputScript.TypeText("z");
        s.Host.Step();
        Assert.Equal("xy1234", field.Value);
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once()
    {
        (UIScene s, InputField field, _) = Make();
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        s.Tap(Vector2.Zero);
        s.Host.InputScript.TypeText("Ann");
        s.Host.Step();
        Key(s, Platform.Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ann"], ends);

        // The second edit types nothing, yet leaving it still reports the unchanged "Ann". The
        // press at y 700 is far outside the field, which reaches 50 from the centre.
        s.Tap(Vector2.Zero);
        s.Tap(new Vector2(0, 700));
        Assert.False(field.IsFocused);
        Assert.Equal(["Ann", "Ann"], ends);

        s.Host.InputScript.TypeText("more");
        s.Host.Step();
        Assert.Equal("Ann", field.Value);
    }
}
