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
// the pairs per step of each, and the ratio between them. Then the layers of a crowded battle as it
// stands (see Crowd), on the shared pool; "--crowd" runs only that. "--volley" runs the crowd with a volley
// landing in the pile every 60 steps (see Crowd), and prints those steps and the ones after them apart.
const float Dt = 1f / 60f;
const int Warmup = 200;
const int Steps = 600;
const int PileLayer = 21, BulletLayer = 20;
const float PileRadius = 5f;
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

bool crowdOnly = args.Contains("--crowd");
if (args.Contains("--volley"))
{
    Console.WriteLine("PhysicsBench: the crowd with a volley every 60 steps (480 trigger circles of radius 2 shown at once in the pile, about 250 enemies each; each hears its first 2 enemies, then is spent), " + Steps.ToString(CultureInfo.InvariantCulture) + " steps");
    _ = Run(WorkerPool.Shared, "volley crowd, " + WorkerPool.Shared.MaxWorkers.ToString(CultureInfo.InvariantCulture) + " threads", crowd: true, volley: true);
    return 0;
}

if (!crowdOnly)
{
    PileFigures();
}

Console.WriteLine("PhysicsBench: crowd as a battle holds it (2000 enemies under a parent, each with 4 transforms below, walking onto a tower; 5000 bullets moved by MovePosition, spent after 2 hits onto a layer that meets only the tower's), " + Steps.ToString(CultureInfo.InvariantCulture) + " steps");
_ = Run(WorkerPool.Shared, "crowd, " + WorkerPool.Shared.MaxWorkers.ToString(CultureInfo.InvariantCulture) + " threads", crowd: true);
return 0;

static void PileFigures()
{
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
}

static Result Run(WorkerPool pool, string label, bool crowd = false, bool volley = false)
{
    using var host = new HeadlessHost { Draw = false };
    Physics.World.Workers = pool;
    Physics.World.SetLayerCollision(PileLayer, PileLayer, false);
    Physics.World.SetLayerCollision(BulletLayer, BulletLayer, false);
    IScene scene = crowd ? new Crowd(new Random(3), volley) : new Pile(new Random(3));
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
    if (volley)
    {
        PrintVolleySteps(times);
    }

    // The bytes are counted inside the CPU time's reads, which allocate.
    TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
    long before = GC.GetTotalAllocatedBytes(precise: true);
    for (int f = 0; f < Steps; f++)
    {
        scene.Move(Warmup + Steps + f);
        Physics.World.Step(Dt);
    }

    double bytes = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)Steps;
    double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Steps;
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

// The steps at which a volley lands (every 60th), the steps after them (their pairs end) and the others.
static void PrintVolleySteps(double[] times)
{
    var landing = new List<double>();
    var after = new List<double>();
    var rest = new List<double>();
    for (int i = 0; i < times.Length; i++)
    {
        int f = Warmup + i;
        (f % Crowd.VolleyEvery == 0 ? landing : f % Crowd.VolleyEvery == 1 ? after : rest).Add(times[i]);
    }

    Console.WriteLine(string.Format(
        CultureInfo.InvariantCulture,
        "  volley steps: median {0:0.00} ms, mean {1:0.00} ms ({2}); the steps after: median {3:0.00} ms, mean {4:0.00} ms; the others: median {5:0.00} ms, mean {6:0.00} ms",
        Median([.. landing]),
        landing.Average(),
        landing.Count,
        Median([.. after]),
        after.Average(),
        Median([.. rest]),
        rest.Average()));
}

static double Median(double[] values)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[sorted.Length / 2];
}

internal readonly record struct Result(double Mean, double Median, long Pairs, long Calls);

internal interface IScene
{
    /// <summary>What moves the scene makes before the step of <paramref name="frame"/>.</summary>
    void Move(int frame);
}

/// <summary>The pile and the bullets: the pile shuffles on the spot (every transform changes each step); bullets leaving the disc come back in on the other side.</summary>
internal sealed class Pile : IScene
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

/// <summary>
/// The layers and shapes of a crowded battle: enemies (layer 21, not meeting itself) piled around a tower and
/// walking at it by MovePosition; bullets (layer 20, not meeting itself) flying straight through by MovePosition,
/// each moving after 2 enemy hits to layer 22, which meets only layer 0 (the tower, a hero and a few enemy
/// bullets); a bullet leaving the field comes back in at the far side as a fresh one. Every object hangs under a
/// parent and carries the child tree of the battle's templates (4 transforms), as the game's entities do. With a
/// volley, the enemies hear no contacts (as the game's do not), and every <see cref="VolleyEvery"/> steps 480 trigger
/// circles of radius 2 are shown at once at places in the pile, each touching about 250 enemies; each hears its first
/// 2 enemies, then is spent (it moves to layer 22, and leaves out and skips the enters still to come), and is hidden after 30 steps;
/// like the game's bullets, whose contact relays have no trigger-exit listener, they skip their trigger exits.
/// </summary>
internal sealed class Crowd : IScene
{
    public const int VolleyEvery = 60;

    private const int BulletLayer = 20, EnemyLayer = 21, SpentLayer = 22;
    private const float Field = 12f;
    private readonly Random random;
    private readonly PhysicsBody[] enemies = new PhysicsBody[2000];
    private readonly Vector2[] homes = new Vector2[2000];
    private readonly PhysicsBody[] bullets = new PhysicsBody[5000];
    private readonly Vector2[] headings = new Vector2[5000];
    private readonly SceneObject[] novas;

    public Crowd(Random random, bool volley = false)
    {
        this.random = random;
        Physics.World.SetLayerCollision(SpentLayer, SpentLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, BulletLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, EnemyLayer, false);
        var parent = new SceneObject("entities");
        SceneObject tower = Make(parent, "tower", 0, Vector2.Zero, BodyType.Static);
        tower.AddComponent<CircleCollider>().Radius = 1.2f;
        SceneObject hero = Make(parent, "hero", 0, new Vector2(0f, -3f), BodyType.Kinematic);
        hero.AddComponent<CircleCollider>().Radius = 0.4f;
        for (int i = 0; i < 20; i++)
        {
            SceneObject shot = Make(parent, "shot" + i.ToString(CultureInfo.InvariantCulture), 0, InRing(2f, 8f), BodyType.Kinematic);
            CircleCollider c = shot.AddComponent<CircleCollider>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
        }

        for (int i = 0; i < enemies.Length; i++)
        {
            homes[i] = InRing(1.5f, 7f);
            SceneObject obj = Make(parent, "e" + i.ToString(CultureInfo.InvariantCulture), EnemyLayer, homes[i], BodyType.Kinematic);
            CapsuleCollider c = obj.AddComponent<CapsuleCollider>();
            c.Size = new Vector2(0.6f, 0.75f);
            c.Offset = new Vector2(0f, 0.45f);
            if (!volley)
            {
                obj.AddComponent<EnterExitCounter>();
            }

            enemies[i] = obj.GetComponent<PhysicsBody>()!;
        }

        novas = new SceneObject[volley ? 480 : 0];
        for (int i = 0; i < novas.Length; i++)
        {
            SceneObject obj = Make(parent, "nova" + i.ToString(CultureInfo.InvariantCulture), BulletLayer, Vector2.Zero, BodyType.Kinematic);
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = 2f;
            c.IsTrigger = true;
            c.SkipTriggerExits = true;
            obj.AddComponent<Spender>().Ignores = true;
            obj.SetActive(false);
            novas[i] = obj;
        }

        for (int i = 0; i < bullets.Length; i++)
        {
            SceneObject obj = Make(parent, "b" + i.ToString(CultureInfo.InvariantCulture), BulletLayer, InRing(0f, Field), BodyType.Kinematic);
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = i % 3 == 0 ? 0.3f : 0.5f;
            c.IsTrigger = true;
            obj.AddComponent<Spender>();
            float angle = (float)(random.NextDouble() * Math.Tau);
            headings[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ((3f + ((float)random.NextDouble() * 3f)) / 60f);
            bullets[i] = obj.GetComponent<PhysicsBody>()!;
        }
    }

    public void Move(int frame)
    {
        if (novas.Length > 0 && frame % VolleyEvery == 0)
        {
            foreach (SceneObject nova in novas)
            {
                nova.Layer = BulletLayer;
                nova.GetComponent<Spender>()!.Hits = 0;
                nova.GetComponent<Collider>()!.SkipTriggerEnters = false;
                nova.Transform.Position = new Vector3(InRing(2.5f, 5f), 0f);
                nova.SetActive(true);
            }
        }
        else if (novas.Length > 0 && frame % VolleyEvery == 30)
        {
            foreach (SceneObject nova in novas)
            {
                nova.SetActive(false);
            }
        }

        float phase = frame * 0.2f;
        for (int i = 0; i < enemies.Length; i++)
        {
            Vector2 home = homes[i];
            enemies[i].MovePosition(home + new Vector2(0.05f * MathF.Sin(phase + i), 0f));
        }

        for (int i = 0; i < bullets.Length; i++)
        {
            PhysicsBody b = bullets[i];
            Vector2 p = b.Position;
            if (p.LengthSquared() > Field * Field)
            {
                // Back in at the far side as a fresh bullet.
                b.Position = -p * 0.98f;
                b.Owner.Layer = BulletLayer;
                b.Owner.GetComponent<Spender>()!.Hits = 0;
            }
            else
            {
                b.MovePosition(p + headings[i]);
            }
        }
    }

    private static SceneObject Make(SceneObject parent, string name, int layer, Vector2 at, BodyType body)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<PhysicsBody>().BodyType = body;
        var content = new SceneObject("GoContent");
        content.Transform.SetParent(obj.Transform, false);
        new SceneObject("CircularRange").Transform.SetParent(content.Transform, false);
        var display = new SceneObject("GoDisplay");
        display.Transform.SetParent(content.Transform, false);
        new SceneObject("SpriteRender").Transform.SetParent(display.Transform, false);
        return obj;
    }

    private Vector2 InRing(float inner, float outer)
    {
        float r = MathF.Sqrt((inner * inner) + ((float)random.NextDouble() * ((outer * outer) - (inner * inner))));
        float a = (float)(random.NextDouble() * Math.Tau);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>
    /// A bullet's hits: after 2 enemies it is spent and moves to the layer that meets neither enemies nor bullets; one
    /// that <see cref="Ignores"/> then leaves out the enters still to come and has its collider skip them, as the game's relay does.
    /// </summary>
    private sealed class Spender : Component, ITriggerListener
    {
        public int Hits { get; set; }

        public bool Ignores { get; set; }

        public void OnTriggerEnter(Collider other)
        {
            if (Ignores && Hits >= 2)
            {
                return;
            }

            EnterExitCounter.Count();
            if (other.Owner.Layer == EnemyLayer && ++Hits == 2)
            {
                Owner.GetComponent<Collider>()!.SkipTriggerEnters = Ignores;
                Owner.Layer = SpentLayer;
            }
        }

        public void OnTriggerExit(Collider other) => EnterExitCounter.Count();
    }
}
