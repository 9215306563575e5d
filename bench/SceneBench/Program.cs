/*
 * Runs a series of timed workloads against the headless engine and prints one line per
 * measurement. Main calls them one after another; each workload in this class builds its own host
 * and scene, steps it to warm up, collects Stopwatch samples and hands them to Report, which works
 * out the mean and the 95th percentile. Random seeds are fixed, so object placements and queries
 * repeat from run to run. The targets are only text in the printed lines: nothing compares a
 * result with them, and the exit code is 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace SceneBench;

/// <summary>
/// Headless figures for the scene at battle scale: switching renderers off and on, destroying
/// many objects in one frame, drawing sprites from one atlas, physics scene queries, and the transforms of a
/// crowded battle moved and read (<see cref="CrowdTransforms"/>; "--transforms" runs that one alone).
/// Prints milliseconds (or microseconds) and, where it matters, bytes allocated.
/// </summary>
public static class Program
{
    /// <summary>
    /// Object count for switching, destroying and queries. The report labels spell out 7000 as
    /// text, so a change here has to be made there too.
    /// </summary>
    private const int Live = 7000;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (args.Contains("--transforms"))
        {
            CrowdTransforms.Run();
            return 0;
        }

        SwitchRenderers();
        DestroyMany(underOneParent: false);
        DestroyMany(underOneParent: true);
        DrawAtlasSprites();
        Queries();
        CrowdTransforms.Run();
        return 0;
    }

    /// <summary>A 256 x 256 test atlas cut into 16 sprites of 64 x 64.</summary>
    internal static Sprite[] TestAtlas()
    {
        var texture = new Texture("TestAtlas", 256, 256, new byte[256 * 256 * 4]);
        var sprites = new Sprite[16];
        for (int i = 0; i < sprites.Length; i++)
        {
            // Column is i % 4 and row is i / 4: sprite 6 lies in column 2, row 1, so its rectangle
            // starts at (128, 64).
            sprites[i] = new Sprite(texture, new Rect(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f), 100f, default, "s" + i.ToString(CultureInfo.InvariantCulture));
        }

        return sprites;
    }

    /// <summary>
    /// Makes count sprites within half of spread from the origin on both axes, at the scene root
    /// when parent is null. The generator is seeded anew on each call, so two calls with the same
    /// spread give the same series of positions.
    /// </summary>
    private static SceneObject[] SpriteObjects(int count, Sprite[] atlas, Transform? parent, float spread)
    {
        var random = new Random(7);
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Sprite");
            if (parent != null)
            {
                obj.Transform.SetParent(parent, false);
            }

            obj.Transform.LocalPosition = new Vector3(((float)random.NextDouble() - 0.5f) * spread, ((float)random.NextDouble() - 0.5f) * spread, 0f);
            SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = atlas[i % atlas.Length];
            // The 16 sprites are a multiple of the 4 orders, so order n goes with atlas column n:
            // object 6 takes sprite 6, in column 2, and order 2.
            r.SortingOrder = i % 4;
            objects[i] = obj;
        }

        return objects;
    }

    private static void SwitchRenderers()
    {
        var host = new HeadlessHost { Draw = true };
        host.Backend.Recording = false;
        new SceneObject("MainCamera").AddComponent<Camera>().OrthographicSize = 12f;
        SceneObject[] objects = SpriteObjects(Live, TestAtlas(), null, 20f);
        host.RunFrames(60);
        const int Frames = 600, Switched = 200;
        var switching = new List<double>(Frames);
        var frames = new List<double>(Frames);
        long allocated = 0, switchBytes = 0;
        for (int f = 0; f < Frames; f++)
        {
            // The window of 200 moves on each frame: frame 34 starts at 6800 and frame 35 is back
            // at 0. Since 7000 is 35 times 200, the window ends exactly at the array's end; the
            // modulo in the index guards other constants.
            int start = f * Switched % Live;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // All 200 go off before the first comes back on, and both loops run ahead of Step, so
            // the frame is stepped with every object active again.
            for (int i = 0; i < Switched; i++)
            {
                objects[(start + i) % Live].SetActive(false);
            }

            for (int i = 0; i < Switched; i++)
            {
                objects[(start + i) % Live].SetActive(true);
            }

            switching.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            switchBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            long t1 = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            // Measured from the same mark as switchBytes, so this sum holds the bytes of the
            // switching as well as those of the step.
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        Report("switch 200 off and on among 7000", switching, "target < 0.1 ms, alloc " + (switchBytes / (double)Frames).ToString("0", CultureInfo.InvariantCulture) + " B/frame");
        Report("  the frame after (draw incl.)", frames, "alloc " + (allocated / (double)Frames).ToString("0", CultureInfo.InvariantCulture) + " B/frame");
    }

    /// <summary>
    /// Each round times a plain step, then a step that follows 500 Destroy calls, then refills the
    /// scene. The flag decides whether the objects hang under one parent or stand at the scene
    /// root.
    /// </summary>
    private static void DestroyMany(bool underOneParent)
    {
        var host = new HeadlessHost { Draw = false };
        new SceneObject("MainCamera").AddComponent<Camera>();
        Sprite[] atlas = TestAtlas();
        Transform? parent = underOneParent ? new SceneObject("Parent").Transform : null;
        var objects = new List<SceneObject>(SpriteObjects(Live, atlas, parent, 20f));
        host.RunFrames(10);
        const int Rounds = 40, Killed = 500;
        var destroyFrames = new List<double>(Rounds);
        var plainFrames = new List<double>(Rounds);
        var random = new Random(3);
        for (int round = 0; round < Rounds; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            plainFrames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            for (int i = 0; i < Killed; i++)
            {
                // Removes by moving the last entry into the hole, which avoids shifting the list.
                // An object leaves the list as soon as it is chosen, so no round destroys one
                // twice.
                int k = random.Next(objects.Count);
                SceneObject.Destroy(objects[k]);
                objects[k] = objects[^1];
                objects.RemoveAt(objects.Count - 1);
            }

            // The clock starts after the Destroy calls, so the figure covers only the step that
            // follows them.
            long t1 = Stopwatch.GetTimestamp();
            host.Step();
            destroyFrames.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            // Brings the list from 6,500 back to 7,000, outside both timings, so each round starts
            // from the same count. The next plain step is the first one to run with these new
            // objects.
            objects.AddRange(SpriteObjects(Killed, atlas, parent, 20f));
        }

        string where = underOneParent ? "children of one parent" : "scene roots";
        Report("frame destroying 500 of 7000 " + where, destroyFrames, "target < 1 ms");
        Report("  a frame destroying nothing", plainFrames, string.Empty);
    }

    /// <summary>
    /// Times RenderPipeline.Render alone, without the rest of a frame, at two camera sizes over one
    /// set of sprites whose centres lie within 9 units of the origin on each axis.
    /// </summary>
    private static void DrawAtlasSprites()
    {
        var host = new HeadlessHost { Draw = true };
        host.Backend.Recording = false;
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        SceneObject[] objects = SpriteObjects(5000, TestAtlas(), null, 18f);
        const int Frames = 600;
        foreach ((string what, float size) in new[] { ("all in view", 10f), ("half the view", 5f) })
        {
            camera.OrthographicSize = size;
            host.RunFrames(60);
            var times = new List<double>(Frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                // A few sprites change order each frame, as pooled battle objects do.
                for (int i = 0; i < 20; i++)
                {
                    // Twenty neighbours a frame take order f % 4, so the 5,000 objects are gone
                    // through once in 250 frames. This happens before the clock starts, but its
                    // allocations do count in the bytes per frame.
                    objects[((f * 20) + i) % objects.Length].GetComponent<SpriteRenderer>()!.SortingOrder = f % 4;
                }

                long t0 = Stopwatch.GetTimestamp();
                RenderPipeline.Render(host.Backend);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }

            double alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
            // These counts describe the last rendered frame only, while the times and bytes cover
            // all 600.
            RenderStats stats = RenderPipeline.LastFrame;
            Report("draw 5000 atlas sprites, " + what, times, string.Format(CultureInfo.InvariantCulture, "{0} drawn, {1} culled, {2} draw calls (target <= 10), alloc {3:0} B/frame", stats.Drawn, stats.Culled, stats.SpriteBatches, alloc));
        }
    }

    /// <summary>7,000 colliders (enemies on one layer, bullets as triggers on another) and aiming queries among them.</summary>
    private static void Queries()
    {
        var host = new HeadlessHost { Draw = false };
        var random = new Random(11);
        for (int i = 0; i < Live; i++)
        {
            // Even indices become solid colliders on layer 8, odd ones triggers on layer 9, 3,500
            // of each.
            var obj = new SceneObject("Collider") { Layer = i % 2 == 0 ? 8 : 9 };
            obj.Transform.Position = new Vector3(((float)random.NextDouble() - 0.5f) * 40f, ((float)random.NextDouble() - 0.5f) * 70f, 0f);
            obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = 0.2f + ((float)random.NextDouble() * 0.3f);
            c.IsTrigger = i % 2 == 1;
        }

        Physics.World.CellSize = 1f;
        host.Step();
        var results = new List<Collider>(64);
        const int Queries = 20000;
        // Probes and directions are drawn up front, which keeps random numbers and trigonometry
        // off the clock and gives every case the same input.
        var probes = new Vector2[Queries];
        var directions = new Vector2[Queries];
        for (int i = 0; i < Queries; i++)
        {
            probes[i] = new Vector2(((float)random.NextDouble() - 0.5f) * 40f, ((float)random.NextDouble() - 0.5f) * 70f);
            float a = (float)random.NextDouble() * MathF.Tau;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        int enemies = Layers.Mask(8);
        (string What, Func<int, int> Query)[] cases =
        [
            ("OverlapCircleAll r=2 (enemy layer)", i => Physics.World.OverlapCircleAll(probes[i], 2f, results, enemies)),
            ("OverlapCircle r=2", i => Physics.World.OverlapCircle(probes[i], 2f) != null ? 1 : 0),
            ("OverlapPointAll", i => Physics.World.OverlapPointAll(probes[i], results)),
            ("Raycast 15 units (enemy layer)", i => Physics.World.Raycast(probes[i], directions[i], out _, 15f, enemies) ? 1 : 0),
            ("Raycast unlimited", i => Physics.World.Raycast(probes[i], directions[i], out _) ? 1 : 0),
        ];
        foreach ((string what, Func<int, int> query) in cases)
        {
            long found = 0;
            // Warm-up queries are not timed, but what they find is added to found, so the average
            // below has to count them too.
            for (int i = 0; i < 2000; i++)
            {
                found += query(i);
            }

            var times = new List<double>(20);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int round = 0; round < 20; round++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < Queries; i++)
                {
                    found += query(i);
                }

                // Milliseconds per round turned into microseconds per query: a round of 40 ms over
                // 20,000 queries gives 2 us.
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / Queries);
            }

            double alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (20.0 * Queries);
            // Divides by 402,000: 20 rounds of 20,000 plus the 2,000 warm-up queries. For the
            // cases that return 1 or 0, the result is the share of queries that hit.
            Report(what + " among 7000", times, string.Format(CultureInfo.InvariantCulture, "target < 5 us, {0:0.0} found per query, alloc {1:0} B/query", found / (double)((20 * Queries) + 2000), alloc), "us");
        }
    }

    internal static void Report(string what, List<double> times, string extra, string unit = "ms")
    {
        // Sorts the caller's own list, so the order of the samples is lost. The list must not be
        // empty, or Average throws. The index stays below the count: 600 samples read index 570,
        // while 20 read index 19, which is the slowest one.
        times.Sort();
        double mean = times.Average();
        double p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-52} mean {1,8:0.000} {3}  p95 {2,8:0.000} {3}  {4}", what, mean, p95, unit, extra));
    }
}
