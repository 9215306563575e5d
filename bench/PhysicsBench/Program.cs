using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using PhysicsBench;

// The physics step of a crowded battle, alone: 2,000 kinematic capsules piled in a disc on a layer
// that does not meet itself, 5,000 trigger circles flying through the pile on another such layer,
// listeners that hear enters and exits only. Prints ms and bytes per step and the pairs per step.
const float Dt = 1f / 60f;
const int Warmup = 200;
const int Steps = 600;
const int PileLayer = 21, BulletLayer = 20;
const float PileRadius = 5f;
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
_ = new HeadlessHost { Draw = false };
Physics.World.SetLayerCollision(PileLayer, PileLayer, false);
Physics.World.SetLayerCollision(BulletLayer, BulletLayer, false);

var random = new Random(3);
var pile = new Transform[2000];
var homes = new Vector2[pile.Length];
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

var bullets = new PhysicsBody[5000];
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

var times = new double[Steps];
long contacts = 0, calls0 = 0;
for (int f = 0; f < Warmup + Steps; f++)
{
    Move(f);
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
long before = GC.GetAllocatedBytesForCurrentThread();
for (int f = 0; f < Steps; f++)
{
    Move(Warmup + Steps + f);
    Physics.World.Step(Dt);
}

double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Steps;
double mean = times.Average();
Array.Sort(times);
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "PhysicsBench: crowded pile ({0} kinematic capsules in a disc of radius {1}, {2} moving triggers), {3} steps after {4}",
    pile.Length,
    PileRadius,
    bullets.Length,
    Steps,
    Warmup));
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "  step: median {0:0.00} ms, mean {1:0.00} ms, p95 {2:0.00} ms; {3:0} bytes/step; {4:0} pairs/step; {5:0} enter+exit calls/step",
    times[Steps / 2],
    mean,
    times[(int)(Steps * 0.95)],
    bytes,
    contacts / (double)Steps,
    calls / (double)Steps));
return 0;

Vector2 InDisc(float radius)
{
    float r = radius * MathF.Sqrt((float)random.NextDouble());
    float a = (float)(random.NextDouble() * Math.Tau);
    return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
}

// The pile shuffles on the spot (every transform changes each step); bullets leaving the disc come
// back in on the other side.
void Move(int frame)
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
