/*
 * Checks which object receives a click, long press or pointer-up, given draw order, canvas groups,
 * sorting, masks, dragging and window size. Most tests place overlapping buttons that write their
 * names to one shared log, tap at chosen points in canvas units, and compare the log, which shows
 * both who was hit and in what order. The log is never cleared, so each later assertion repeats
 * the earlier entries.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Passing the same log to several buttons records their clicks in one sequence; without one a
    /// new list is made. The Image gives the button a graphic for the pointer to hit.
    /// </summary>
    private static (Button Button, List<string> Clicks) MakeButton(UIScene s, Transform parent, string name, Vector2 size, Vector2 pos, List<string>? log = null)
    {
        log ??= [];
        Button b = s.Add<Button>(parent, name, size, pos);
        b.Owner.AddComponent<Image>();
        List<string> captured = log;
        b.OnClick.AddListener(() => captured.Add(name));
        return (b, captured);
    }

    [Fact]
    public void Click_goes_to_the_top_most_graphic_only()
    {
        var s = new UIScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "Below", new Vector2(400, 400), Vector2.Zero, log);
        MakeButton(s, s.Root, "Above", new Vector2(200, 200), Vector2.Zero, log);

        // The centre lies in both buttons and goes to the later sibling. (150, 150) is outside the
        // upper one, which reaches 100, but inside the lower one, which reaches 200; (500, 500)
        // misses both.
        s.Tap(Vector2.Zero);
        s.Tap(new Vector2(150, 150));
        s.Tap(new Vector2(500, 500));

        Assert.Equal(["Above", "Below"], log);
    }

    [Fact]
    public void Canvas_groups_let_clicks_through_or_make_buttons_inert()
    {
        var s = new UIScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "Back", new Vector2(400, 400), Vector2.Zero, log);
        RectTransform panel = UIScene.Rect(s.Root, "Panel", new Vector2(600, 600));
        // The panel needs its own graphic, larger than "Back", to cover that button.
        panel.Owner.AddComponent<Image>();
        CanvasGroup group = panel.Owner.AddComponent<CanvasGroup>();
        (Button front, _) = MakeButton(s, panel, "Front", new Vector2(200, 200), Vector2.Zero, log);

        s.Tap(Vector2.Zero);
        Assert.Equal(["Front"], log);

        // Not blocking: the panel and its button are invisible to the pointer; the button behind takes it.
        group.BlocksRaycasts = false;
        s.Tap(Vector2.Zero);
        Assert.Equal(["Front", "Back"], log);

        // Blocking but not interactable: the panel swallows the press and its button does nothing.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        s.Tap(Vector2.Zero);
        Assert.Equal(["Front", "Back"], log);
        Assert.False(front.IsInteractable());

        // Alpha alone changes nothing about input.
        group.Interactable = true;
        group.Alpha = 0f;
        // Even at alpha 0 the front button takes the tap.
        s.Tap(Vector2.Zero);
        Assert.Equal(["Front", "Back", "Front"], log);
    }

    [Fact]
    public void Override_sorting_canvas_draws_and_hits_above_later_siblings()
    {
        var s = new UIScene();
        var log = new List<string>();
        // Made before "Later", the popup would lie under it by sibling order; the sorting order of
        // 10 lifts it above, and -1 further down puts it below.
        RectTransform popup = UIScene.Rect(s.Root, "Popup", new Vector2(500, 500));
        Canvas nested = popup.Owner.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        MakeButton(s, popup, "InPopup", new Vector2(300, 300), Vector2.Zero, log);
        MakeButton(s, s.Root, "Later", new Vector2(300, 300), Vector2.Zero, log);

        s.Tap(Vector2.Zero);
        Assert.Equal(["InPopup"], log);

        nested.SortingOrder = -1;
        s.Tap(Vector2.Zero);
        Assert.Equal(["InPopup", "Later"], log);
    }

    [Fact]
    public void Raycast_target_off_and_masks_limit_hits()
    {
        var s = new UIScene();
        var log = new List<string>();
        (Button back, _) = MakeButton(s, s.Root, "Back", new Vector2(800, 800), Vector2.Zero, log);
        RectTransform viewport = UIScene.Rect(s.Root, "Viewport", new Vector2(200, 200));
        viewport.Owner.AddComponent<RectMask>();
        MakeButton(s, viewport, "Clipped", new Vector2(600, 600), Vector2.Zero, log);

        s.Tap(Vector2.Zero);
        // x 250 is inside the "Clipped" button, which reaches 300, but outside the viewport, which
        // reaches 100, so the masked part lets the tap through to "Back".
        s.Tap(new Vector2(250, 0));
        Assert.Equal(["Clipped", "Back"], log);

        back.Owner.GetComponent<Image>()!.RaycastTarget = false;
        // The same point now meets no raycast target, and the log stays as it was.
        s.Tap(new Vector2(250, 0));
        Assert.Equal(["Clipped", "Back"], log);
    }

    [Fact]
    public void Events_run_while_time_scale_is_zero_and_long_press_uses_real_time()
    {
        var s = new UIScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "B", new Vector2(200, 200), Vector2.Zero, log);
        // Placed 400 above the centre, clear of the plain button, so the two gestures do not meet.
        LongPressProbe probe = s.Add<LongPressProbe>(s.Root, "Hold", new Vector2(200, 200), new Vector2(0, 400));
        probe.Owner.AddComponent<Image>();
        EngineTime.TimeScale = 0f;

        s.Tap(Vector2.Zero);
        Assert.Equal(["B"], log);

        s.Host.InputScript.PressPointer(s.ToScreen(new Vector2(0, 400)));
        // The pointer stays down across both runs: 0.3 s is too short for a long press, 0.7 s in
        // total is enough. Going on holding and then releasing must not count a second one.
        s.Host.RunFor(0.3f);
        Assert.Equal(0, probe.LongPresses);
        s.Host.RunFor(0.4f);
        Assert.Equal(1, probe.LongPresses);
        s.Host.InputScript.ReleasePointer(s.ToScreen(new Vector2(0, 400)));
        s.Host.Step();
        Assert.Equal(1, probe.LongPresses);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_cancels_its_click()
    {
        var s = new UIScene();
        var log = new List<string>();
        ScrollRect scroll = s.Add<ScrollRect>(s.Root, "Scroll", new Vector2(600, 600));
        scroll.Owner.AddComponent<Image>();
        scroll.Horizontal = false;
        RectTransform content = UIScene.Rect(scroll.Transform, "Content", new Vector2(600, 1800));
        // The 1800-high content reaches 900 above its centre, so -600 puts its top on the view's
        // top at 300. The cell at 700 then lies at 100 in the view, exactly where the drag starts.
        content.AnchoredPosition = new Vector2(0, -600);
        scroll.Content = content;
        (Button b, _) = MakeButton(s, content, "Cell", new Vector2(600, 200), new Vector2(0, 700), log);
        var ups = new List<string>();
        b.Owner.AddComponent<UpProbe>().Log = ups;

        s.Drag(new Vector2(0, 100), new Vector2(0, 300));

        Assert.Empty(log);
        // The pressed button still gets its pointer-up although the click is cancelled, so press
        // state can be undone.
        Assert.Equal(["up"], ups);
        // Asks for more than 150 of the 200 dragged, not for the full distance.
        Assert.True(content.AnchoredPosition.Y > -600f + 150f);
    }

    [Fact]
    public void Screen_scale_maps_the_pointer_on_a_resized_window()
    {
        var s = new UIScene(540, 960);
        var log = new List<string>();
        // At scale 0.5 this 100 x 100 button covers the 50 x 50 pixels in the window's top-left
        // corner. Screen y grows upwards, so (5, 955) is inside it.
        MakeButton(s, s.Root, "Corner", new Vector2(100, 100), new Vector2(-490, 910), log);
        Assert.Equal(0.5f, s.Canvas.ScaleFactor, 4);

        // Top-left corner of a 540 x 960 window is reference (-540, 960).
        s.Host.InputScript.Tap(new Vector2(5, 955));
        s.Host.Step();
        Assert.Equal(["Corner"], log);

        // A wider window, matching height: the canvas grows sideways and the corner follows the left edge.
        Screen.SetSize(1080, 960);
        // Matching height gives 960 / 1920 = 0.5 again, and 1080 pixels of width become 2160
        // canvas units.
        s.Scaler.MatchWidthOrHeight = 1f;
        s.Host.Step();
        Assert.Equal(0.5f, s.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(2160, 1920), s.Root.Size);
        // The button keeps its distance from the canvas centre: its left edge is at pixel 540 -
        // 540 * 0.5 = 270.
        s.Host.InputScript.Tap(new Vector2(270 + 5, 955));
        s.Host.Step();
        Assert.Equal(["Corner", "Corner"], log);
    }

    [Fact]
    public void A_ui_camera_on_a_screen_space_canvas_agrees_with_the_canvas_mapping()
    {
        var s = new UIScene(540, 1000);
        Camera cam = new SceneObject("UICamera").AddComponent<Camera>();
        // The camera starts off to one side, and the frame is stepped before the two mappings are
        // compared. Its depth of -100 must survive that step.
        cam.Transform.Position = new Vector3(3f, 4f, -100f);
        s.Canvas.WorldCamera = cam;
        s.Host.Step();

        var world = new Vector3(-2.5f, 3.25f, 0f);
        Vector3 viaCamera = cam.WorldToScreenPoint(world);
        UIAssert.Near(s.Canvas.WorldToScreen(world), new Vector2(viaCamera.X, viaCamera.Y));
        Assert.Equal(-100f, cam.Transform.Position.Z);
    }

    /// <summary>
    /// Counts calls, so that a repeated long press shows as well as a missing one.
    /// </summary>
    private sealed class LongPressProbe : Component, ILongPressHandler
    {
        public int LongPresses;

        public void OnLongPress(PointerEventData eventData) => LongPresses++;
    }

    private sealed class UpProbe : Component, IPointerUpHandler
    {
        /// <summary>
        /// The test swaps in its own list before any input is sent.
        /// </summary>
        public List<string> Log = [];

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }
}
