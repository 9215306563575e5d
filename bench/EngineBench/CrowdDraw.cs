using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Particles;
using Platform.Engine.UI;

namespace EngineBench;

/// <summary>
/// The drawing side of a crowded battle, without its rules or physics: 2,000 walkers (a root under a group
/// holder, a content object, an empty range child and a display object with a sprite and a bobbing animator),
/// 5,000 bullets (root, content, sprite), 1,450 damage numbers on a world-space canvas (a tip, a stretched
/// content and a label with an outline) pulsing in scale, and 40 particle emitters, all moved every frame through
/// their world positions as the physics moves bodies. Walkers and bullets spread over four times the camera's view,
/// so some of them are culled. Prints ms per frame (wall and the process's CPU time, which a busy machine
/// moves less), bytes per frame and what the frame drew.
/// </summary>
public static class CrowdDraw
{
    private const int Walkers = 2000;
    private const int Bullets = 5000;
    private const int Tips = 1450;
    private const int Emitters = 40;
    private const int Warmup = 300;
    private const int Frames = 600;

    private const string Animator = """
        {"default": "run", "states": {"run": {"length": 0.5, "loop": true, "curves": [
          {"path": "GoContent/GoDisplay", "property": "scaleY", "keys": [[0, 1], [0.25, 1.1], [0.5, 1]]},
          {"path": "GoContent/GoDisplay", "property": "positionY", "keys": [[0, 0], [0.25, 0.1], [0.5, 0]]}]}}}
        """;

    public static void Run()
    {
        var host = new HeadlessHost { Draw = true };
        host.Backend.Recording = false;
        var atlas = new Texture("Atlas", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite(atlas, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f), 32f, name: "Unit");
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        var holder = new SceneObject("Entity Instances");
        var group = new SceneObject("Entity Group");
        group.Transform.SetParent(holder.Transform, false);
        AnimatorController controller = AnimatorController.Parse(Animator);
        var movers = new List<Transform>();
        for (int i = 0; i < Walkers; i++)
        {
            SceneObject root = Entity(group.Transform, "Walker", sprite, movers, out SceneObject content);
            new SceneObject("CircularRange").Transform.SetParent(content.Transform, false);
            root.AddComponent<Animator>().Controller = controller;
        }

        for (int i = 0; i < Bullets; i++)
        {
            Entity(group.Transform, "Bullet", sprite, movers, out _);
        }

        var tipRoot = new SceneObject("UIBattleTipChangeHp", typeof(RectTransform));
        Canvas canvas = tipRoot.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        tipRoot.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var tips = new List<Transform>();
        for (int i = 0; i < Tips; i++)
        {
            var tip = new SceneObject("DamageTip", typeof(RectTransform));
            tip.Transform.SetParent(tipRoot.Transform, false);
            tip.RectTransform!.SizeDelta = new Vector2(200f, 80f);
            var content = new SceneObject("GoContent", typeof(RectTransform));
            content.Transform.SetParent(tip.Transform, false);
            Stretch(content.RectTransform!);
            var label = new SceneObject("LbDamage", typeof(RectTransform));
            label.Transform.SetParent(content.Transform, false);
            Stretch(label.RectTransform!);
            label.AddComponent<Text>().Value = (1000 + i).ToString(CultureInfo.InvariantCulture);
            label.AddComponent<Outline>();
            tip.Transform.Position = Place(i, 8f);
            tips.Add(tip.Transform);
        }

        for (int i = 0; i < Emitters; i++)
        {
            var e = new SceneObject("Particle").AddComponent<ParticleEmitter>();
            e.Sprite = sprite;
            e.EmissionRate = 30f;
            e.Transform.Position = Place(i * 37, 8f);
        }

        FrameFigures figures = FrameMeasure.Run(host, Warmup, Frames, f => Move(movers, tips, f));
        RenderStats stats = RenderPipeline.LastFrame;
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "EngineBench crowd drawing: {0} walkers with animators, {1} bullets, {2} damage numbers, {3} emitters, headless, {4} frames after {5}",
            Walkers,
            Bullets,
            Tips,
            Emitters,
            Frames,
            Warmup));
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "  ms per frame: mean {0:0.000}, median {1:0.000}, p95 {2:0.000}, process CPU {7:0.000}; bytes per frame {3:0.0}; sprites drawn {4}, culled {5}, sprite batches {6}",
            figures.Mean,
            figures.Median,
            figures.P95,
            figures.Bytes,
            stats.Drawn,
            stats.Culled,
            stats.SpriteBatches,
            figures.Cpu));
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "  sprites culled and worked out over the worker pool before the walk: {0}",
            stats.Prepared));
        CompareThreads(host, movers, tips, Warmup + Frames);
    }

    // The same frames with the draw walk's sprites prepared over the shared worker pool and on the main thread alone,
    // in alternate blocks (a frame pays part of the frame before it: the memory a worker wrote comes back to the main
    // thread in the next moves, so the first frames of each block are left out).
    private static void CompareThreads(HeadlessHost host, List<Transform> movers, List<Transform> tips, int frame)
    {
        const int Block = 12, Settle = 3, Blocks = 60;
        using var one = new WorkerPool(1);
        var pool = new List<double>();
        var alone = new List<double>();
        for (int b = 0; b < Blocks; b++)
        {
            bool shared = b % 2 == 0;
            RenderPipeline.Workers = shared ? WorkerPool.Shared : one;
            for (int f = 0; f < Block; f++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                Move(movers, tips, frame++);
                host.Step();
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (f >= Settle)
                {
                    (shared ? pool : alone).Add(ms);
                }
            }
        }

        RenderPipeline.Workers = WorkerPool.Shared;
        pool.Sort();
        alone.Sort();
        double withPool = pool[pool.Count / 2], withOne = alone[alone.Count / 2];
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "  alternate blocks of {0} frames (first {1} left out): median {2:0.000} ms with the sprites prepared over the pool, {3:0.000} on one thread (ratio {4:0.00})",
            Block,
            Settle,
            withPool,
            withOne,
            withPool / withOne));
    }

    private static SceneObject Entity(Transform group, string name, Sprite sprite, List<Transform> movers, out SceneObject content)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(group, false);
        content = new SceneObject("GoContent");
        content.Transform.SetParent(root.Transform, false);
        var display = new SceneObject("GoDisplay");
        display.Transform.SetParent(content.Transform, false);
        SpriteRenderer r = display.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = movers.Count % 3;
        root.Transform.Position = Place(movers.Count, 5f);
        movers.Add(root.Transform);
        return root;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    // Spread over twice the view's width and height each way.
    private static Vector3 Place(int i, float spread)
    {
        float a = i * 2.3999632f;
        float r = spread * MathF.Sqrt((i % 997) / 997f);
        return new Vector3(MathF.Cos(a) * r * 2f, MathF.Sin(a) * r * 2f, 0f);
    }

    private static void Move(List<Transform> movers, List<Transform> tips, int frame)
    {
        float wobble = 0.02f * MathF.Sin(frame * 0.1f);
        for (int i = 0; i < movers.Count; i++)
        {
            Transform t = movers[i];
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X + wobble, p.Y - wobble, p.Z);
        }

        float scale = 1f + (0.2f * MathF.Sin(frame * 0.3f));
        for (int i = 0; i < tips.Count; i++)
        {
            tips[i].LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
