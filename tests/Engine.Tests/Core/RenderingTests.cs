/*
 * Checks what reaches the recording backend when cameras, sprites, particle emitters and overlays
 * are drawn, along with the camera's mapping between world and screen. NewCamera sets up the view,
 * host.Step draws a frame, and the tests read host.Backend.Draws, where texture names tell which
 * renderer a mesh came from. Several tests draw once, change something and draw again, because the
 * draw walk keeps sorted lists and copied values between frames. JournalRenderer and Overlay write
 * down their calls instead of drawing.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Particles;

namespace Engine.Tests.Core;

public class RenderingTests
{
    /// <summary>
    /// The size is half the visible height in world units, so the default of 5 shows 10 units from
    /// bottom to top.
    /// </summary>
    private static Camera NewCamera(float size = 5f, Vector3 position = default)
    {
        var obj = new SceneObject("MainCamera");
        obj.Transform.Position = position;
        Camera cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void CameraMapsWorldToScreenAndBack()
    {
        _ = new HeadlessHost(1000, 2000);
        Camera cam = NewCamera(10f, new Vector3(3f, 4f, -10f));
        // 2000 px over 20 world units: 100 px per unit, camera at the screen centre.
        VectorAssert.Near(new Vector3(500f, 1000f, 10f), cam.WorldToScreenPoint(new Vector3(3f, 4f, 0f)));
        VectorAssert.Near(new Vector3(600f, 1200f, 10f), cam.WorldToScreenPoint(new Vector3(4f, 6f, 0f)));
        // The lower left of the view is half the visible area away from the camera: 1000 px make
        // 10 units of width, so x is 3 - 5 = -2 and y is 4 - 10 = -6. The z passed in is the
        // distance from the camera, and -10 + 10 = 0.
        VectorAssert.Near(new Vector3(-2f, -6f, 0f), cam.ViewportToWorldPoint(new Vector3(0f, 0f, 10f)));
        var p = new Vector3(-7.5f, 2.25f, 0f);
        VectorAssert.Near(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));

        cam.Transform.Rotation = 90f;
        VectorAssert.Near(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
        // Turned by 90 degrees, the camera's up direction points along the world's negative x. A
        // point one unit to the world's right therefore appears 100 px below the centre, at y =
        // 900.
        VectorAssert.Near(new Vector3(500f, 900f, 10f), cam.WorldToScreenPoint(new Vector3(4f, 4f, 0f)));
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void CamerasDrawVisibleLayersInSortingOrder()
    {
        var host = new HeadlessHost(100, 100);
        // The mask works on the object's layer and has nothing to do with the sorting layer of the
        // same name. So "ui", whose object stays on layer 0, is drawn, while "culled" is not.
        NewCamera().CullingMask = ~Layers.Mask(Layers.UI);
        SpriteRenderer Add(string name, string layer, int order, int objectLayer = 0)
        {
            var obj = new SceneObject(name) { Layer = objectLayer };
            SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
            // Four bytes for each of the 2 x 2 pixels. The texture carries the renderer's name,
            // which is how the draws are told apart below.
            r.Sprite = Sprite.FromTexture(new Texture(name, 2, 2, new byte[16]));
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        // The order of definition is the drawing order.
        SortingLayers.Define("Background", "Default", "UI");
        Add("ui", "UI", -5);
        Add("late", "Default", 3);
        Add("early", "Default", -1);
        Add("back", "Background", 100);
        Add("unknown-layer", "NoSuchLayer", 0);
        Add("culled", "Default", 0, objectLayer: Layers.UI);
        Add("disabled", "Default", 0).Enabled = false;
        Add("near", "Default", 7).Transform.Position = new Vector3(0f, 0f, -1f);
        Add("far", "Default", 7).Transform.Position = new Vector3(0f, 0f, 2f);
        host.Step();

        List<string> drawn = host.Backend.Draws.Where(d => d.Kind == "Mesh").Select(d => d.Texture!.Name).ToList();
        // The sorting layer outweighs the order within it, so "back" at 100 comes first and "ui"
        // at -5 last. An undefined layer counts as Default, which puts order 0 between -1 and 3.
        // Equal orders fall back on depth, larger z first.
        Assert.Equal(["back", "early", "unknown-layer", "late", "far", "near", "ui"], drawn);
    }

    [Fact]
    public void DrawOrderFollowsSortKeysChangedEnabledAndDisabledBetweenFrames()
    {
        var host = new HeadlessHost(100, 100);

        // One camera draws the UI layer, drawn after another that draws the rest.
        NewCamera(50f).CullingMask = ~Layers.Mask(Layers.UI);
        Camera ui = NewCamera(50f);
        ui.CullingMask = Layers.Mask(Layers.UI);
        ui.Depth = 1f;
        // The second camera must not wipe what the first has drawn.
        ui.ClearMode = CameraClear.Nothing;
        SortingLayers.Define("Back", "Default", "Front");
        string[] layers = ["Back", "Default", "Front"];
        var random = new Random(7);
        var all = new List<SpriteRenderer>();
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        int enables = 0;
        SpriteRenderer Add()
        {
            var obj = new SceneObject("r" + all.Count);
            SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
            // Object and texture get the same number, as the renderer joins the list only further
            // down. With a texture of its own, each renderer can be recognised in the recorded
            // draws.
            r.Sprite = Sprite.FromTexture(new Texture("r" + all.Count, 2, 2, new byte[16]));
            r.SortingLayerName = layers[random.Next(3)];
            // The ranges are small on purpose of the check: 3 layers, 4 orders and 3 depths make
            // 36 combinations for the first 40 renderers, so ties are certain and the order of
            // enabling has to settle them.
            r.SortingOrder = random.Next(4);
            obj.Transform.Position = new Vector3(0f, 0f, random.Next(3));
            all.Add(r);
            enabledAt[r] = enables++;
            return r;
        }

        for (int i = 0; i < 40; i++)
        {
            Add();
        }

        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            // The expected order is sorted from scratch each frame and compared with what the
            // renderer keeps up to date. The keys are sorting layer, order, depth with larger z
            // first, and then the time of enabling.
            List<SpriteRenderer> order = all.Where(r => r.Enabled)
                .OrderBy(r => Array.IndexOf(layers, r.SortingLayerName)).ThenBy(r => r.SortingOrder)
                .ThenByDescending(r => r.Transform.Position.Z).ThenBy(r => enabledAt[r]).ToList();
            // The same sorted list is split by object layer, since each camera draws its own part
            // and the UI camera comes second.
            List<string> expected = order.Where(r => r.Owner.Layer != Layers.UI).Concat(order.Where(r => r.Owner.Layer == Layers.UI))
                .Select(r => r.Sprite!.Texture.Name).ToList();
            List<string> drawn = host.Backend.Draws.Where(d => d.Kind == "Mesh").Select(d => d.Texture!.Name).ToList();
            Assert.Equal(expected, drawn);

            // Between frames: orders, depths, sorting and object layers change, some switch off, some come back, new
            // ones come.
            for (int k = 0; k < 8; k++)
            {
                SpriteRenderer r = all[random.Next(all.Count)];
                switch (random.Next(6))
                {
                    case 0: r.SortingOrder = random.Next(4); break;
                    case 1: r.Transform.Position = new Vector3(0f, 0f, random.Next(3)); break;
                    case 2: r.SortingLayerName = layers[random.Next(3)]; break;
                    case 3:
                        r.Enabled = !r.Enabled;
                        // Coming back puts a renderer behind its equals. The number also advances
                        // when one is switched off, which does no harm because disabled renderers
                        // are filtered out and only the relative order counts.
                        enabledAt[r] = enables++;
                        break;
                    // Moves the object from one camera to the other while its sort keys stay the
                    // same.
                    case 4: r.Owner.Layer = r.Owner.Layer == Layers.UI ? 0 : Layers.UI; break;
                    default: Add(); break;
                }
            }
        }
    }

    public static TheoryData<string> ChangesAbove => new()
    {
        "parent z", "parent z scale", "grandparent z", "re-parent", "rect z", "not finite above", "rect size not finite above",
    };

    // The renderers' own transforms never change: their depth moves only through what lies above them.
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void DrawOrderFollowsADepthChangeAboveTheRenderer(string change)
    {
        var host = new HeadlessHost(100, 100);
        NewCamera(50f);
        var drawn = new List<string>();
        Transform grandparent = new SceneObject("Grandparent").Transform;
        Transform parent = new SceneObject("Parent").Transform;
        parent.SetParent(grandparent, false);
        Transform elsewhere = new SceneObject("Elsewhere").Transform;
        elsewhere.LocalPosition = new Vector3(0f, 0f, -3f);
        Transform rect = new SceneObject("Rect", typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        var near = new SceneObject("near");
        near.AddComponent<JournalRenderer>().Journal = drawn;
        var far = new SceneObject("far", typeof(RectTransform));
        far.Transform.SetParent(rect, false);
        // Far stands at z = 1 below three ancestors at zero, and near is a root at z = 0, so far
        // is drawn first until something above it changes.
        far.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        far.AddComponent<JournalRenderer>().Journal = drawn;
        host.Step();
        Assert.Equal(["far", "near"], drawn);

        // Larger z draws first; a z that is not a number sorts as the nearest.
        drawn.Clear();
        // Each finite case takes far from z = 1 to below zero: -2 + 1 = -1 for a moved ancestor, 1
        // x -1 = -1 for the scale, and -3 + 1 = -2 under the other parent. In the last two only x
        // or the width is not finite, yet the depth order must change as well.
        switch (change)
        {
            case "parent z": parent.LocalPosition = new Vector3(0f, 0f, -2f); break;
            case "parent z scale": parent.LocalScale = new Vector3(1f, 1f, -1f); break;
            case "grandparent z": grandparent.Position = new Vector3(5f, 5f, -2f); break;
            case "re-parent": parent.SetParent(elsewhere, false); break;
            case "rect z": rect.LocalPosition = new Vector3(0f, 0f, -2f); break;
            case "not finite above": parent.LocalPosition = new Vector3(float.PositiveInfinity, 0f, 0f); break;
            case "rect size not finite above": rect.GetComponent<RectTransform>()!.SizeDelta = new Vector2(float.NaN, 0f); break;
        }

        host.Step();
        Assert.Equal(["near", "far"], drawn);

        // Finite again: the order of before.
        drawn.Clear();
        // Only the non-finite cases are undone; the others end here. They show that a bad value
        // above leaves no lasting mark on the kept depth.
        switch (change)
        {
            case "not finite above": parent.LocalPosition = Vector3.Zero; break;
            case "rect size not finite above": rect.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100f, 100f); break;
            default: return;
        }

        host.Step();
        Assert.Equal(["far", "near"], drawn);
    }

    [Fact]
    public void SpriteQuadsCarryPivotFlipAndTextureCoordinates()
    {
        var host = new HeadlessHost(200, 200);
        NewCamera(1f);
        var texture = new Texture("atlas", 400, 200, new byte[400 * 200 * 4]);
        var sprite = new Sprite(texture, new Rect(100f, 0f, 200f, 100f), new Vector2(0f, 0f));
        var obj = new SceneObject("S");
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // The flip swaps the texture coordinates and leaves the quad where it is: with the pivot
        // at the left edge it still reaches from x = 100 to x = 300.
        r.FlipX = true;
        host.Step();

        RecordedDraw mesh = Assert.Single(host.Backend.Draws, d => d.Kind == "Mesh");
        // 200 x 100 px at 100 px per unit is 2 x 1 world units; 100 screen px per unit; pivot at the centre of the screen.
        VectorAssert.Near(new Vector2(100f, 100f), mesh.Vertices[0].Position);
        VectorAssert.Near(new Vector2(100f, 200f), mesh.Vertices[1].Position);
        VectorAssert.Near(new Vector2(300f, 200f), mesh.Vertices[2].Position);
        // Flipped horizontally: the left edge samples the rect's right edge (u = 0.75); v = 0 is the image top.
        VectorAssert.Near(new Vector2(0.75f, 1f), mesh.Vertices[0].UV);
        // The sprite's rect is measured from the bottom of the image while v counts from the top,
        // so its upper edge at 100 of 200 px gives v = 0.5. The unflipped left edge is 100 / 400 =
        // 0.25.
        VectorAssert.Near(new Vector2(0.25f, 0.5f), mesh.Vertices[2].UV);
    }

    // The draw walk keeps each renderer's transform beside its list: an object whose transform is replaced (it takes a
    // rect transform) is drawn and culled where the new one places it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RenderersFollowTheirObjectsReplacedTransform(bool emitter)
    {
        var host = new HeadlessHost(200, 200);
        NewCamera(1f);
        var obj = new SceneObject("S");
        var sprite = Sprite.FromTexture(new Texture("t", 20, 20, new byte[20 * 20 * 4]));
        if (emitter)
        {
            ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
            e.Sprite = sprite;
            // No emission of its own, no speed and a long life: the one particle emitted by hand
            // stays on the object, so both kinds of renderer can share the expected numbers.
            e.EmissionRate = 0f;
            e.StartSpeedMin = e.StartSpeedMax = 0f;
            e.StartLifetimeMin = e.StartLifetimeMax = 100f;
            e.Emit(1);
        }
        else
        {
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        // Draws a frame and returns the middle of its single mesh in screen pixels, or null when
        // nothing was drawn. More than one mesh throws. Rounding allows exact comparison.
        float? CentreX()
        {
            host.Step();
            RecordedDraw? mesh = host.Backend.Draws.SingleOrDefault(d => d.Kind == "Mesh");
            return mesh == null ? null : MathF.Round(mesh.Vertices.Average(v => v.Position.X), 2);
        }

        Assert.Equal(100f, CentreX());
        obj.AddComponent<RectTransform>();
        obj.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // Half a unit at 100 px per unit moves the centre from 100 to 150.
        Assert.Equal(150f, CentreX());
        // Five units lead to x = 600 on a screen 200 px wide, so the renderer must be culled.
        // Culling by the replaced transform would still draw it.
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Null(CentreX());
    }

    public static TheoryData<string> SpriteChanges => new()
    {
        "colour", "clear colour", "flip x", "flip y", "effect", "sprite", "no sprite", "colour while off", "sprite on re-sort",
    };

    // The draw walk keeps what a sprite renderer draws beside its list: a change made after a frame shows in the next.
    [Theory]
    [MemberData(nameof(SpriteChanges))]
    public void SpriteChangesShowInTheNextFrame(string change)
    {
        var host = new HeadlessHost(200, 200);
        NewCamera(1f);
        var first = new Texture("first", 20, 20, new byte[20 * 20 * 4]);
        var second = new Texture("second", 20, 20, new byte[20 * 20 * 4]);
        SpriteRenderer r = new SceneObject("S").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(first);
        // The first frame lets the draw walk store the sprite's values; without it there would be
        // nothing stale to detect.
        host.Step();
        Assert.Single(host.Backend.Draws, d => d.Kind == "Mesh");

        var red = new Color(1f, 0f, 0f, 1f);
        var grey = new RenderEffect(true, Color.Clear);
        switch (change)
        {
            case "colour": r.Color = red; break;
            case "clear colour": r.Color = Color.Clear; break;
            case "flip x": r.FlipX = true; break;
            case "flip y": r.FlipY = true; break;
            case "effect": r.Effect = grey; break;
            case "sprite": r.Sprite = Sprite.FromTexture(second); break;
            case "no sprite": r.Sprite = null; break;
            case "colour while off":
                r.Enabled = false;
                // A whole frame passes with the renderer off, so the colour is changed while it is
                // out of the draw list and has to be picked up on its return.
                host.Step();
                r.Color = red;
                r.Enabled = true;
                break;
            default:
                // A new sprite and a new sort key in one go: moving the entry must not carry the
                // old sprite along.
                r.Sprite = Sprite.FromTexture(second);
                r.SortingOrder = 3;
                break;
        }

        host.Step();
        RecordedDraw? mesh = host.Backend.Draws.SingleOrDefault(d => d.Kind == "Mesh");
        switch (change)
        {
            // A fully transparent colour, like a missing sprite, yields no mesh rather than an
            // invisible one.
            case "clear colour" or "no sprite":
                Assert.Null(mesh);
                break;
            case "colour" or "colour while off":
                Assert.All(mesh!.Vertices, v => Assert.Equal(red, v.Color));
                break;
            case "flip x":
                // The sprite covers the whole texture, so the lower left vertex has u = 0 and v =
                // 1 when unflipped, and each flip turns its coordinate into the opposite end.
                Assert.Equal(1f, mesh!.Vertices[0].UV.X);
                break;
            case "flip y":
                Assert.Equal(0f, mesh!.Vertices[0].UV.Y);
                break;
            case "effect":
                Assert.Equal(grey, mesh!.Effect);
                break;
            default:
                Assert.Same(second, mesh!.Texture);
                break;
        }
    }

    [Fact]
    public void OverlaysDrawAfterCamerasAndClipsNest()
    {
        var host = new HeadlessHost(100, 100);
        var backend = host.Backend;
        var order = new List<int>();
        // Added in reverse, so the result shows sorting by OverlayOrder and not by registration.
        // Overlays are drawn although the scene has no camera.
        RenderPipeline.AddOverlay(new Overlay(2, order));
        RenderPipeline.AddOverlay(new Overlay(1, order));
        host.Step();
        Assert.Equal([1, 2], order);

        backend.BeginFrame(Color.Black);
        backend.PushClip(new Rect(0f, 0f, 50f, 50f));
        // A nested clip can only narrow the outer one: 0 to 50 and 25 to 75 overlap from 25 to 50
        // on both axes, which gives the 25 x 25 rect below.
        backend.PushClip(new Rect(25f, 25f, 50f, 50f));
        backend.DrawText(Font.Default, "x", 10f, Matrix3x2.Identity, Color.White);
        Assert.Equal(new Rect(25f, 25f, 25f, 25f), backend.Draws[^1].Clip);
        backend.PopClip();
        backend.PopClip();
        // Both clips are gone by now, and one pop too many throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(backend.PopClip);
    }

    // Draws nothing; notes its object's name when drawn. Without bounds, it is never culled.
    private sealed class JournalRenderer : Renderer
    {
        /// <summary>
        /// Starts with a list of its own, so the renderer can be drawn before a test hands it a
        /// shared one.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        protected override void Render(RenderContext context) => Journal.Add(Name);
    }

    /// <summary>
    /// The one number serves both as the sort key and as the entry written, so the journal reads as
    /// the order of drawing.
    /// </summary>
    private sealed class Overlay(int order, List<int> journal) : IScreenOverlay
    {
        public int OverlayOrder => order;

        public void DrawOverlay(IRenderBackend backend) => journal.Add(order);
    }
}
