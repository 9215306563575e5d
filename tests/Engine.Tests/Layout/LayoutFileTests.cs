/*
 * Parses layout JSON with LayoutFile and checks both halves of the result: the errors, which name
 * file, object path and field, and the template, which is instantiated so that its live objects
 * can be inspected. Most tests keep their JSON inline and pass a file name that only labels the
 * errors; the example layouts are read from disk under the repository root. A UIScene is made
 * first in each test, even where nothing is put into it, and tests that look at drawing step its
 * host before reading the recorded draws. Marker stands for a component that a game registers
 * itself.
 */
using System.Numerics;
using Engine.Tests.UI;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.Physics;
using Platform.Engine.UI;

namespace Engine.Tests.Layout;

public class LayoutFileTests
{
    /// <summary>
    /// The compiler fills in the caller's path at this call, so the result depends on this source
    /// file staying three folders below the root: Layout, Engine.Tests, tests.
    /// </summary>
    private static string Root => RepoRoot();

    /// <summary>The repository root, found from this source file's place in it.</summary>
    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    /// <summary>
    /// The button names its target graphic by a path that starts below the root object, so "UITest"
    /// is left out of "GoContent/BtnOk". The button starts non-interactable and PrefabItem
    /// inactive, so that both values differ from a plain enabled object and must really come from
    /// the file.
    /// </summary>
    private const string Screen = """
        {
          "name": "UITest",
          "rect": { "anchor": "stretch", "size": [0, 0] },
          "children": [
            { "name": "GoContent", "rect": { "size": [600, 400], "position": [0, 100], "pivot": [0.5, 1] },
              "components": [ { "type": "Image", "color": "#336699", "imageType": "Sliced" }, { "type": "CanvasGroup", "alpha": 0.5 } ],
              "children": [
                { "name": "BtnOk", "rect": { "anchor": "bottom", "pivot": [0.5, 0], "size": [200, 80], "position": [0, 20] },
                  "components": [ { "type": "Image" }, { "type": "Button", "interactable": false, "targetGraphic": "GoContent/BtnOk" } ] },
                { "name": "LbTitle", "rect": { "anchor": "stretch", "size": [0, 0] }, "components": [ { "type": "Text", "text": "Hi", "fontSize": 50, "alignment": "middleCenter", "raycastTarget": false } ] },
                { "name": "PrefabItem", "active": false, "components": [ { "type": "Image" } ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void A_layout_builds_a_template_that_instantiates_into_live_bound_objects()
    {
        var s = new UIScene();
        LayoutParseResult result = LayoutFile.Parse(Screen, "UITest" + LayoutFile.Extension);
        Assert.Empty(result.Errors);
        LayoutTemplate template = result.Template!;
        // The template's own objects stay inactive in the hierarchy; only the copy made under the
        // canvas root becomes active.
        Assert.False(template.Root.ActiveInHierarchy);

        SceneObject form = template.Instantiate(s.Root);
        Assert.True(form.ActiveInHierarchy);
        Assert.Equal("UITest", form.Name);
        RectTransform content = form.Find("GoContent")!.RectTransform!;
        Assert.Equal(new Vector2(600, 400), content.Size);
        // The root is stretched with size [0, 0], which means no difference from its parent, so it
        // takes the whole 1080 by 1920 canvas.
        Assert.Equal(new Vector2(1080, 1920), form.RectTransform!.Size);
        Assert.Equal(0.5f, content.Owner.GetComponent<CanvasGroup>()!.Alpha);
        Image panel = content.Owner.GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, panel.ImageType);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), panel.Color);

        // A stretched child with no position sits exactly on its parent (whose pivot is not centred).
        RectTransform titleRect = form.Find("GoContent/LbTitle")!.RectTransform!;
        Assert.Equal(Vector2.Zero, titleRect.AnchoredPosition);
        // Local position is measured from the parent's pivot, which is at the middle of its top
        // edge. The centre of a parent 400 high lies 200 below that, hence (0, -200) although the
        // anchored position is zero.
        Assert.Equal(new Vector2(0, -200), new Vector2(titleRect.LocalPosition.X, titleRect.LocalPosition.Y));

        Button ok = form.Find("GoContent/BtnOk")!.GetComponent<Button>()!;
        Assert.False(ok.Interactable);
        // The path must resolve to the image inside this copy, not to the one in the template; the
        // same check is repeated on the second copy below.
        Assert.Same(form.Find("GoContent/BtnOk")!.GetComponent<Image>(), ok.TargetGraphic);
        Text title = form.Find("GoContent/LbTitle")!.GetComponent<Text>()!;
        Assert.Equal("Hi", title.Value);
        Assert.Equal(TextAnchor.MiddleCenter, title.Alignment);
        Assert.False(form.Find("GoContent/PrefabItem")!.ActiveSelf);

        // Two copies are independent: listeners and values do not leak between them.
        SceneObject second = template.Instantiate(s.Root);
        var clicks = new List<string>();
        // The file switched the button off, so it has to be switched on before a tap can count as
        // a click.
        ok.Interactable = true;
        ok.OnClick.AddListener(() => clicks.Add("first"));
        Button ok2 = second.Find("GoContent/BtnOk")!.GetComponent<Button>()!;
        Assert.Equal(0, ok2.OnClick.ListenerCount);
        Assert.Same(second.Find("GoContent/BtnOk")!.GetComponent<Image>(), ok2.TargetGraphic);
        // The second form covers the same area and was added later, so it would lie over the first
        // and could take the tap.
        second.SetActive(false);
        // Worked from the canvas centre: the content's top is at 100 and its bottom at 100 - 400 =
        // -300; the button starts 20 above that and its middle is 40 higher, which gives y = -240.
        s.Tap(new Vector2(0, 100 - 400 + 20 + 40));
        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void Unknown_components_and_bad_values_are_reported_and_the_rest_still_loads()
    {
        var s = new UIScene();
        // Each bad value sits beside a good one, such as the unknown colour next to fillAmount
        // 0.25, so the test can tell a skipped field from a skipped component or object.
        const string json = """
            {
              "name": "UIBroken",
              "children": [
                { "name": "GoA",
                  "components": [ { "type": "Sparkle" }, { "type": "Image", "color": "purple-ish", "fillAmount": 0.25 } ],
                  "children": [ { "name": "LbB", "rect": { "size": [10] }, "components": [ { "type": "Text", "fontSize": "big", "text": "kept" } ] } ] },
                { "name": "GoC", "layer": 99, "rect": { "anchor": "sideways" },
                  "components": [ { "type": "ScrollRect", "content": "GoMissing", "movementType": "Bouncy", "vertical": false } ] }
              ]
            }
            """;
        LayoutParseResult result = LayoutFile.Parse(json, "Assets/GameMain/UI/UIBroken.layout.json");

        // The order is checked too: an object's errors come before those of its children, and
        // siblings follow file order. ScrollRect.content comes after movementType although the
        // JSON has it first, so a reference that finds no object is reported after the plain
        // fields.
        string[] seen = [.. result.Errors.Select(e => e.ObjectPath + " | " + e.Field)];
        Assert.Equal(
            [
                "UIBroken/GoA | components[0].type",
                "UIBroken/GoA | Image.color",
                "UIBroken/GoA/LbB | rect.size",
                "UIBroken/GoA/LbB | Text.fontSize",
                "UIBroken/GoC | layer",
                "UIBroken/GoC | rect.anchor",
                "UIBroken/GoC | ScrollRect.movementType",
                "UIBroken/GoC | ScrollRect.content",
            ],
            seen);
        Assert.All(result.Errors, e => Assert.Equal("Assets/GameMain/UI/UIBroken.layout.json", e.File));
        Assert.Contains("Sparkle", result.Errors[0].Message);
        Assert.StartsWith("Assets/GameMain/UI/UIBroken.layout.json: object 'UIBroken/GoA', field 'components[0].type'", result.Errors[0].ToString());

        // Errors do not stop a template from being built. A rejected field keeps its default, so
        // the image stays white while its fill amount is still read from the file.
        SceneObject root = result.Template!.Instantiate(s.Root);
        Image a = root.Find("GoA")!.GetComponent<Image>()!;
        Assert.Equal(0.25f, a.FillAmount);
        Assert.Equal(Color.White, a.Color);
        Assert.Equal("kept", root.Find("GoA/LbB")!.GetComponent<Text>()!.Value);
        Assert.False(root.Find("GoC")!.GetComponent<ScrollRect>()!.Vertical);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2]", "the root must be an object")]
    [InlineData("{ \"name\": \"X\", \"children\": 3 }", "expected an array")]
    public void Unreadable_files_give_an_error_not_an_exception(string json, string message)
    {
        // Only the constructor's effect is wanted here; nothing is instantiated into the scene.
        _ = new UIScene();
        LayoutParseResult result = LayoutFile.Parse(json, "x.layout.json");
        Assert.Contains(result.Errors, e => e.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// An object without a usable name appears in the path as its index among its siblings, so the
    /// second nameless child of GoA is "UIA/GoA/[1]". A nameless root counts as index 0. A name of
    /// the wrong type gets another message than a missing one.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"UIA\", \"children\": [ { \"name\": \"GoA\", \"children\": [ {}, { \"rect\": {} } ] } ] }", "UIA/GoA/[1]", "missing")]
    [InlineData("{ \"name\": \"UIA\", \"children\": [ { \"name\": 7 } ] }", "UIA/[0]", "expected a string")]
    [InlineData("{ \"children\": [] }", "[0]", "missing")]
    public void An_object_without_a_string_name_is_a_format_error(string json, string objectPath, string message)
    {
        _ = new UIScene();
        LayoutParseResult result = LayoutFile.Parse(json, "Assets/UI/UIA.layout.json");
        // The search is by path because one file may yield several errors: in the first case the
        // empty object at index 0 has no name either.
        LayoutError error = Assert.Single(result.Errors, e => e.ObjectPath == objectPath);
        Assert.Equal("name", error.Field);
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Assets/UI/UIA.layout.json: object '" + objectPath + "', field 'name'", error.ToString(), StringComparison.Ordinal);
    }

    // The child is wider than the group's axis allows with force-expand on: it overflows, and the rest of the UI draws.
    [Fact]
    public void A_child_larger_than_its_layout_group_overflows_and_the_ui_still_draws()
    {
        var s = new UIScene();
        const string json = """
            { "name": "UIGroup", "children": [
              { "name": "GoGroup", "rect": { "size": [0, 0] }, "components": [ { "type": "VerticalLayoutGroup", "childForceExpandWidth": true } ],
                "children": [ { "name": "GoChild" } ] },
              { "name": "ImgBack", "rect": { "size": [50, 50] }, "components": [ { "type": "Image" } ] } ] }
            """;
        LayoutParseResult result = LayoutFile.Parse(json, "UIGroup" + LayoutFile.Extension);
        Assert.Empty(result.Errors);
        // Capture has to begin before the form is instantiated, so that errors logged then or
        // during either frame are caught.
        using var log = new Engine.Tests.Core.LogCapture();
        SceneObject form = result.Template!.Instantiate(s.Root);
        s.Host.Step();
        s.Host.Step();

        Assert.Empty(log.Errors);
        RectTransform child = form.Find("GoGroup/GoChild")!.RectTransform!;
        // GoChild gives no size and keeps a width of 100, although its group is 0 wide:
        // force-expand must not squeeze it to the group's width or make it negative.
        Assert.Equal(100f, child.Size.X);
        // Neither the group nor its child has a graphic, so a mesh can only come from ImgBack, the
        // sibling that follows the overflowing group.
        Assert.Contains(s.Host.Backend.Draws, d => d.Kind == "Mesh");
    }

    [Fact]
    public void World_objects_use_transforms_and_registered_components()
    {
        _ = new UIScene();
        // The type name has to be registered before parsing, since an unknown type is reported as
        // an error. The registered name is the one the JSON uses, and it need not match the class
        // name.
        LayoutComponents.Register<Marker>("GameMarker");
        const string json = """
            { "name": "Enemy", "transform": { "position": [1.5, -2], "rotation": 90, "scale": [2, 2, 1] },
              "components": [ { "type": "GameMarker", "speed": 3.5, "tag": "boss", "enabled": false } ] }
            """;
        LayoutParseResult result = LayoutFile.Parse(json, "Enemy.layout.json");
        Assert.Empty(result.Errors);
        SceneObject e = result.Template!.Instantiate();
        Assert.Null(e.RectTransform);
        // The file gives two numbers for the position, so z falls back to 0.
        Assert.Equal(new Vector3(1.5f, -2f, 0f), e.Transform.LocalPosition);
        Assert.Equal(90f, e.Transform.LocalRotation);
        Marker m = e.GetComponent<Marker>()!;
        Assert.Equal((3.5f, "boss", false), (m.Speed, m.Tag, m.Enabled));
    }

    [Fact]
    public void Entity_templates_carry_bodies_colliders_animators_and_particles()
    {
        _ = new UIScene();
        const string json = """
            { "name": "Enemy", "components": [
                { "type": "PhysicsBody", "bodyType": "Kinematic", "mass": 0 },
                { "type": "CircleCollider", "radius": 0.4, "isTrigger": true, "offset": [0, 0.2] },
                { "type": "Animator", "speed": 0.5 } ],
              "children": [
                { "name": "Smoke", "components": [ { "type": "ParticleEmitter", "emissionRate": 0, "loop": false, "bursts": [[0, 12], [0.25, 3]] } ] },
                { "name": "Sparks", "components": [ { "type": "ParticleEmitter", "bursts": [[0, -1]] } ] } ] }
            """;
        LayoutParseResult result = LayoutFile.Parse(json, "Enemy.layout.json");
        // One error in all also proves that the edge values elsewhere are accepted: a mass of 0,
        // an emission rate of 0 and a burst at time 0. Only the burst with a count of -1 is
        // refused, and the error names the whole bursts field.
        LayoutError error = Assert.Single(result.Errors);
        Assert.Equal(("Enemy/Sparks", "ParticleEmitter.bursts"), (error.ObjectPath, error.Field));
        SceneObject e = result.Template!.Instantiate();
        Assert.Equal((BodyType.Kinematic, 0f), (e.GetComponent<PhysicsBody>()!.BodyType, e.GetComponent<PhysicsBody>()!.Mass));
        Assert.Equal((0.4f, true), (e.GetComponent<CircleCollider>()!.Radius, e.GetComponent<CircleCollider>()!.IsTrigger));
        Assert.Equal(0.5f, e.GetComponent<Platform.Engine.Animation.Animator>()!.Speed);
        Platform.Engine.Particles.ParticleEmitter smoke = e.Find("Smoke")!.GetComponent<Platform.Engine.Particles.ParticleEmitter>()!;
        Assert.False(smoke.Loop);
        // Each inner array is a time followed by a count, so [0.25, 3] is 3 particles at a quarter
        // of a second.
        Assert.Equal([new(0f, 12), new(0.25f, 3)], smoke.Bursts);
    }

    [Theory]
    [InlineData("dialog.layout.json")]
    [InlineData("list.layout.json")]
    [InlineData("bar.layout.json")]
    public void Example_layouts_load_cleanly_with_their_sprites(string file)
    {
        var s = new UIScene();
        var resolver = new FileAssetResolver(Root);
        LayoutParseResult result = LayoutFile.Load(Path.Combine(Root, "tools", "LayoutPreview", "Examples", file), resolver);
        Assert.Empty(result.Errors);
        result.Template!.Instantiate(s.Root);
        s.Host.Step();
        // A sprite that could not be found might still draw as a placeholder, so the texture must
        // be a real one and wider than 8 pixels.
        Assert.Contains(s.Host.Backend.Draws, d => d.Kind == "Mesh" && d.Texture is { IsPlaceholder: false, Width: > 8 });
        Assert.Contains(s.Host.Backend.Draws, d => d.Kind == "Text");
    }

    [Fact]
    public void The_file_resolver_refuses_paths_outside_its_root()
    {
        _ = new UIScene();
        var resolver = new FileAssetResolver(Path.Combine(Root, "Assets"));
        // Three ways a path can be refused: climbing above the root, being absolute, and holding a
        // null character. Each gives null and no exception. The valid path after them shows that
        // the resolver does load from this root.
        Assert.Null(resolver.LoadTexture("../README.md"));
        Assert.Null(resolver.LoadTexture("/etc/passwd"));
        Assert.Null(resolver.LoadSprite("GameMain/UI/Common/panel.png\0x"));
        Sprite? panel = resolver.LoadSprite("GameMain/UI/Common/panel.png");
        Assert.Equal(new Vector4(24, 24, 24, 24), panel!.Border);

        // In a layout, such a path is a field error like any other bad path.
        LayoutParseResult result = LayoutFile.Parse("{ \"name\": \"UIA\", \"components\": [ { \"type\": \"Image\", \"sprite\": \"GameMain/a\\u0000.png\" } ] }", "UIA.layout.json", resolver);
        // The doubled backslash in the C# string leaves a JSON escape, so the null character only
        // exists once the JSON has been decoded, and the resolver has to be the one to refuse it.
        LayoutError error = Assert.Single(result.Errors);
        Assert.Equal(("UIA", "Image.sprite"), (error.ObjectPath, error.Field));
    }

    /// <summary>
    /// Has one property and one plain field, so the test covers both kinds of member that a layout
    /// can set; enabled is inherited from Component.
    /// </summary>
    public sealed class Marker : Component
    {
        public float Speed { get; set; }

        public string Tag = string.Empty;
    }
}
