/*
 * Measures one crowded scene in several phases and sets it against a bare grid. Main builds
 * walkers and bullets, and its local Frame steers them, swaps some bullets, wraps those that left
 * the field and steps the host. After 300 warm-up frames come 900 timed ones, then physics and
 * drawing on their own, then whole frames without drawing, and last Baseline. The phases carry on
 * with the same scene and the same Random, so reordering them changes what later ones measure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using WorldBench;

namespace StressBench;

/// <summary>
/// A crowded battle on the headless host: 2,000 walkers with solid colliders heading for the
/// centre (put back at the edge when they arrive) and 5,000 small trigger bullets flying out
/// from it, 200 bullets a second hidden and 200 shown from a pool, every object a sprite of one
/// atlas seen by a camera. Prints milliseconds and bytes per frame in steady state, beside a
/// plain uniform grid doing the same moves and overlap tests, as a ratio.
/// </summary>
public static class Program
{
    private const int Walkers = 2000;
    private const int Bullets = 5000;
    /// <summary>
    /// Serves both as the swap rate and as the number of hidden bullets made at the start.
    /// </summary>
    private const int PerSecond = 200;
    /// <summary>
    /// One step length for the host, the physics world and the baseline grid, so that they advance
    /// the same simulated time per frame.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The field runs from -20 to 20 on both axes. The same number is the radius where walkers
    /// start again and the camera's orthographic size.
    /// </summary>
    private const float Half = 20f;

    // Walkers closer than this to the centre have arrived (the tower's ring).
    private const float Arrive = 3f;

    public static int Main()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        var host = new HeadlessHost { Draw = true };
        host.Backend.Recording = false;
        // Equals the diameter of a walker, the largest circle here, and the cell size given to the
        // baseline grid. Keep the two cell sizes alike, or the ratio compares different settings.
        Physics.World.CellSize = 0.5f;
        Physics.World.FixedTimeStep = Dt;
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = Half;
        Sprite[] atlas = Atlas();
        var random = new Random(1);
        var walkers = new PhysicsBody[Walkers];
        for (int i = 0; i < Walkers; i++)
        {
            // Walkers use sprites 0 to 7 and flying bullets 8 to 15, all from one texture.
            walkers[i] = Make("Walker", atlas[i % 8], 0.25f, trigger: false, layer: 8);
            float a = (float)random.NextDouble() * MathF.Tau;
            // Distance from the centre falls between 3 and 20, so no walker counts as arrived at
            // the start.
            walkers[i].Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Arrive + ((float)random.NextDouble() * (Half - Arrive)));
        }

        var pool = new Stack<PhysicsBody>();
        var flying = new List<PhysicsBody>(Bullets);
        for (int i = 0; i < Bullets; i++)
        {
            PhysicsBody b = Make("Bullet", atlas[8 + (i % 8)], 0.06f, trigger: true, layer: 9);
            b.Owner.AddComponent<HitCounter>();
            Launch(b, random, spread: true);
            flying.Add(b);
        }

        // The pool starts with enough hidden bullets for the churn.
        for (int i = 0; i < PerSecond; i++)
        {
            PhysicsBody b = Make("Bullet", atlas[8], 0.06f, trigger: true, layer: 9);
            b.Owner.AddComponent<HitCounter>();
            b.Owner.SetActive(false);
            pool.Push(b);
        }

        float churn = 0f;
        void Frame()
        {
            Walk(walkers, random);
            // Adds about 3.33 swaps a frame and carries the fraction over: three swaps in most
            // frames and a fourth in about every third, which comes to 200 a second.
            churn += PerSecond * Dt;
            while (churn >= 1f)
            {
                churn -= 1f;
                int k = random.Next(flying.Count);
                PhysicsBody old = flying[k];
                old.Owner.SetActive(false);
                pool.Push(old);
                PhysicsBody fresh = pool.Pop();
                fresh.Owner.SetActive(true);
                Launch(fresh, random, spread: false);
                // The slot is filled again in the same turn, so flying keeps its 5,000 entries.
                flying[k] = fresh;
            }

            // Steering, swaps and wrapping come before the step, so the step moves bodies with
            // this frame's velocities.
            Wrap(flying, random);
            host.Step(Dt);
        }

        // Five simulated seconds. A bullet at 6 units a second needs at most about 4.7 s from the
        // centre to a corner of the field, so by then the starting spread has flown out.
        for (int f = 0; f < 300; f++)
        {
            Frame();
        }

        const int Frames = 900;
        var times = new List<double>(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // The counter is static and already holds the warm-up's calls, so only the difference
        // belongs to the timed frames.
        long hits = HitCounter.Calls;
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        double perFrameBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
        long frameHits = HitCounter.Calls - hits;
        // Taken now, because the drawing phase below renders again.
        RenderStats stats = RenderPipeline.LastFrame;

        // The two big parts of a frame on their own: the physics step, then drawing.
        var stepOnly = new List<double>(200);
        var renderOnly = new List<double>(200);
        // Calls physics and drawing directly instead of through host.Step, and leaves out the
        // bullet swaps. Walk and Wrap keep the crowd moving but stay off the clock.
        for (int f = 0; f < 200; f++)
        {
            Walk(walkers, random);
            Wrap(flying, random);
            long t0 = Stopwatch.GetTimestamp();
            Physics.World.Step(Dt);
            stepOnly.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            long t1 = Stopwatch.GetTimestamp();
            RenderPipeline.Render(host.Backend);
            renderOnly.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        }

        // The same frames without drawing, for the share of drawing.
        host.Draw = false;
        var undrawn = new List<double>(300);
        for (int f = 0; f < 300; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            undrawn.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        double baseline = Baseline(random);
        double median = Median(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "engine frame (7000 bodies, 200/s pooled churn)  mean {0,7:0.000} ms  median {1,7:0.000} ms  p95 {2,7:0.000} ms  alloc {3:0} B/frame (target < 4 ms, 0 B)", times.Average(), median, P95(times), perFrameBytes));
        // The figures come from different moments: contacts from after the last undrawn frame,
        // trigger calls averaged over the 900 timed frames, and the draw counts from the last of
        // those.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  contacts {0}, trigger calls/frame {1:0}, {2} drawn, {3} culled, {4} draw calls", Physics.World.ContactCount, frameHits / (double)Frames, stats.Drawn, stats.Culled, stats.SpriteBatches));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  the same frames without drawing: median {0:0.000} ms; physics step alone {1:0.000} ms, drawing alone {2:0.000} ms", Median(undrawn), Median(stepOnly), Median(renderOnly)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "plain uniform grid, same moves and overlap tests median {0,7:0.000} ms", baseline));
        // The first ratio sets a whole frame, with drawing and swaps, against a grid that has
        // neither. The second leaves both out, but also Walk and Wrap, whereas the baseline's time
        // includes its own steering.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "engine frame / baseline: {0:0.00}; physics step alone / baseline: {1:0.00}", median / baseline, Median(stepOnly) / baseline));
        return 0;
    }

    private static Sprite[] Atlas()
    {
        var texture = new Texture("StressAtlas", 128, 128, new byte[128 * 128 * 4]);
        var sprites = new Sprite[16];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(texture, new Rect(i % 4 * 32, i / 4 * 32, 32, 32), new Vector2(0.5f), 100f);
        }

        return sprites;
    }

    /// <summary>
    /// Builds an active object with a kinematic body, a circle collider and a sprite. Position and
    /// velocity are left to the caller, as is the HitCounter, which only bullets get.
    /// </summary>
    private static PhysicsBody Make(string name, Sprite sprite, float radius, bool trigger, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        PhysicsBody body = obj.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Kinematic;
        CircleCollider c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        return body;
    }

    private static void PlaceAtEdge(PhysicsBody b, Random random)
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        b.Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Half;
    }

    /// <summary>
    /// Position and velocity share one direction, so a bullet flies straight outwards. With spread
    /// it starts somewhere along its path, as if already in flight; without, at the centre.
    /// </summary>
    private static void Launch(PhysicsBody b, Random random, bool spread)
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        b.Position = spread ? d * ((float)random.NextDouble() * Half) : Vector2.Zero;
        b.Velocity = d * 6f;
    }

    // Walkers head for the centre at 1.5 units a second; arrivals go back to the edge.
    private static void Walk(PhysicsBody[] walkers, Random random)
    {
        foreach (PhysicsBody w in walkers)
        {
            Vector2 p = w.Position;
            float d = p.Length();
            // Arrivals are moved before the division below, so d is at least 3 there and never
            // zero. On the edge circle the distance is Half by construction and needs no new
            // square root.
            if (d < Arrive)
            {
                PlaceAtEdge(w, random);
                p = w.Position;
                d = Half;
            }

            // Unit vector towards the centre times the speed: a walker at (0, 4) gets (0, -1.5).
            w.Velocity = -p / d * 1.5f;
        }
    }

    // Bullets leaving the field start again from the centre.
    private static void Wrap(List<PhysicsBody> bullets, Random random)
    {
        foreach (PhysicsBody b in bullets)
        {
            Vector2 p = b.Position;
            // Tests a square, not a circle, so a bullet on the diagonal gets about 28 units out
            // before it starts again with a new heading.
            if (MathF.Abs(p.X) > Half || MathF.Abs(p.Y) > Half)
            {
                Launch(b, random, spread: false);
            }
        }
    }

    /// <summary>The same 7,000 circles, moves and overlap bookkeeping in plain arrays and a uniform grid.</summary>
    private static double Baseline(Random random)
    {
        // Indices below Walkers are walkers and the rest bullets; the loops below tell them apart
        // by index alone.
        int n = Walkers + Bullets;
        var positions = new Vector2[n];
        var velocities = new Vector2[n];
        var radii = new float[n];
        var listeners = new IBaselineListener[n];
        var counter = new CountingListener();
        for (int i = 0; i < n; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            positions[i] = d * (i < Walkers ? Arrive + ((float)random.NextDouble() * (Half - Arrive)) : (float)random.NextDouble() * Half);
            velocities[i] = i < Walkers ? -d * 1.5f : d * 6f;
            radii[i] = i < Walkers ? 0.25f : 0.06f;
            listeners[i] = counter;
        }

        // From here on the loop steers only by writing to positions and velocities, so it relies
        // on the grid working on these very arrays.
        var grid = new UniformGridBaseline(positions, velocities, radii, listeners, 0.5f);
        var times = new List<double>(900);
        for (int f = 0; f < 1200; f++)
        {
            // The clock covers steering as well as the grid's step, just as the timed engine
            // frames include Walk and Wrap.
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++)
            {
                Vector2 p = positions[i];
                if (i < Walkers)
                {
                    float d = p.Length();
                    if (d < Arrive)
                    {
                        float a = (float)random.NextDouble() * MathF.Tau;
                        positions[i] = p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Half;
                        d = Half;
                    }

                    velocities[i] = -p / d * 1.5f;
                }
                else if (MathF.Abs(p.X) > Half || MathF.Abs(p.Y) > Half)
                {
                    // Only the position is reset. The bullet keeps its old heading, where the
                    // engine's Launch draws a new one.
                    positions[i] = Vector2.Zero;
                }
            }

            grid.Step(Dt);
            // Drops the first 300 frames as warm-up and keeps 900 samples, the same numbers as the
            // engine run.
            if (f >= 300)
            {
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }

        return Median(times);
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order. With an even count it takes the
    /// upper of the two middle values: index 450 of 900. An empty list throws.
    /// </summary>
    private static double Median(List<double> times)
    {
        var copy = new List<double>(times);
        copy.Sort();
        return copy[copy.Count / 2];
    }

    private static double P95(List<double> times)
    {
        var copy = new List<double>(times);
        copy.Sort();
        // For 900 samples this is index 855, so 44 samples sort after it.
        return copy[(int)(copy.Count * 0.95)];
    }

    /// <summary>
    /// Counts enter, stay and exit alike, as HitCounter does. One instance is shared by all
    /// circles, walkers included.
    /// </summary>
    private sealed class CountingListener : IBaselineListener
    {
        public long Calls { get; private set; }

        public void Enter(int other) => Calls++;

        public void Stay(int other) => Calls++;

        public void Exit(int other) => Calls++;
    }
}

/// <summary>Counts the trigger calls a bullet hears.</summary>
internal sealed class HitCounter : Component, ITriggerListener
{
    /// <summary>
    /// One total for all bullets that only grows, so readers subtract an earlier reading. The plain
    /// increment relies on the callbacks arriving on one thread at a time.
    /// </summary>
    public static long Calls { get; private set; }

    public void OnTriggerEnter(Collider other) => Calls++;

    public void OnTriggerStay(Collider other) => Calls++;

    public void OnTriggerExit(Collider other) => Calls++;
}
