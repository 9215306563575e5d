/*
 * Checks widgets of a battle screen end to end: world-space canvases, skeleton graphics, fitted
 * labels, scale listeners and the search for a component up the tree. The drawing tests build a
 * small scene, step the headless host and compare the recorded quads with positions worked out by
 * hand in screen pixels, where (540, 960) is the centre. The last two tests need no canvas and use
 * a bare host with two private components.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Physics;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class BattleWidgetTests
{
    /// <summary>
    /// Reads what the backend has recorded, so a step must come first; text draws are left out.
    /// </summary>
    private static List<RecordedDraw> Meshes(HeadlessHost host) => host.Backend.Draws.Where(d => d.Kind == "Mesh").ToList();

    [Fact]
    public void AWorldSpaceFormUnderTheScreenCanvasIsPlacedThroughItsCamera()
    {
        var s = new UIScene();
        Camera scene = new SceneObject("MainCamera").AddComponent<Camera>();
        // Half the view height in world units: 1920 pixels over 19.2 units makes 100 pixels a
        // unit. The form's scale of 0.01 cancels that, so one canvas pixel is again one screen
        // pixel.
        scene.OrthographicSize = 9.6f;
        scene.Transform.Position = new Vector3(1f, 0f, -10f);

        // The form sits under the screen canvas (as forms do under their group) but draws in the world.
        RectTransform form = UIScene.Rect(s.Root, "UIBattleTipChangeHp", new Vector2(100, 100));
        Canvas canvas = form.Owner.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = scene;
        form.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        RectTransform tip = UIScene.Rect(form, "Tip", new Vector2(20, 20));
        tip.Owner.AddComponent<Image>();
        tip.Position = new Vector3(3f, 2f, 0f);
        s.Host.Step();

        // A world-space canvas counts as its own root even though its object hangs below the
        // screen canvas; otherwise it would be placed by that canvas and not by the camera.
        Assert.True(canvas.IsRootCanvas);
        Assert.Same(canvas, canvas.RootCanvas);
        RecordedDraw mesh = Assert.Single(Meshes(s.Host));

        // World (3, 2) seen from a camera at x = 1: 200 px right of and 200 px above the centre.
        Vector2 centre = (mesh.Vertices[0].Position + mesh.Vertices[2].Position) / 2f;
        UIAssert.Near(new Vector2(540 + 200, 960 + 200), centre, 0.5f);
        UIAssert.Near(new Vector2(20, 20), mesh.Vertices[2].Position - mesh.Vertices[0].Position, 0.5f);
    }

    [Fact]
    public void ASkeletonGraphicDrawsItsSlotsThroughTheCanvasAndNotThroughCameras()
    {
        var s = new UIScene();
        new SceneObject("MainCamera").AddComponent<Camera>();
        var texture = new Texture("skin", 10, 10, new byte[400]);
        // Gives every name the same picture but puts the requested name on the sprite, so the
        // slot's sprite name reveals which attachment the skin chose.
        SpriteSource.Resolver = name => new Sprite(texture, new Rect(0f, 0f, 10f, 10f), new Vector2(0.5f), 100f, default, name);
        RectTransform holder = UIScene.Rect(s.Root, "SkeletonActor", new Vector2(100, 100), new Vector2(100, 0));
        SkeletonAnimator skeleton = holder.Owner.AddComponent<SkeletonAnimator>();
        skeleton.Data = SkeletonData.Parse("""
            { "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.5 } ],
              "slots": [ { "name": "body", "bone": "body", "attachment": "body" } ],
              "skins": { "gold": { "body": "body_gold" } },
              "animations": { "daiji": { "duration": 1, "bones": { "body": { "x": [[0, 0], [1, 1]] } } } } }
            """);
        SkeletonGraphic graphic = holder.Owner.AddComponent<SkeletonGraphic>();
        // The skin is chosen before Initialize; it maps the attachment "body" to "body_gold",
        // which is the name checked below.
        graphic.InitialSkin = "gold";
        graphic.Initialize();
        s.Host.Step();

        RecordedDraw mesh = Assert.Single(Meshes(s.Host));
        SpriteRenderer slot = skeleton.FindBone("body")!.Owner.Find("body")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("body_gold", slot.Sprite!.Name);
        // The slot's own renderer is switched off while the graphic draws it. Left on, a camera
        // would draw the slot a second time.
        Assert.False(slot.Enabled);

        // One skeleton unit is 100 canvas pixels: the body bone 50 px up, the 10 px sprite 10 px wide.
        Vector2 centre = (mesh.Vertices[0].Position + mesh.Vertices[2].Position) / 2f;
        UIAssert.Near(new Vector2(540 + 100, 960 + 50), centre, 0.5f);
        UIAssert.Near(new Vector2(10, 10), mesh.Vertices[2].Position - mesh.Vertices[0].Position, 0.5f);

        Assert.NotNull(graphic.SetAnimation(0, "daiji", loop: true));
        // Advances the pose by hand; the step after it adds one more frame, which is why the
        // expected x includes DefaultStep.
        skeleton.Advance(0.5f);
        s.Host.Step();
        // Half a second plus the frame's own update along the bone's x curve of 1 unit a second.
        RecordedDraw moved = Assert.Single(Meshes(s.Host));
        UIAssert.Near(new Vector2(540 + 100 + (100f * (0.5f + HeadlessHost.DefaultStep)), 960 + 50), (moved.Vertices[0].Position + moved.Vertices[2].Position) / 2f, 0.5f);

        // Hidden graphic: nothing drawn, and the cameras take the slots back.
        graphic.Enabled = false;
        s.Host.Step();
        Assert.True(slot.Enabled);
    }

    [Fact]
    public void ALabelFittedToItsTextTakesItsPreferredWidth()
    {
        var s = new UIScene();
        RectTransform rt = UIScene.Rect(s.Root, "Banner", new Vector2(10, 40));
        Text text = rt.Owner.AddComponent<Text>();
        text.FontSize = 20;
        ContentSizeFitter fitter = rt.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        text.Value = "Wave 12";
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.Equal(text.PreferredWidth, rt.SizeDelta.X, 3);
        // At font size 20 the test font is 10 wide a character: 7 characters make 70, and the 13
        // of the longer text make 130.
        Assert.Equal(70f, rt.SizeDelta.X, 3);

        text.Value = "Wave 12 of 20";
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.Equal(130f, rt.SizeDelta.X, 3);
    }

    [Fact]
    public void ScaleListenersFollowATweenOfAnAncestor()
    {
        var host = new HeadlessHost();
        var enemy = new SceneObject("Enemy");
        var range = new SceneObject("CircularRange");
        range.Transform.SetParent(enemy.Transform);
        ScaleProbe probe = range.AddComponent<ScaleProbe>();
        CircleCollider circle = range.AddComponent<CircleCollider>();
        enemy.Transform.TweenScale(2f, 0.5f);
        // The tween lasts half a second; the limit of 120 stops the wait if it never ends.
        host.StepUntil(() => enemy.Transform.LocalScale.X >= 2f, "the scale tween to end", 120);
        Assert.Equal(2f, probe.LastScale, 3);
        // The world radius follows the ancestor's scale: 0.5 times 2 is 1.
        Assert.Equal(1f, circle.WorldRadius, 3);

        // Disabled listeners hear nothing.
        probe.Enabled = false;
        enemy.Transform.LocalScale = Vector3.One;
        Assert.Equal(2f, probe.LastScale, 3);
    }

    [Fact]
    public void TheOwnerOfAColliderIsFoundUpTheTree()
    {
        _ = new HeadlessHost();
        var entity = new SceneObject("Enemy");
        Owner owner = entity.AddComponent<Owner>();
        var content = new SceneObject("GoContent");
        content.Transform.SetParent(entity.Transform);
        CircleCollider c = content.AddComponent<CircleCollider>();
        Assert.Same(owner, c.GetComponentInParent<Owner>());
        Assert.Same(owner, c.Owner.GetComponentInParent<Owner>());

        entity.SetActive(false);
        // The component is still on the tree, but its object is inactive, so the plain search
        // passes over it.
        Assert.Null(c.GetComponentInParent<Owner>());
        Assert.Same(owner, c.GetComponentInParent<Owner>(includeInactive: true));
        // Including inactive objects widens the search but invents nothing: a type that is nowhere
        // up the tree still gives null.
        Assert.Null(c.GetComponentInParent<ScaleProbe>(includeInactive: true));
    }

    private sealed class Owner : Component;

    private sealed class ScaleProbe : Component, IScaleListener
    {
        /// <summary>
        /// Starts at 1, so a listener that is never called cannot pass the check for 2.
        /// </summary>
        public float LastScale { get; private set; } = 1f;

        public void OnScaleChanged() => LastScale = Transform.LossyScale.X;
    }
}
