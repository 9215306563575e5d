/*
 * Drives toggles, a slider, a dropdown and a world-space button through scripted pointer input,
 * then checks their values, their events and the objects they show or move. Each test builds its
 * own UIScene, lays out widgets by hand in reference units from the canvas centre, and taps or
 * drags at points worked out from that layout. The host must step for input to arrive, which Tap
 * and Drag do themselves, while the world-space test steps it directly.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Toggle_group_keeps_one_on_and_shows_marks()
    {
        var s = new UIScene();
        ToggleGroup group = UIScene.Rect(s.Root, "Tabs", new Vector2(900, 200)).Owner.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x -300, 0 and 300, so a tap at 300 hits the toggle with index 2.
            Toggle t = s.Add<Toggle>(group.Transform, "Tab" + i, new Vector2(200, 200), new Vector2((i - 1) * 300, 0));
            t.Owner.AddComponent<Image>();
            t.Graphic = s.Add<Image>(t.Transform, "Mark", new Vector2(50, 50));
            // The mark lies over the tab's centre, where the taps land; out of raycasts, it leaves
            // them to the tab's own Image.
            t.Graphic.RaycastTarget = false;
            t.Group = group;
            int index = i;
            t.OnValueChanged.AddListener(on => log.Add(index + (on ? "+" : "-")));
            toggles.Add(t);
        }

        toggles[0].IsOn = true;
        s.Tap(new Vector2(300, 0));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.False(toggles[0].Graphic!.Owner.ActiveSelf);
        Assert.True(toggles[2].Graphic!.Owner.ActiveSelf);

        // Clicking the one that is on does not leave the group empty.
        s.Tap(new Vector2(300, 0));
        Assert.True(toggles[2].IsOn);
        // The old toggle reports off before the new one reports on, and the second tap on the same
        // tab adds no entry.
        Assert.Equal(["0+", "0-", "2+"], log);

        group.AllowSwitchOff = true;
        s.Tap(new Vector2(300, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_follows_the_pointer_snaps_whole_numbers_and_moves_its_fill()
    {
        var s = new UIScene();
        Slider slider = s.Add<Slider>(s.Root, "Slider", new Vector2(400, 40));
        RectTransform area = UIScene.Rect(slider.Transform, "Fill Area", new Vector2(0, 0));
        // Anchors from zero to one with a zero size delta stretch the area over the whole slider,
        // so the fill's anchor can be read as a fraction of the slider's width.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        RectTransform fill = UIScene.Rect(area, "Fill", Vector2.Zero);
        fill.Owner.AddComponent<Image>();
        slider.Owner.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans x -200 to 200, so -80 is 120 of 400 along: 0.3 of the range 0 to 10, or
        // 3.
        s.Tap(new Vector2(-80, 0));
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 3);

        // The drag ends at 400, past the right edge at 200, and the value stops at the maximum.
        s.Drag(new Vector2(-80, 0), new Vector2(400, 0));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(3f, values[0]);
        Assert.Equal(10f, values[^1]);

        // 5.4 is rounded to 5, and the last value the listener saw is still 10.
        slider.SetValueWithoutNotify(5.4f);
        Assert.Equal(5f, slider.Value);
        Assert.Equal(10f, values[^1]);
    }

    [Fact]
    public void Dropdown_opens_its_template_and_a_choice_closes_it()
    {
        var s = new UIScene();
        Dropdown dd = s.Add<Dropdown>(s.Root, "Dropdown", new Vector2(400, 80), new Vector2(0, 400));
        dd.Owner.AddComponent<Image>();
        dd.CaptionText = s.Add<Text>(dd.Transform, "Label", new Vector2(380, 60));
        dd.CaptionText.RaycastTarget = false;
        RectTransform template = UIScene.Rect(dd.Transform, "Template", new Vector2(400, 300), new Vector2(0, -200));
        template.Owner.AddComponent<VerticalLayoutGroup>();
        Toggle item = s.Add<Toggle>(template, "Item", new Vector2(400, 80));
        item.Owner.AddComponent<Image>();
        s.Add<Text>(item.Transform, "Item Label", new Vector2(380, 60)).RaycastTarget = false;
        template.Owner.SetActive(false);
        dd.Template = template;
        dd.AddOptions(["English", "中文", "Deutsch"]);
        var chosen = new List<int>();
        // Added after the options, so the list records just what is chosen from here on.
        dd.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("English", dd.CaptionText.Value);

        s.Tap(new Vector2(0, 400));
        Assert.True(dd.IsExpanded);
        SceneObject list = dd.Owner.Find("Dropdown List")!;
        Assert.Equal("中文", list.Find("Item 1: 中文/Item Label")!.GetComponent<Text>()!.Value);

        // The list lays its items from its top: the second item is 80 below the first.
        s.Tap(new Vector2(0, 400 - 200 + 150 - 40 - 80));
        // The tap was at y 230: the template's centre is at 200, its top at 350, the first item's
        // centre at 310 and the second's 80 lower.
        Assert.Equal([1], chosen);
        Assert.Equal("中文", dd.CaptionText.Value);
        Assert.False(dd.IsExpanded);
    }

    [Fact]
    public void World_space_canvas_is_hit_through_its_camera()
    {
        var s = new UIScene();
        var camObj = new SceneObject("MainCamera");
        Camera cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var worldCanvas = new SceneObject("HpCanvas");
        RectTransform rt = worldCanvas.AddComponent<RectTransform>();
        Canvas canvas = worldCanvas.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        rt.SizeDelta = new Vector2(200, 100);
        // At this scale the 200 x 100 rect measures 2 x 1 world units, covering x 2 to 4 around
        // its position.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        rt.Position = new Vector3(3f, 2f, 0f);
        Button b = UIScene.Rect(rt, "Btn", new Vector2(200, 100)).Owner.AddComponent<Button>();
        b.Owner.AddComponent<Image>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        s.Host.Step();

        // World (3, 2) is 100 pixels per unit from the screen centre at 1080 x 1920.
        Vector2 screen = new(540 + 300, 960 + 200);
        s.Host.InputScript.Tap(screen);
        s.Host.Step();
        // 150 pixels are 1.5 units, so this tap falls at x 4.5, beyond the button's edge at 4, and
        // must not count as a click.
        s.Host.InputScript.Tap(screen + new Vector2(150, 0));
        s.Host.Step();
        Assert.Equal(1, clicks);
    }
}
