/*
 * Tests touch controls with scripted pointer input: a slider, a joystick, long-press buttons and
 * drag components. MakePad and MakeButton build the scene for a given component type and step once
 * before handing it over. A test then queues a press, move or release in canvas coordinates
 * converted by ToScreen, and steps the host so that the component reacts. The long-press tests
 * also choose the frame length, because their results depend on elapsed game time.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class TouchWidgetTests
{
    /// <summary>A 400 x 400 touch area at the canvas centre with a 200 x 100 pad (pivot bottom-left) and a knob.</summary>
    private static (PeripheryScene Scene, T Pad, Image Container, Image Knob) MakePad<T>()
        where T : CUIPadInputBase, new()
    {
        var s = new PeripheryScene();
        RectTransform area = PeripheryScene.Rect(s.Root, "Area", new Vector2(400, 400));
        area.Owner.AddComponent<Image>();
        T pad = area.Owner.AddComponent<T>();
        RectTransform container = PeripheryScene.Rect(area, "ImgContainer", new Vector2(200, 100));
        container.Pivot = Vector2.Zero;
        Image imgContainer = container.Owner.AddComponent<Image>();
        // Neither the pad nor the knob takes raycasts, so the pointer reaches the area that
        // carries the input component even when they lie under it.
        imgContainer.RaycastTarget = false;
        Image knob = PeripheryScene.Rect(container, "ImgJoyStick", new Vector2(40, 40)).Owner.AddComponent<Image>();
        knob.RaycastTarget = false;
        pad.ImgContainer = imgContainer;
        pad.ImgJoyStick = knob;
        // After this first step the pad is hidden, and it stays so until a press.
        s.Host.Step();
        return (s, pad, imgContainer, knob);
    }

    [Fact]
    public void Slider_reads_x_across_the_pad_and_clamps_beyond_its_edges()
    {
        (PeripheryScene s, CUISliderControler slider, Image container, Image knob) = MakePad<CUISliderControler>();
        Assert.False(container.Owner.ActiveSelf);

        // The pad centres on the press: its left edge is 100 to the left of it.
        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(new Vector2(20, 30)));
        s.Host.Step();
        Assert.True(container.Owner.ActiveSelf);
        Assert.Equal(0f, slider.InputDirection.X, 4);

        // The press at x 20 put the pad from -80 to 120. The pointer is now on the left edge: (-80
        // - 20) / 100 = -1.
        s.Host.InputScript.MovePointer(PeripheryScene.ToScreen(new Vector2(-80, 0)));
        s.Host.Step();
        Assert.Equal(-1f, slider.InputDirection.X, 4);
        Assert.Equal(0f, slider.InputDirection.Y);

        // x 400 is far beyond the right edge at 120, so the value is clamped to 1. The slider
        // ignores the vertical movement to 90.
        s.Host.InputScript.MovePointer(PeripheryScene.ToScreen(new Vector2(400, 90)));
        s.Host.Step();
        Assert.Equal(new Vector2(1, 0), slider.InputDirection);
        // At full deflection the knob sits a third of the pad width from the centre, 200 / 3 =
        // 66.67.
        Assert.Equal(200f / 3f, knob.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(0f, knob.RectTransform.AnchoredPosition.Y);

        s.Host.InputScript.ReleasePointer(PeripheryScene.ToScreen(new Vector2(400, 90)));
        s.Host.Step();
        // Release clears the direction, centres the knob and hides the pad again.
        Assert.Equal(Vector2.Zero, slider.InputDirection);
        Assert.Equal(Vector2.Zero, knob.RectTransform.AnchoredPosition);
        Assert.False(container.Owner.ActiveSelf);
    }

    [Fact]
    public void Joystick_corner_is_normalised_to_unit_length()
    {
        (PeripheryScene s, CUIJoyStickTool stick, _, Image knob) = MakePad<CUIJoyStickTool>();
        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step();
        // From a press at the centre this is the pad's top right corner, a raw direction of (1,
        // 1). Normalising it to length 1 gives about 0.707 on each axis.
        s.Host.InputScript.MovePointer(PeripheryScene.ToScreen(new Vector2(100, 50)));
        s.Host.Step();
        float r = 1f / MathF.Sqrt(2f);
        Assert.Equal(r, stick.InputDirection.X, 4);
        Assert.Equal(r, stick.InputDirection.Y, 4);
        // The joystick knob travels up to half the pad width, 0.707 x 100 = 70.7, unlike the
        // slider's third.
        Assert.Equal(new Vector2(r * 100f, r * 50f).X, knob.RectTransform.AnchoredPosition.X, 3);
    }

    private static (PeripheryScene Scene, T Trigger) MakeButton<T>()
        where T : CUILongPressOrClickEventTrigger, new()
    {
        var s = new PeripheryScene();
        RectTransform rt = PeripheryScene.Rect(s.Root, "Btn", new Vector2(200, 200));
        rt.Owner.AddComponent<Image>();
        T trigger = rt.Owner.AddComponent<T>();
        s.Host.Step();
        return (s, trigger);
    }

    [Fact]
    public void Short_press_clicks_and_long_press_raises_its_events_instead()
    {
        (PeripheryScene s, CUILongPressOrClickEventTrigger t) = MakeButton<CUILongPressOrClickEventTrigger>();
        var log = new List<string>();
        t.onClick.AddListener(() => log.Add("click"));
        t.onLongPress.AddListener(() => log.Add("long"));
        t.onLongPressEnd.AddListener(() => log.Add("end"));

        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(Vector2.Zero));
        // Half a second is below the long-press time and the 1.5 s further down is above it. The
        // 0.1 s frames let the component see time passing during the hold.
        s.Host.RunFor(0.5f, 0.1f);
        s.Host.InputScript.ReleasePointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step(0.1f);
        Assert.Equal(["click"], log);

        log.Clear();
        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.RunFor(1.5f, 0.1f);
        // The long press is reported while the pointer is still down. Release then adds only
        // "end", with no click.
        Assert.Equal(["long"], log);
        s.Host.InputScript.ReleasePointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step(0.1f);
        Assert.Equal(["long", "end"], log);
    }

    [Fact]
    public void Repeat_ticks_follow_game_time_and_speed_up_by_truncated_factors()
    {
        (PeripheryScene s, CUILongPressDownEvent t) = MakeButton<CUILongPressDownEvent>();
        var ticks = new List<(float Time, int Step)>();
        t.SetSpeedUp(step => ticks.Add((EngineTime.Time, step)));

        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step(0.05f);
        // The time is read after the step that delivers the press, so the waits below are measured
        // from that frame.
        float pressed = EngineTime.Time;
        s.Host.RunFor(2f, 0.05f);
        // The first tick is due 1 s after the press. It can fall only on a frame, so the range
        // allows one 0.05 s frame plus a little rounding.
        Assert.InRange(ticks[0].Time - pressed, 1f, 1.06f);
        Assert.Equal(1, ticks[0].Step);
        for (int i = 1; i < ticks.Count; i++)
        {
            // Repeats are 0.2 s apart, and up to one frame late.
            Assert.InRange(ticks[i].Time - ticks[i - 1].Time, 0.199f, 0.251f);
        }

        // Time scale 0 stops the repeats.
        int before = ticks.Count;
        EngineTime.TimeScale = 0f;
        s.Host.RunFor(1f, 0.05f);
        Assert.Equal(before, ticks.Count);
        // The time scale is static, so it must return to 1 for the rest of this test and for
        // whatever runs after it.
        EngineTime.TimeScale = 1f;

        // The step first doubles 9 s into the long press and ends at the product of every factor.
        s.Host.RunFor(7.9f, 0.05f);
        Assert.Equal(1, ticks[^1].Step);
        s.Host.RunFor(0.4f, 0.05f);
        Assert.Equal(2, ticks[^1].Step);
        s.Host.RunFor(31f, 0.05f);
        // The first three factors truncate to 1 and change nothing, so the first visible change is
        // the doubling. The full product is 207360.
        Assert.Equal(1 * 1 * 1 * 2 * 2 * 2 * 3 * 3 * 3 * 3 * 4 * 4 * 4 * 5, ticks[^1].Step);

        s.Host.InputScript.ReleasePointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step(0.05f);
        // Counted after the release frame, so only ticks raised later would fail the check.
        int atRelease = ticks.Count;
        s.Host.RunFor(1f, 0.05f);
        Assert.Equal(atRelease, ticks.Count);
        Assert.False(t.IsPressDown);
    }

    [Fact]
    public void Drag_relay_and_drag_to_move_follow_the_pointer()
    {
        var s = new PeripheryScene();
        RectTransform rt = PeripheryScene.Rect(s.Root, "Drag", new Vector2(300, 300));
        rt.Owner.AddComponent<Image>();
        var calls = new List<string>();
        rt.Owner.AddComponent<CUIDragEventIntercepter>()
            .SetOnBeginFn(() => calls.Add("begin"))
            .SetDragInstance(_ => calls.Add("drag-event"))
            .SetOnEndFn(() => calls.Add("end"));
        CUIDragInputCtrl mover = rt.Owner.AddComponent<CUIDragInputCtrl>();
        mover.TranMove = rt;
        Vector2 start = rt.AnchoredPosition;
        var ended = new List<Vector3>();
        mover.SetEndCallback(p => ended.Add(p.GetWorldPos()));
        s.Host.Step();

        // Six steps move the pointer by (20, -10) each. With the first one spent on starting the
        // drag, five remain, which gives the (100, -50) checked below.
        s.Drag(new Vector2(0, 0), new Vector2(120, -60), steps: 6);
        Assert.Equal("begin", calls[0]);
        Assert.Contains("drag-event", calls);
        Assert.Equal("end", calls[^1]);
        // The first step only starts the drag; the object then keeps its offset to the pointer.
        Vector2 moved = rt.AnchoredPosition - start;
        Assert.Equal(100f, moved.X, 1);
        Assert.Equal(-50f, moved.Y, 1);
        // The end callback runs once and reports the final world position.
        Assert.Equal(rt.Position, Assert.Single(ended));
    }
}
