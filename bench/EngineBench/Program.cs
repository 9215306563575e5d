/*
 * Times the steady-state frame of a headless scene and prints its cost, or hands over to CrowdDraw
 * or ParticleDraw when the matching switch is given. Main runs Measure twice, without and with
 * sprites. Each run builds its own host and a grid of Spinner objects, steps past the warm-up,
 * collects garbage, then times single steps. Spinner keeps one static sum across both runs, which
 * Main prints last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;

namespace EngineBench;

/// <summary>
/// Headless frame cost: 10,000 active objects, each with a component that updates every frame
/// (and a routine on every tenth); then the same with 2,000 of them also drawn as sprites by a
/// camera through the recording back end. Prints milliseconds and bytes allocated per frame in
/// steady state. "--crowd" runs the drawing side of a crowded battle instead (<see cref="CrowdDraw"/>), "--particles"
/// a battle's particle trails drawn and not drawn (<see cref="ParticleDraw"/>).
/// </summary>
public static class Program
{
    private const int ObjectCount = 10_000;
    private const int WarmupFrames = 2000;
    private const int MeasuredFrames = 2_000;

    /// <summary>
    /// The second title in Main spells out 2000, so a change here must be made in that text too.
    /// </summary>
    private const int SpriteCount = 2_000;

    public static int Main(string[] args)
    {
        // Switches are tested in order and each returns at once, so "--crowd" wins when both are
        // given.
        if (args.Contains("--crowd"))
        {
            CrowdDraw.Run();
            return 0;
        }

        if (args.Contains("--particles"))
        {
            ParticleDraw.Run();
            return 0;
        }

        Measure("updating objects", sprites: 0);
        Measure("updating objects, 2000 of them drawn as sprites", SpriteCount);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "checksum: {0:0.00}", Spinner.Checksum));
        return 0;
    }

    private static void Measure(string title, int sprites)
    {
        var host = new HeadlessHost { Draw = true };
        host.Backend.Recording = false;
        var root = new SceneObject("Root");
        var sprite = Sprite.FromTexture(new Texture("Bench", 4, 4, new byte[64]));
        if (sprites > 0)
        {
            new SceneObject("MainCamera").AddComponent<Camera>().OrthographicSize = 60f;
        }

        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("Mover");
            obj.Transform.SetParent(root.Transform, false);
            // Lays the objects out 100 to a row, with x and y from -50 to 49: object 1234 lands at
            // (-16, -38).
            obj.Transform.LocalPosition = new Vector3((i % 100) - 50, (i / 100) - 50, 0f);
            Spinner s = obj.AddComponent<Spinner>();
            // Every tenth object gives 1,000 routines, the ObjectCount / 10 shown in the report.
            if (i % 10 == 0)
            {
                s.StartRoutine(s.Pulse());
            }

            if (i < sprites)
            {
                SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = i % 7;
            }
        }

        host.RunFrames(WarmupFrames);
        // The second collection frees what the finalizers released in between, so set-up garbage
        // is less likely to be collected during the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The array and the one reused watch exist before the allocation counter is read, so
        // neither adds to the bytes per frame.
        var frameTimes = new double[MeasuredFrames];
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            watch.Restart();
            host.Step();
            frameTimes[f] = watch.Elapsed.TotalMilliseconds;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
        // Percentiles are read by position, so the sort must come first: of 2,000 times, index
        // 1000 is the median and 1900 the p95. The mean does not depend on order.
        Array.Sort(frameTimes);
        double mean = frameTimes.Average();
        double median = frameTimes[MeasuredFrames / 2];
        double p95 = frameTimes[(int)(MeasuredFrames * 0.95)];
        double bytesPerFrame = (double)allocated / MeasuredFrames;

        CultureInfo inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "EngineBench: {0} active {1} ({2} with a routine), headless host, {3} frames after {4} warm-up", ObjectCount, title, ObjectCount / 10, MeasuredFrames, WarmupFrames));
        Console.WriteLine(string.Format(inv, "  ms per frame: mean {0:0.000}, median {1:0.000}, p95 {2:0.000} (target < 2)", mean, median, p95));
        Console.WriteLine(string.Format(inv, "  bytes allocated per frame: {0:0.0} (target 0); gen-0 collections: {1}; draw calls per frame: {2}", bytesPerFrame, collections, host.Backend.DrawCallCount));
    }

    private sealed class Spinner : Component
    {
        public static float Checksum;

        /// <summary>
        /// Never ends: it alternates between two scales, yielding after each, so every resume
        /// writes a changed scale.
        /// </summary>
        public System.Collections.IEnumerator Pulse()
        {
            while (true)
            {
                Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
                yield return null;
                Transform.LocalScale = Vector3.One;
                yield return null;
            }
        }

        protected override void OnUpdate()
        {
            Transform.LocalRotation += 90f * EngineTime.DeltaTime;
            Checksum += Transform.LocalRotation * 1e-6f;
        }
    }
}
