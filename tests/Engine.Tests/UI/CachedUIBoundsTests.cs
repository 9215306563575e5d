/*
 * Changes a scene after its draw list has been built and checks that nothing kept from earlier
 * frames is out of date. Every test follows one pattern: build a scene, step the host so that
 * boxes, lists and text placements are kept, make a change, step again and compare. The yardstick
 * is a value worked out anew: a screen rectangle from the transform, UISystem.RefreshFromScratch,
 * or a new copy of the object. UISystem.DrawItems is shared and rebuilt, so lists are copied
 * before anything refreshes it. The theories name their changes by strings that a switch turns
 * into actions.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The draw list keeps each graphic's screen box while its placement and its canvas's projection stay, the list
/// the frame's pointer events use is kept from the last frame while nothing it holds changed, and texts wholly
/// off the screen are not drawn: every change that moves something on screen must still show.
/// </summary>
public class CachedUIBoundsTests
{
    /// <summary>
    /// Used by two theories, for boxes and for drawn texts. Each name needs a case in Move, which
    /// does nothing for a name it does not know.
    /// </summary>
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
        Camera camera = BattleCamera();
        RectTransform top = UIScene.Rect(s.Root, "Top", new Vector2(600, 600));
        RectTransform panel = UIScene.Rect(top, "Panel", new Vector2(300, 300), new Vector2(-100, 100));
        Image stretched = s.Add<Image>(panel, "Stretched", Vector2.Zero);
        // Anchored to the panel's corners with zero size, so its box changes only through the
        // panel; this is what "resize stretched parent" relies on.
        stretched.RectTransform.AnchorMin = Vector2.Zero;
        stretched.RectTransform.AnchorMax = Vector2.One;
        Image own = s.Add<Image>(panel, "Own", new Vector2(80, 40), new Vector2(20, 0));
        RectTransform other = UIScene.Rect(s.Root, "Other", new Vector2(200, 200), new Vector2(300, -500));

        // A world-space form under the screen canvas, seen through the camera.
        RectTransform form = WorldForm(s, camera);
        Image tip = s.Add<Image>(form, "Tip", new Vector2(120, 60));
        // Sets a world position: at 100 pixels a unit with the camera at the origin, (2, -3) shows
        // 200 pixels right of and 300 below the screen's centre.
        tip.RectTransform.Position = new Vector3(2f, -3f, 0f);
        s.Host.Step();
        // Taken after a full frame, so the boxes being compared are ones the draw list has already
        // kept.
        Dictionary<Graphic, Rect> before = Boxes();

        Move(change, s, camera, top, panel, own.RectTransform, other, tip.RectTransform);

        s.Host.Step();
        Dictionary<Graphic, Rect> after = Boxes();
        // Guards the test itself: if the change moved no box, a stale list would pass the checks
        // below as well.
        Assert.Contains(after, kv => kv.Value != before[kv.Key]);
        IReadOnlyList<UIDrawItem> items = UISystem.DrawItems;
        for (int i = 0; i < items.Count; i++)
        {
            // Worked out from the transform and canvas as they are now, without the box kept in
            // the item.
            Rect fresh = UIUtility.ScreenRect(items[i].Graphic.RectTransform, items[i].Canvas);
            Assert.True(Near(fresh, items[i].ScreenBounds), $"{change}: '{items[i].Graphic.Owner.Name}' kept {items[i].ScreenBounds}, is at {fresh}");

            // The hit test answers from the same boxes: the centre of a box that nothing above covers hits its graphic.
            if (!items.Skip(i + 1).Any(above => above.ScreenBounds.ContainsInclusive(fresh.Center)))
            {
                Assert.Same(items[i].Graphic, UISystem.RaycastTop(fresh.Center));
            }
        }
    }

    /// <summary>
    /// Names ending in "from the start" or holding those words also alter the scene before its
    /// first frame. "nothing" and "canvas below middle from the start" have no case in the later
    /// switch: they check that an unchanged scene lists correctly.
    /// </summary>
    public static TheoryData<string> BetweenFrames => new()
    {
        "nothing", "deactivate container", "activate container", "disable graphic", "enable graphic", "add graphic",
        "destroy graphic", "group stops raycasts", "group alpha", "group ignores parents", "sibling swap", "re-parent",
        "move", "resize", "sorting order", "override sorting off", "world canvas off", "mask on", "mask graphic hidden",
        "effect", "move camera", "screen resized", "canvas scale", "text runs onto the screen", "shadow onto the screen",
        "deactivate middle", "move middle", "add graphic below middle", "deep graphic off", "deep text changed",
        "stretched parent resized", "group above middle", "mask below middle", "canvas below middle",
        "canvas below middle from the start", "mask below middle from the start, moved",
        "move plain holder", "move plain holder again a frame later", "move holder of a copy",
    };

    [Theory]
    [MemberData(nameof(BetweenFrames))]
    public void TheListPointerEventsUseIsTheOneAFreshBuildWouldGiveAfterAnyChangeBetweenFrames(string change)
    {
        var s = new UIScene();
        Camera camera = BattleCamera();
        RectTransform container = UIScene.Rect(s.Root, "Container", new Vector2(800, 800));
        CanvasGroup group = container.Owner.AddComponent<CanvasGroup>();
        Image back = s.Add<Image>(container, "Back", new Vector2(600, 600));
        Image front = s.Add<Image>(container, "Front", new Vector2(300, 300), new Vector2(100, 100));

        // Below an object without graphics: a text filling its parent and a small image.
        RectTransform middle = UIScene.Rect(container, "Middle", new Vector2(300, 100), new Vector2(0, -300));
        Text deepText = s.Add<Text>(middle, "DeepText", Vector2.Zero);
        // Fills Middle, so resizing Middle alone must change this text's box too.
        deepText.RectTransform.AnchorMin = Vector2.Zero;
        deepText.RectTransform.AnchorMax = Vector2.One;
        deepText.Value = "12";
        Image deep = s.Add<Image>(middle, "Deep", new Vector2(50, 50), new Vector2(100, 0));
        RectTransform popup = UIScene.Rect(s.Root, "Popup", new Vector2(400, 400), new Vector2(0, -500));
        Canvas nested = popup.Owner.AddComponent<Canvas>();
        // With its own sorting order of 5 the popup is sorted apart from its place in the tree;
        // the "sorting order" change takes it to -5, and "override sorting off" returns it to tree
        // order.
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        Image popupBack = s.Add<Image>(popup, "PopupBack", new Vector2(400, 400));
        Image hidden = s.Add<Image>(popup, "Hidden", new Vector2(100, 100));
        // Inactive during the first frames so that "activate container" can bring it in; that
        // change acts on this object, not on Container.
        hidden.Owner.SetActive(false);
        RectTransform form = WorldForm(s, camera);
        Canvas world = form.Owner.GetComponent<Canvas>()!;
        Image tip = s.Add<Image>(form, "Tip", new Vector2(200, 200));
        tip.RectTransform.Position = new Vector3(1f, -1f, 0f);

        // A world-space bar put under a plain object, as a health bar hangs under a unit.
        var unit = new SceneObject("Unit");
        var bar = (RectTransform)new SceneObject("Bar").AddComponent<RectTransform>();
        Canvas barCanvas = bar.Owner.AddComponent<Canvas>();
        barCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        barCanvas.WorldCamera = camera;
        bar.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        s.Add<Image>(bar, "BarFill", new Vector2(100, 20));
        bar.SetParent(unit.Transform, false);
        unit.Transform.Position = new Vector3(-2f, 2f, 0f);
        var copies = new SceneObject("Copies");
        copies.Transform.Position = new Vector3(0f, -2f, 0f);
        // The copy hangs below Copies, so "move holder of a copy" moves the copied bar through a
        // plain ancestor while the first bar stays where it is.
        SceneObject.Instantiate(unit, copies.Transform);

        // Off the left edge: a longer content or a shadow's offset brings its glyphs on screen.
        Text label = s.Add<Text>(s.Root, "Label", new Vector2(100, 80), new Vector2(-700, 800));
        // The rect spans x from -750 to -650 while the screen begins at -540. Overflow lets a long
        // content run right onto the screen, and a shadow offset of 900 carries the short one
        // there.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Value = "x";
        Shadow shadow = label.Owner.AddComponent<Shadow>();

        // The order of the tests matters: both names contain the words, but only the canvas case
        // ends with them. The mask case goes on with ", moved" and falls to the second branch.
        if (change.EndsWith("from the start", StringComparison.Ordinal))
        {
            deep.Owner.AddComponent<Canvas>().OverrideSorting = true;
            s.Add<Image>(deep.Transform, "OnTop", new Vector2(20, 20));
        }
        else if (change.Contains("from the start", StringComparison.Ordinal))
        {
            middle.Owner.AddComponent<RectMask>();
        }

        var probe = new InputPhaseProbe();
        // Runs after the input step of each frame, so it sees the list that pointer events were
        // answered from, before the frame's later rebuild.
        EngineLoop.Register(FramePhase.AfterInput, probe);
        s.Host.Step();
        // The second frame has an unchanged one before it, so the list is already being kept when
        // the change arrives.
        s.Host.Step();
        switch (change)
        {
            case "deactivate container": container.Owner.SetActive(false); break;
            case "activate container": hidden.Owner.SetActive(true); break;
            case "disable graphic": front.Enabled = false; break;
            // The frame in between makes the kept list lack the graphic; without it, the two
            // settings would cancel out before any list was built.
            case "enable graphic": front.Enabled = false; s.Host.Step(); front.Enabled = true; break;
            case "add graphic": s.Add<Image>(popup, "Added", new Vector2(50, 50)); break;
            // A whole frame passes after the destruction, so the lists compared below come from
            // the frame after it.
            case "destroy graphic": SceneObject.Destroy(front.Owner); s.Host.Step(); break;
            case "group stops raycasts": group.BlocksRaycasts = false; break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "group ignores parents":
                s.CanvasObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
                // The outer group's alpha has to be in the kept list first; then the change of
                // IgnoreParentGroups is the only difference and must undo it.
                s.Host.Step();
                group.IgnoreParentGroups = true;
                break;
            case "sibling swap": front.Transform.SetAsFirstSibling(); break;
            case "re-parent": front.Transform.SetParent(popup, false); break;
            case "move": container.AnchoredPosition = new Vector2(-100, 300); break;
            case "resize": back.RectTransform.SizeDelta = new Vector2(900, 100); break;
            case "sorting order": nested.SortingOrder = -5; break;
            case "override sorting off": nested.OverrideSorting = false; break;
            case "world canvas off": world.Enabled = false; break;
            case "mask on": container.Owner.AddComponent<RectMask>(); break;
            case "mask graphic hidden": back.Owner.AddComponent<Mask>().ShowMaskGraphic = false; break;
            // The effect is added a frame earlier, so that only its GreyOut setting changes in the
            // frame that is compared.
            case "effect": front.Owner.AddComponent<UIEffect>(); s.Host.Step(); front.Owner.GetComponent<UIEffect>()!.GreyOut = true; break;
            case "move camera": camera.Transform.Position = new Vector3(2f, 0f, -10f); break;
            case "screen resized": Screen.SetSize(720, 1920); break;
            case "canvas scale": s.Scaler.ReferenceResolution = new Vector2(540, 960); break;
            case "text runs onto the screen": label.Value = "a content long enough to run from off the screen onto it"; break;
            case "shadow onto the screen": shadow.EffectDistance = new Vector2(900, 0); break;
            case "deactivate middle": middle.Owner.SetActive(false); break;
            case "move middle": middle.AnchoredPosition = new Vector2(50, 50); break;
            case "add graphic below middle": s.Add<Image>(deep.Transform, "Added", new Vector2(20, 20)); break;
            case "deep graphic off": deep.Enabled = false; break;
            case "deep text changed": deepText.Value = "a much longer text that no longer fits"; break;
            case "stretched parent resized": middle.SizeDelta = new Vector2(700, 50); break;
            case "group above middle": middle.Owner.AddComponent<CanvasGroup>().Alpha = 0.25f; break;
            case "mask below middle": deep.Owner.AddComponent<RectMask>(); s.Add<Image>(deep.Transform, "Clipped", new Vector2(80, 80)); break;
            case "canvas below middle": deep.Owner.AddComponent<Canvas>().OverrideSorting = true; break;
            case "mask below middle from the start, moved": middle.SizeDelta = new Vector2(100, 100); break;
            case "move plain holder": unit.Transform.Position = new Vector3(2f, 3f, 0f); break;
            case "move plain holder again a frame later":
                unit.Transform.Position = new Vector3(2f, 3f, 0f);
                // The second move meets a list that was itself built from a moved part, not from
                // an untouched frame.
                s.Host.Step();
                unit.Transform.Position = new Vector3(-3f, 1f, 0f);
                break;
            case "move holder of a copy": copies.Transform.Position = new Vector3(3f, -4f, 0f); break;
        }

        // Cleared so that the null check after the step proves the probe ran in this very frame
        // and not just in earlier ones.
        probe.Seen = null;
        s.Host.Step();
        Assert.NotNull(probe.Seen);

        // The frame's own build copies the parts of the last one that still hold; a build from scratch copies none.
        UIDrawItem[] built = [.. UISystem.DrawItems];
        // Replaces the shared list, which is why the frame's own result was copied to an array
        // first.
        UISystem.RefreshFromScratch();
        UIDrawItem[] fresh = [.. UISystem.DrawItems];
        // Compares item by item and in order, so a graphic listed in the wrong layer fails as
        // surely as a wrong box or alpha.
        Assert.True(
            built.SequenceEqual(fresh),
            $"{change}: the frame built [{string.Join(", ", built.Select(Describe))}], a build from scratch gives [{string.Join(", ", fresh.Select(Describe))}]");
        // Nothing changes between the input step and the end of the frame, so what the events saw
        // must equal the final list as well.
        Assert.True(
            probe.Seen.SequenceEqual(fresh),
            $"{change}: the pointer events saw [{string.Join(", ", probe.Seen.Select(Describe))}], a fresh build gives [{string.Join(", ", fresh.Select(Describe))}]");
    }

    /// <summary>
    /// Each name is a script of one or more steps with a frame after each. The names have to match
    /// the switch in the test exactly, which throws for any other.
    /// </summary>
    public static TheoryData<string> NumberFrames => new()
    {
        "one number scaled", "every number scaled, then one text changed", "one number scaled, then another shown anew",
        "numbers scaled for two frames, then one parked", "a parked number brought back", "camera moved",
        "camera moved, then one text changed", "nothing, then one text changed", "holder moved, then a number turned off",
        "a number scaled, then the holder faded", "one text changed, then nothing, then another text changed", "the holder greyed out for a frame",
        "a text by the edge grown onto the screen", "a number destroyed, then one made anew and moved",
    };

    /// <summary>
    /// Damage numbers on a world-space canvas: a holder of numbers (an object, its content and an outlined label each)
    /// that are scaled, parked off the screen and shown anew over frames. Parts copied while their graphics only moved
    /// have their placement worked out again in the copy; parts carried along inside a part copied whole are found
    /// through it in the next frame. After the frames the list is the one a build from scratch gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumberFrames))]
    public void NumbersThatMoveOrChangeOverFramesListAsAFreshBuild(string frames)
    {
        var s = new UIScene();
        Camera camera = BattleCamera();
        RectTransform form = WorldForm(s, camera);
        RectTransform holder = UIScene.Rect(form, "GoTip", Vector2.Zero);
        CanvasGroup group = holder.Owner.AddComponent<CanvasGroup>();
        // 100 units left of the centre is 10,000 pixels at this camera, far beyond the edge at
        // 540.
        var parked = new Vector3(-100f, 0f, 0f);
        var tips = new Transform[8];
        // Eight slots, but only the first seven are filled at the start. The last stays null until
        // the script that makes a number anew calls Make(7).
        var labels = new Text[8];
        // Numbers 0 to 3 start in view at (-2, 0), (-1, 1), (0, 2) and (1, 3); those from 4 up
        // start parked. Each label shows ten times its index, so number 3 reads "30".
        void Make(int i)
        {
            RectTransform tip = UIScene.Rect(holder, "Tip" + i, new Vector2(300, 120));
            RectTransform content = UIScene.Rect(tip, "GoContent", Vector2.Zero);
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = Vector2.One;
            labels[i] = s.Add<Text>(content, "LbDamage" + i, Vector2.Zero);
            labels[i].RectTransform.AnchorMin = Vector2.Zero;
            labels[i].RectTransform.AnchorMax = Vector2.One;
            labels[i].Alignment = TextAnchor.MiddleCenter;
            labels[i].Value = (10 * i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            labels[i].Owner.AddComponent<Outline>();
            tips[i] = tip;
            tip.Position = i < 4 ? new Vector3(i - 2f, i, 0f) : parked;
        }

        for (int i = 0; i < tips.Length - 1; i++)
        {
            Make(i);
        }

        // Just off the left edge: its short text draws nothing on the screen, a long one reaches onto it.
        tips[6].Position = new Vector3(-6.3f, 0f, 0f);
        labels[6].Value = "1";

        // Every action gets a frame of its own, so each one works on the list left by the one
        // before. An empty action is a frame without changes, after which the next change must
        // still find parts that were carried along whole.
        Action[] steps = frames switch
        {
            "one number scaled" => [() => tips[1].LocalScale = new Vector3(1.4f)],
            "every number scaled, then one text changed" => [() => Scale(tips, 1.2f), () => labels[2].Value = "999"],
            "one number scaled, then another shown anew" => [
                () => tips[0].LocalScale = new Vector3(0.9f),
                () =>
                {
                    tips[4].Position = new Vector3(1f, -2f, 0f);
                    labels[4].Value = "77";
                }],
            "numbers scaled for two frames, then one parked" => [() => Scale(tips, 1.1f), () => Scale(tips, 1.3f), () => tips[0].Position = parked],
            "a parked number brought back" => [() => tips[5].Position = new Vector3(2f, 2f, 0f)],
            "camera moved" => [() => camera.Transform.Position = new Vector3(1f, 1f, -10f)],
            "camera moved, then one text changed" => [() => camera.Transform.Position = new Vector3(-3f, 0f, -10f), () => labels[1].Value = "5"],
            "nothing, then one text changed" => [() => { }, () => labels[3].Value = "123456"],
            "holder moved, then a number turned off" => [() => holder.Position = new Vector3(0.5f, 0.5f, 0f), () => tips[1].Owner.SetActive(false)],
            "a number scaled, then the holder faded" => [() => tips[2].LocalScale = new Vector3(0.8f), () => group.Alpha = 0.5f],
            "one text changed, then nothing, then another text changed" => [() => labels[0].Value = "1", () => { }, () => labels[2].Value = "2"],
            "the holder greyed out for a frame" => [
                () => labels[0].Value = "1",
                () => holder.Owner.AddComponent<UIEffect>().ApplyToChildren = true,
                () => holder.Owner.GetComponent<UIEffect>()!.GreyOut = true,
                () => holder.Owner.GetComponent<UIEffect>()!.Enabled = false],
            "a text by the edge grown onto the screen" => [() => labels[6].Value = "123456789012345678"],
            "a number destroyed, then one made anew and moved" => [
                () => SceneObject.Destroy(tips[1].Owner),
                () => Make(7),
                () => tips[7].Position = new Vector3(1f, 3f, 0f),
                () => tips[7].LocalScale = new Vector3(1.4f)],
            _ => throw new ArgumentException(frames),
        };

        s.Host.Step();
        // As above, a second, unchanged frame lets parts be copied before the script starts.
        s.Host.Step();
        foreach (Action step in steps)
        {
            step();
            s.Host.Step();
        }

        UIDrawItem[] built = [.. UISystem.DrawItems];
        UISystem.RefreshFromScratch();
        UIDrawItem[] fresh = [.. UISystem.DrawItems];
        Assert.True(
            built.SequenceEqual(fresh),
            $"{frames}: the frame built [{string.Join(", ", built.Select(Describe))}], a build from scratch gives [{string.Join(", ", fresh.Select(Describe))}]");
    }

    private static void Scale(Transform[] tips, float scale)
    {
        // Passes over the slot that has no number yet.
        foreach (Transform? t in tips)
        {
            t?.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>
    /// The screen's left edge is at -540 and the rect is 200 wide. At -560 it spans -660 to -460
    /// and is partly visible; at -900 it ends at -800, so only overflowing glyphs can reach the
    /// screen; at -10000 not even those do.
    /// </summary>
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

        // Counted before the label is moved, to be compared with the count for the same text in
        // full view.
        int texts = s.Host.Backend.Draws.Count(d => d.Kind == "Text");

        // Brought back, the same text draws again (its layout was kept while it was away), as it drew where it was seen.
        label.RectTransform.AnchoredPosition = Vector2.Zero;
        s.Host.Step();
        int shown = s.Host.Backend.Draws.Count(d => d.Kind == "Text");
        // An outline draws the text four more times, so each piece of text makes five draws and
        // the total must be a multiple of five.
        Assert.True(shown > 0 && shown % 5 == 0, $"{shown} text draws on screen");
        // Text is drawn in full or not at all: one that is partly visible makes as many draws as
        // in the middle of the screen, one wholly outside makes none.
        Assert.True(drawn ? texts == shown : texts == 0, $"{where}: {texts} text draws, {shown} on screen");
    }

    [Fact]
    public void AShadowReachingOntoTheScreenFromAnOffScreenTextIsDrawnAlone()
    {
        var s = new UIScene();
        Text label = s.Add<Text>(s.Root, "Label", new Vector2(200, 80), new Vector2(-900, 0));
        label.Value = "tip";
        Shadow shadow = label.Owner.AddComponent<Shadow>();
        s.Host.Step();
        // Sets the starting point: with the default offset, the shadow is off the screen together
        // with its text.
        Assert.DoesNotContain(s.Host.Backend.Draws, d => d.Kind == "Text");

        // The shadow's new offset alone brings it on screen: the kept draw box must follow the setting.
        shadow.EffectDistance = new Vector2(900, 0);
        s.Host.Step();
        // The rect spans -1000 to -800, and an offset of 900 puts the shadow at -100 to 100. The
        // text itself stays outside and is still skipped, so the one draw must have the shadow's
        // colour.
        RecordedDraw drawn = Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Text");
        Assert.Equal(shadow.EffectColor, drawn.Color);
    }

    /// <summary>
    /// A text draws through the local-to-screen map its object keeps from the draw list's refresh: after any change
    /// that moves it, its glyphs land where those of a copy made afresh in its place land.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void DrawnTextsFollowEveryChangeThatMovesThem(string change)
    {
        var s = new UIScene();
        Camera camera = BattleCamera();
        RectTransform top = UIScene.Rect(s.Root, "Top", new Vector2(600, 600));
        RectTransform panel = UIScene.Rect(top, "Panel", new Vector2(300, 300), new Vector2(-100, 100));
        Text own = s.Add<Text>(panel, "Own", new Vector2(160, 60), new Vector2(20, 0));
        // A different letter for each text lets the draws be told apart by content later on.
        own.Value = "S";
        own.Owner.AddComponent<Outline>();
        RectTransform other = UIScene.Rect(s.Root, "Other", new Vector2(200, 200), new Vector2(300, -500));
        RectTransform form = WorldForm(s, camera);
        Text tip = s.Add<Text>(form, "Tip", new Vector2(160, 60));
        tip.Value = "W";
        tip.Owner.AddComponent<Outline>();
        tip.RectTransform.Position = new Vector3(2f, -3f, 0f);
        s.Host.Step();
        // Two frames before the change, so the texts are already drawing through a kept map.
        s.Host.Step();

        Move(change, s, camera, top, panel, own.RectTransform, other, tip.RectTransform);

        s.Host.Step();
        // Copied only after the change has been through a frame. Under the same parent with the
        // same settings, a copy belongs in exactly the same place, but it has no earlier map to
        // reuse.
        SceneObject.Instantiate(own.Owner, own.Transform.Parent);
        SceneObject.Instantiate(tip.Owner, tip.Transform.Parent);
        s.Host.Step();
        foreach (string content in new[] { "S", "W" })
        {
            Matrix3x2[] drawn = [.. s.Host.Backend.Draws.Where(d => d.Kind == "Text" && d.Text == content).Select(d => d.Transform)];
            // Five draws for the text with its outline, and five more for its copy.
            Assert.Equal(10, drawn.Length);
            // The copy is the later sibling, so the first five draws are the older text's. The
            // comparison is exact, with no tolerance, because both should come from the same
            // arithmetic.
            Assert.True(drawn[..5].SequenceEqual(drawn[5..]), $"{change}: '{content}' drew at [{string.Join(", ", drawn[..5])}], a copy made afresh at [{string.Join(", ", drawn[5..])}]");
        }
    }

    // One of the changes of Changes: a graphic "Own" under "Panel" under "Top" on the screen, "Tip" on a world form.
    private static void Move(string change, UIScene s, Camera camera, RectTransform top, RectTransform panel, RectTransform own, RectTransform other, RectTransform tip)
    {
        // The objects must already have been through a frame, or there is no kept value for the
        // change to outdate.
        switch (change)
        {
            case "move parent": panel.AnchoredPosition = new Vector2(150, -50); break;
            case "resize own": own.SizeDelta = new Vector2(260, 80); break;
            case "resize stretched parent": panel.SizeDelta = new Vector2(100, 400); break;
            // Two levels above the graphic and uneven: the panel's offset of (-100, 100) becomes
            // (-50, 200), and its 300 by 300 box 150 by 600.
            case "scale top": top.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "re-parent": own.SetParent(other, false); break;
            // The anchored position stays while the pivot goes from the centre to the top left
            // corner, so the rect shifts right by half its width and down by half its height; for
            // 80 by 40 that is (40, -20).
            case "pivot": own.Pivot = new Vector2(0f, 1f); break;
            case "screen resized": Screen.SetSize(720, 1920); break;
            case "canvas scale": s.Scaler.ReferenceResolution = new Vector2(540, 960); break;
            case "move camera": camera.Transform.Position = new Vector3(1f, 1f, -10f); break;
            // Halving the view height doubles the scale to 200 pixels a unit, so the tip at (2,
            // -3) goes from (200, -300) to (400, -600) from the centre.
            case "zoom camera": camera.OrthographicSize = 4.8f; break;
            // Moves the graphic on the world canvas; the canvas object itself stays in place.
            case "move world canvas": tip.Position = new Vector3(-1f, 2f, 0f); break;
        }
    }

    /// <summary>
    /// Names the values that decide drawing and hits, so a failed comparison shows which of them
    /// differs; "-" means the item has no clip.
    /// </summary>
    private static string Describe(UIDrawItem item) =>
        $"{item.Graphic.Owner.Name} {item.ScreenBounds} a={item.Alpha} v={item.Visible} r={item.BlocksRaycasts} clip={(item.HasClip ? item.Clip.ToString() : "-")} {item.Effect}";

    /// <summary>Takes the draw list as the frame's pointer events see it, right after the UI's input step.</summary>
    private sealed class InputPhaseProbe : IFrameSystem
    {
        /// <summary>
        /// Null until the probe has run, and again whenever a test clears it.
        /// </summary>
        public UIDrawItem[]? Seen { get; set; }

        /// <summary>
        /// Copies the items, since the shared list is rebuilt later in the same frame.
        /// </summary>
        public void Tick() => Seen = [.. UISystem.DrawItems];
    }

    private static Camera BattleCamera()
    {
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        // 1920 pixels over twice 9.6 units is 100 pixels a unit, so the view reaches 5.4 units to
        // either side. The positions in these tests are chosen from that.
        camera.OrthographicSize = 9.6f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    // A form of the reference size under the screen canvas, drawn in the world through the camera at 1/100 of a unit a pixel.
    private static RectTransform WorldForm(UIScene s, Camera camera)
    {
        RectTransform form = UIScene.Rect(s.Root, "Form", new Vector2(1080, 1920));
        Canvas world = form.Owner.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.WorldCamera = camera;
        // Makes the form 10.8 by 19.2 units, just the camera's view, so one form pixel is one
        // screen pixel until the camera changes.
        form.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        return form;
    }

    private static Dictionary<Graphic, Rect> Boxes()
    {
        // Keyed by graphic, so boxes from two frames can be compared even if the change reorders
        // the list.
        var boxes = new Dictionary<Graphic, Rect>();
        foreach (UIDrawItem item in UISystem.DrawItems)
        {
            boxes[item.Graphic] = item.ScreenBounds;
        }

        return boxes;
    }

    /// <summary>
    /// Allows a hundredth of a pixel at each corner for rounding, far less than any of the moves
    /// tested.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        Vector2.Distance(a.Min, b.Min) < 0.01f && Vector2.Distance(a.Max, b.Max) < 0.01f;
}
