using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Engine;
using Platform.Engine.Particles;

namespace Engine.Tests.Core;

public class DrawBatchingTests
{
    private static readonly Texture Atlas = new("atlas", 64, 64, new byte[64 * 64 * 4]);

    private static Camera NewCamera(float size = 5f)
    {
        Camera cam = new SceneObject("MainCamera").AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    private static SpriteRenderer Add(string name, Texture texture, int order, Vector2 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f), 100f, default, name);
        r.SortingOrder = order;
        return r;
    }

    private static List<RecordedDraw> Meshes(HeadlessHost host) => host.Backend.Draws.Where(d => d.Kind == "Mesh").ToList();

    [Fact]
    public void ConsecutiveSpritesOfOneTextureAndEffectGoAsOneMeshInDrawOrder()
    {
        var host = new HeadlessHost(100, 100);
        NewCamera();
        var other = new Texture("other", 4, 4, new byte[64]);
        Add("a", Atlas, 0, new Vector2(-1f, 0f));
        Add("b", Atlas, 1, new Vector2(1f, 0f));
        Add("c", other, 2);
        Add("d", Atlas, 3);
        Add("e", Atlas, 4).Effect = new RenderEffect(true, Color.Black);
        Add("f", Atlas, 5).Effect = new RenderEffect(true, Color.Black);
        host.Step();

        List<RecordedDraw> meshes = Meshes(host);
        Assert.Equal(["atlas", "other", "atlas", "atlas"], meshes.Select(m => m.Texture!.Name));
        Assert.Equal([8, 4, 4, 8], meshes.Select(m => m.Vertices.Length));
        Assert.Equal([false, false, false, true], meshes.Select(m => m.Effect.Grey));

        // The first mesh holds a then b: a's quad lies left of b's.
        Assert.True(meshes[0].Vertices[0].Position.X < meshes[0].Vertices[4].Position.X);
        Assert.Equal(4, RenderPipeline.LastFrame.SpriteBatches);
    }

    [Fact]
    public void ManySpritesOfOneAtlasSplitOnlyAtTheIndexLimit()
    {
        var host = new HeadlessHost(100, 100);
        host.Backend.Recording = false;
        NewCamera();
        for (int i = 0; i < 20000; i++)
        {
            Add("s", Atlas, i % 3);
        }

        host.Step();
        Assert.Equal(20000, RenderPipeline.LastFrame.Drawn);
        Assert.Equal(2, RenderPipeline.LastFrame.SpriteBatches);
    }

    [Fact]
    public void OrderFollowsChangesMadeAfterEarlierFrames()
    {
        var host = new HeadlessHost(100, 100);
        NewCamera();
        var textures = Enumerable.Range(0, 5).Select(i => new Texture("t" + i, 2, 2, new byte[16])).ToArray();
        SpriteRenderer[] r = textures.Select((t, i) => Add(t.Name, t, i)).ToArray();
        host.Step();
        Assert.Equal(["t0", "t1", "t2", "t3", "t4"], Meshes(host).Select(m => m.Texture!.Name));

        r[0].SortingOrder = 10;
        r[3].SortingOrder = -1;
        r[2].Owner.SetActive(false);
        r[1].Enabled = false;
        r[1].Enabled = true;
        r[4].Transform.Position = new Vector3(0f, 0f, 5f);
        host.Step();
        Assert.Equal(["t3", "t1", "t4", "t0"], Meshes(host).Select(m => m.Texture!.Name));

        r[2].Owner.SetActive(true);
        SortingLayers.Define("Front", SortingLayers.Default);
        r[4].SortingLayerName = "Front";
        host.Step();
        Assert.Equal(["t4", "t3", "t1", "t2", "t0"], Meshes(host).Select(m => m.Texture!.Name));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(6f, 0f, 0f, false)]
    [InlineData(5.05f, 0f, 0f, true)]
    [InlineData(0f, -5.2f, 0f, false)]
    // A camera turned by 45 degrees sees further along its diagonals.
    [InlineData(6f, 0f, 45f, true)]
    public void CamerasSkipSpritesOutsideTheirView(float x, float y, float cameraRotation, bool drawn)
    {
        var host = new HeadlessHost(100, 100);
        NewCamera().Transform.Rotation = cameraRotation;
        Add("s", Atlas, 0, new Vector2(x, y));
        host.Step();
        Assert.Equal(drawn ? 1 : 0, Meshes(host).Count);
        Assert.Equal(drawn ? 0 : 1, RenderPipeline.LastFrame.Culled);
    }

    [Fact]
    public void ScaledAndTurnedSpritesAreCulledByTheirWholeBox()
    {
        var host = new HeadlessHost(100, 100);
        NewCamera();
        SpriteRenderer r = Add("s", Atlas, 0, new Vector2(7f, 0f));
        r.Transform.LocalScale = new Vector3(30f, 1f, 1f);
        host.Step();
        Assert.Single(Meshes(host));

        // Turned upright, the long side no longer reaches the view.
        r.Transform.Rotation = 90f;
        host.Step();
        Assert.Empty(Meshes(host));
    }

    // The recording back end refuses a mesh that names a vertex it was not given, wherever the index lies in a long list.
    [Theory]
    [InlineData(4, 0, 3, true)]
    [InlineData(4, 0, 4, false)]
    [InlineData(4, 5, 4, false)]
    [InlineData(4, 999, 4, false)]
    [InlineData(4, 999, 65535, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(65536, 999, 65535, true)]
    public void RecordingBackendChecksEveryMeshIndex(int vertexCount, int at, int index, bool accepted)
    {
        var backend = new RecordingRenderBackend();
        backend.BeginFrame(Color.Black);
        var vertices = new Vertex2D[vertexCount];
        var indices = new ushort[1000];
        indices[at] = (ushort)index;
        Exception? error = Record.Exception(() => backend.DrawMesh(null, vertices, indices));
        Assert.Equal(accepted, error == null);
    }
    // A long walk culls its sprites and works their quads out over the worker pool before it draws; with one worker it
    // goes in one pass. Both must send the same meshes, bit for bit, in the same order: two textures in runs, effects,
    // flips, invisible and empty sprites, turned and scaled parents, sprites off the view, a layer one camera leaves out,
    // renderers that draw straight to the back end between them, and matrices still to be worked out when drawing starts,
    // in groups under a moved holder of many children (each group's tree worked out apart, the holder shared) with a
    // particle emitter each (drawn by the walk after the workers brought their trees current), beside sprites on the
    // holder itself and under a rect transform. Debug builds fail a preparation whose parts share a
    // transform they write.
    [Fact]
    public void ALongWalkOverSeveralThreadsDrawsWhatOneThreadDraws()
    {
        var scene = new LongWalkScene();

        using var one = new WorkerPool(1);
        using var four = new WorkerPool(4);
        List<RecordedDraw> serial = scene.Frame(one);
        RenderStats serialStats = RenderPipeline.LastFrame;

        // The first frame over the workers finds the sprites' trees, the second deals by them.
        scene.Frame(four);
        List<RecordedDraw> parallel = scene.Frame(four);
        RenderStats parallelStats = RenderPipeline.LastFrame;
        RenderPipeline.Workers = WorkerPool.Shared;

        Assert.True(parallelStats.Prepared > 2000, "the sprites were not prepared on the workers: " + parallelStats);
        Assert.Equal(serialStats, parallelStats with { Prepared = 0 });
        Assert.True(serialStats.Culled > 100 && serialStats.SpriteBatches > 100, "the scene culls and breaks batches: " + serialStats);
        AssertSameDraws(serial, parallel);
    }

    // The workers deal the sprites by the trees the last frame found: after a sprite changes group, groups leave the
    // holder (which then holds too few to be shared: its groups make one tree) and a group comes under another, the
    // next frame finds the trees changed and still draws what one thread draws, and so does the one after it, dealt by
    // the new trees.
    [Fact]
    public void ALongWalkOverSeveralThreadsDrawsWhatOneThreadDrawsAfterItsTreesChanged()
    {
        var scene = new LongWalkScene();
        using var one = new WorkerPool(1);
        using var four = new WorkerPool(4);
        scene.Frame(four);
        scene.Frame(four);
        scene.Parents[1].GetChild(0).SetParent(scene.Parents[2], false);
        for (int g = 56; g < 70; g++)
        {
            scene.Parents[g].SetParent(null, true);
        }

        scene.Parents[61].SetParent(scene.Parents[3], true);
        List<RecordedDraw> serial = scene.Frame(one);
        RenderStats serialStats = RenderPipeline.LastFrame;
        List<RecordedDraw> changed = scene.Frame(four);
        RenderStats changedStats = RenderPipeline.LastFrame;
        List<RecordedDraw> dealt = scene.Frame(four);
        RenderStats dealtStats = RenderPipeline.LastFrame;
        RenderPipeline.Workers = WorkerPool.Shared;

        Assert.Equal(serialStats, changedStats with { Prepared = 0 });
        Assert.Equal(serialStats, dealtStats with { Prepared = 0 });
        Assert.True(dealtStats.Prepared > 2000, "the sprites were not prepared on the workers: " + dealtStats);
        AssertSameDraws(serial, changed);
        AssertSameDraws(serial, dealt);
    }

    private static void AssertSameDraws(List<RecordedDraw> serial, List<RecordedDraw> parallel)
    {
        Assert.Equal(serial.Count, parallel.Count);
        for (int d = 0; d < serial.Count; d++)
        {
            RecordedDraw a = serial[d], b = parallel[d];
            Assert.True(
                a.Kind == b.Kind && a.Texture == b.Texture && a.Effect == b.Effect
                    && MemoryMarshal.AsBytes(a.Vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.Vertices.AsSpan())),
                "call " + d + " differs: " + a.Kind + " " + a.Texture?.Name + " " + a.Vertices.Length + " vertices on one thread, " + b.Kind + " " + b.Texture?.Name + " " + b.Vertices.Length + " on several");
        }
    }

    // The scene of the long walks over several threads: two cameras over 70 groups of 40 sprites with an emitter each
    // under a holder, sprites on the holder and under rect transforms, and renderers drawing straight to the back end.
    private sealed class LongWalkScene
    {
        private readonly HeadlessHost host;

        public LongWalkScene()
        {
            host = new HeadlessHost(200, 100);
            NewCamera(5f).CullingMask = ~Layers.Mask(8);
            Camera side = NewCamera(3f);
            side.Depth = 1;
            side.ClearMode = CameraClear.Nothing;
            side.Transform.Position = new Vector3(4f, 1f, -10f);
            var other = new Texture("other", 32, 32, new byte[32 * 32 * 4]);
            var holder = new SceneObject("holder");
            holder.Transform.SetParent(new SceneObject("instances").Transform, false);
            Holder = holder.Transform;
            for (int g = 0; g < 70; g++)
            {
                var parent = new SceneObject("group");
                parent.Transform.SetParent(holder.Transform, false);
                parent.Transform.Position = new Vector3(((g % 10) * 2.7f) - 12f, ((g / 10) * 3.1f) - 8f, 0f);
                parent.Transform.Rotation = g * 11f;
                parent.Transform.LocalScale = new Vector3(1f + (g % 3 * 0.25f), 1f, 1f);
                Parents.Add(parent.Transform);
                for (int k = 0; k < 40; k++)
                {
                    int i = (g * 40) + k;
                    SpriteRenderer r = Add("s", (i / 7) % 2 == 0 ? Atlas : other, i % 5, new Vector2((k % 8) * 0.4f, (k / 8) * 0.4f));
                    r.Transform.SetParent(parent.Transform, false);
                    r.Owner.Layer = i % 11 == 0 ? 8 : 0;
                    r.Effect = i % 13 == 0 ? new RenderEffect(true, Color.Black) : RenderEffect.None;
                    r.Color = i % 17 == 0 ? Color.Clear : new Color(1f, 0.5f + (k * 0.01f), 0.25f, 1f);
                    r.FlipX = i % 23 == 0;
                    r.FlipY = i % 29 == 0;
                    if (i % 19 == 0)
                    {
                        r.Sprite = null;
                    }
                }

                // Particles held still, so every frame draws the same; some groups' lie off the view.
                var trail = new SceneObject("trail");
                trail.Transform.SetParent(parent.Transform, false);
                trail.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
                ParticleEmitter e = trail.AddComponent<ParticleEmitter>();
                e.Sprite = new Sprite(Atlas, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f), 100f, default, "spark");
                e.Blend = g % 2 == 0 ? BlendMode.Additive : BlendMode.Alpha;
                e.SortingOrder = g % 5;
                e.Emit(3 + (g % 4));
                e.Pause();
            }

            for (int k = 0; k < 5; k++)
            {
                new SceneObject("direct").AddComponent<DirectMesh>().SortingOrder = k;
                Add("on holder", Atlas, k).Transform.SetParent(holder.Transform, false);
                var rect = new SceneObject("rect", typeof(RectTransform));
                rect.Transform.SetParent(Parents[k], false);
                Add("under rect", Atlas, k).Transform.SetParent(rect.Transform, false);
            }
        }

        public List<Transform> Parents { get; } = [];

        public Transform Holder { get; }

        // A frame drawn with the walk's preparation over pool; the draws it sent.
        public List<RecordedDraw> Frame(WorkerPool pool)
            {
                RenderPipeline.Workers = pool;

                // Moved away and back: the same place, its matrices to be worked out again while drawing.
                for (int g = 0; g < Parents.Count; g += 3)
                {
                    Vector3 p = Parents[g].Position;
                    Parents[g].Position = p + Vector3.UnitX;
                    Parents[g].Position = p;
                }

                Vector3 h = Holder.Position;
                Holder.Position = h + Vector3.UnitY;
                Holder.Position = h;
                host.Step();
                return [.. host.Backend.Draws];
            }
    }

    // Draws one flat quad straight through the back end, in the middle of the gathered sprites.
    private sealed class DirectMesh : Renderer
    {
        protected override void Render(RenderContext context)
        {
            Vertex2D[] quad = [new(new Vector2(1f, 1f), default, Color.White), new(new Vector2(1f, 9f), default, Color.White), new(new Vector2(9f, 9f), default, Color.White), new(new Vector2(9f, 1f), default, Color.White)];
            context.Backend.DrawMesh(null, quad, RenderContext.QuadIndices);
        }
    }
}
