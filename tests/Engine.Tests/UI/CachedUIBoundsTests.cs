using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The draw list keeps each graphic's screen box while its placement and its canvas's projection stay, and
/// texts wholly off the screen are not drawn: every change that moves something on screen must still show.
/// </summary>
public class CachedUIBoundsTests
{
    public static TheoryData<string> Changes => new()
    {
        "move parent", "resize own", "resize stretched parent", "scale top", "re-parent", "pivot",
        "screen resized", "canvas scale", "move camera", "zoom camera", "move world canvas",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ScreenBoxesAndHitTestsFollowEveryChangeThatMovesAGraphic(string change)
    {
        var s = new UIScene();
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        RectTransform top = UIScene.Rect(s.Root, "Top", new Vector2(600, 600));
        RectTransform panel = UIScene.Rect(top, "Panel", new Vector2(300, 300), new Vector2(-100, 100));
        Image stretched = s.Add<Image>(panel, "Stretched", Vector2.Zero);
        stretched.RectTransform.AnchorMin = Vector2.Zero;
        stretched.RectTransform.AnchorMax = Vector2.One;
        Image own = s.Add<Image>(panel, "Own", new Vector2(80, 40), new Vector2(20, 0));
        RectTransform other = UIScene.Rect(s.Root, "Other", new Vector2(200, 200), new Vector2(300, -500));

        // A world-space form under the screen canvas, seen through the camera.
        RectTransform form = UIScene.Rect(s.Root, "Form", new Vector2(1080, 1920));
        Canvas world = form.Owner.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.WorldCamera = camera;
        form.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Image tip = s.Add<Image>(form, "Tip", new Vector2(120, 60));
        tip.RectTransform.Position = new Vector3(2f, -3f, 0f);
        s.Host.Step();
        Dictionary<Graphic, Rect> before = Boxes();

        switch (change)
        {
            case "move parent": panel.AnchoredPosition = new Vector2(150, -50); break;
            case "resize own": own.RectTransform.SizeDelta = new Vector2(160, 20); break;
            case "resize stretched parent": panel.SizeDelta = new Vector2(100, 400); break;
            case "scale top": top.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "re-parent": own.Transform.SetParent(other, false); break;
            case "pivot": own.RectTransform.Pivot = new Vector2(0f, 1f); break;
            case "screen resized": Screen.SetSize(720, 1920); break;
            case "canvas scale": s.Scaler.ReferenceResolution = new Vector2(540, 960); break;
            case "move camera": camera.Transform.Position = new Vector3(1f, 1f, -10f); break;
            case "zoom camera": camera.OrthographicSize = 4.8f; break;
            case "move world canvas": tip.RectTransform.Position = new Vector3(-1f, 2f, 0f); break;
        }

        s.Host.Step();
        Dictionary<Graphic, Rect> after = Boxes();
        Assert.Contains(after, kv => kv.Value != before[kv.Key]);
        IReadOnlyList<UIDrawItem> items = UISystem.DrawItems;
        for (int i = 0; i < items.Count; i++)
        {
            Rect fresh = UIUtility.ScreenRect(items[i].Graphic.RectTransform, items[i].Canvas);
            Assert.True(Near(fresh, items[i].ScreenBounds), $"{change}: '{items[i].Graphic.Owner.Name}' kept {items[i].ScreenBounds}, is at {fresh}");

            // The hit test answers from the same boxes: the centre of a box that nothing above covers hits its graphic.
            if (!items.Skip(i + 1).Any(above => above.ScreenBounds.ContainsInclusive(fresh.Center)))
            {
                Assert.Same(items[i].Graphic, UISystem.RaycastTop(fresh.Center));
            }
        }
    }

    [Theory]
    [InlineData("on screen", 0f, HorizontalWrapMode.Wrap, true)]
    [InlineData("across the left edge", -560f, HorizontalWrapMode.Wrap, true)]
    [InlineData("wholly left of the screen", -900f, HorizontalWrapMode.Wrap, false)]
    [InlineData("rect off screen, overflowing glyphs on it", -900f, HorizontalWrapMode.Overflow, true)]
    [InlineData("far away", -10000f, HorizontalWrapMode.Overflow, false)]
    public void TextsWhollyOffTheScreenAreNotDrawn(string where, float x, HorizontalWrapMode overflow, bool drawn)
    {
        var s = new UIScene();
        Text label = s.Add<Text>(s.Root, "Label", new Vector2(200, 80), new Vector2(x, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = overflow;
        label.Value = "a long line of text that runs on past its rect";
        label.Owner.AddComponent<Outline>().EffectDistance = new Vector2(3, -3);
        s.Host.Step();

        int texts = s.Host.Backend.Draws.Count(d => d.Kind == "Text");

        // Brought back, the same text draws again (its layout was kept while it was away), as it drew where it was seen.
        label.RectTransform.AnchoredPosition = Vector2.Zero;
        s.Host.Step();
        int shown = s.Host.Backend.Draws.Count(d => d.Kind == "Text");
        Assert.True(shown > 0 && shown % 5 == 0, $"{shown} text draws on screen");
        Assert.True(drawn ? texts == shown : texts == 0, $"{where}: {texts} text draws, {shown} on screen");
    }

    private static Dictionary<Graphic, Rect> Boxes()
    {
        var boxes = new Dictionary<Graphic, Rect>();
        foreach (UIDrawItem item in UISystem.DrawItems)
        {
            boxes[item.Graphic] = item.ScreenBounds;
        }

        return boxes;
    }

    private static bool Near(Rect a, Rect b) =>
        Vector2.Distance(a.Min, b.Min) < 0.01f && Vector2.Distance(a.Max, b.Max) < 0.01f;
}
