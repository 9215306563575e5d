using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using PhysicsBench;

// The physics step of a crowded battle, alone: 2,000 kinematic capsules piled in a disc on a layer
// that does not meet itself, 5,000 trigger circles flying through the pile on another such layer,
// listeners that hear enters and exits only. The same scene is stepped on the calling thread alone,
// then on the engine's shared worker pool; prints ms, CPU ms and bytes per step (all threads) and
// the pairs per step of each, and the ratio between them.
const float Dt = 1f / 60f;
const int Warmup = 200;
const int Steps = 600;
const int PileLayer = 21, BulletLayer = 20;
const float PileRadius = 5f;
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "PhysicsBench: crowded pile (2000 kinematic capsules in a disc of radius {0}, 5000 moving triggers), {1} steps after {2}",
    PileRadius,
    Steps,
    Warmup));
Result serial = Run(new WorkerPool(1), "1 thread");
Result shared = Run(WorkerPool.Shared, WorkerPool.Shared.MaxWorkers.ToString(CultureInfo.InvariantCulture) + " threads");
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "  shared pool / 1 thread: median {0:0.00}x, mean {1:0.00}x; same pairs and calls: {2}",
    shared.Median / serial.Median,
    shared.Mean / serial.Mean,
    serial.Pairs == shared.Pairs && serial.Calls == shared.Calls));
return 0;

static Result Run(WorkerPool pool, string label)
{
    using var host = new HeadlessHost { Draw = false };
    Physics.World.Workers = pool;
    Physics.World.SetLayerCollision(PileLayer, PileLayer, false);
    Physics.World.SetLayerCollision(BulletLayer, BulletLayer, false);
    var scene = new Pile(new Random(3));
    var times = new double[Steps];
    long contacts = 0, calls0 = 0;
    for (int f = 0; f < Warmup + Steps; f++)
    {
        scene.Move(f);
        if (f == Warmup)
        {
            calls0 = EnterExitCounter.Calls;
        }

        long t0 = Stopwatch.GetTimestamp();
        Physics.World.Step(Dt);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (f >= Warmup)
        {
            times[f - Warmup] = ms;
            contacts += Physics.World.ContactCount;
        }
    }

    long calls = EnterExitCounter.Calls - calls0;
    long before = GC.GetTotalAllocatedBytes(precise: true);
    TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
    for (int f = 0; f < Steps; f++)
    {
        scene.Move(Warmup + Steps + f);
        Physics.World.Step(Dt);
    }

    double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Steps;
    double bytes = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)Steps;
    var result = new Result(times.Average(), Median(times), contacts, calls);
    Array.Sort(times);
    Console.WriteLine(string.Format(
        CultureInfo.InvariantCulture,
        "  {0}: median {1:0.00} ms, mean {2:0.00} ms, p95 {3:0.00} ms, CPU {4:0.00} ms/step; {5:0} bytes/step; {6:0} pairs/step; {7:0} enter+exit calls/step",
        label,
        result.Median,
        result.Mean,
        times[(int)(Steps * 0.95)],
        cpu,
        bytes,
        contacts / (double)Steps,
        calls / (double)Steps));
    Physics.World.Workers = WorkerPool.Shared;
    return result;
}

static double Median(double[] values)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[sorted.Length / 2];
}

internal readonly record struct Result(double Mean, double Median, long Pairs, long Calls);

/// <summary>The pile and the bullets: the pile shuffles on the spot (every transform changes each step); bullets leaving the disc come back in on the other side.</summary>
internal sealed class Pile
{
    private const int PileLayer = 21, BulletLayer = 20;
    private const float PileRadius = 5f;
    private readonly Random random;
    private readonly Transform[] pile = new Transform[2000];
    private readonly Vector2[] homes = new Vector2[2000];
    private readonly PhysicsBody[] bullets = new PhysicsBody[5000];

    public Pile(Random random)
    {
        this.random = random;
        for (int i = 0; i < pile.Length; i++)
        {
            var obj = new SceneObject("e" + i.ToString(CultureInfo.InvariantCulture)) { Layer = PileLayer };
            homes[i] = InDisc(PileRadius);
            obj.Transform.Position = new Vector3(homes[i], 0f);
            obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
            CapsuleCollider c = obj.AddComponent<CapsuleCollider>();
            c.Size = new Vector2(0.624f, 0.78f);
            c.Offset = new Vector2(0f, 0.468f);
            obj.AddComponent<EnterExitCounter>();
            pile[i] = obj.Transform;
        }

        for (int i = 0; i < bullets.Length; i++)
        {
            var obj = new SceneObject("b" + i.ToString(CultureInfo.InvariantCulture)) { Layer = BulletLayer };
            obj.Transform.Position = new Vector3(InDisc(PileRadius + 1f), 0f);
            PhysicsBody body = obj.AddComponent<PhysicsBody>();
            body.BodyType = BodyType.Kinematic;
            float angle = (float)(random.NextDouble() * Math.Tau);
            body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (4f + ((float)random.NextDouble() * 4f));
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = i % 3 == 0 ? 0.128f : 0.256f;
            c.IsTrigger = true;
            obj.AddComponent<EnterExitCounter>();
            bullets[i] = body;
        }
    }

    public void Move(int frame)
    {
        float phase = frame * 0.2f;
        for (int i = 0; i < pile.Length; i++)
        {
            Vector2 home = homes[i];
            pile[i].Position = new Vector3(home.X + (0.05f * MathF.Sin(phase + i)), home.Y, 0f);
        }

        float limit = (PileRadius + 1f) * (PileRadius + 1f);
        foreach (PhysicsBody b in bullets)
        {
            Vector2 p = b.Position;
            if (p.LengthSquared() > limit)
            {
                b.Position = -p * 0.98f;
            }
        }
    }

    private Vector2 InDisc(float radius)
    {
        float r = radius * MathF.Sqrt((float)random.NextDouble());
        float a = (float)(random.NextDouble() * Math.Tau);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
