/*
 * Times physics, tweens and timers without a screen and prints the mean, the 95th percentile and
 * the bytes per frame of each group. A flag runs one group and ends; without one, the physics,
 * tween, hit effect, damage number and whole-frame groups run in that order in one process, with
 * one host and one physics world. Rivals are stepped in turns inside the same loop and compared by
 * their medians. The groups written at the top level share random, bodies and before, while the
 * figure functions build their own objects; both hand their times to Report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;
using WorldBench;

// Headless figures for the world services: physics step, tweens and timers, and allocations per frame.
// "--numbers" runs only the damage numbers' tweens, "--cooldowns" only the crowd's attack cooldown timers, "--crowd"
// only the tweens of a crowded battle (throws, damage numbers, particle stops).
const float Dt = 1f / 60f;
// At 1/60 s a frame, the warm-up covers 2 s of simulated time and the measured part 10 s. Frames
// is also the divisor of the per-frame figures and the capacity of the time lists, so adding a
// time does not grow a list inside a measured stretch.
const int Warmup = 120;
const int Frames = 600;
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var host = new HeadlessHost { Draw = false };
// The flags are tested in this order and the first match ends the program, so "--numbers" wins
// over "--crowd", and both win over "--cooldowns".
if (args.Contains("--numbers"))
{
    DamageNumberFigures();
    return 0;
}

if (args.Contains("--crowd"))
{
    CrowdTweenFigures();
    return 0;
}

if (args.Contains("--cooldowns"))
{
    CooldownFigures();
    return 0;
}

// 3,000 moving trigger circles in a 20 x 36 world, bouncing off its edges.
var random = new Random(1);
var bodies = new PhysicsBody[3000];
for (int i = 0; i < bodies.Length; i++)
{
    var obj = new SceneObject("b" + i.ToString(CultureInfo.InvariantCulture));
    // Numbers are drawn in the order x, y, velocity x, velocity y, radius. The baseline's loop
    // below draws in the same order from the same seed, which is what gives it the same circles; a
    // draw added here has to be added there too.
    obj.Transform.Position = new Vector3(Uniform(-10f, 10f), Uniform(-18f, 18f), 0f);
    PhysicsBody body = obj.AddComponent<PhysicsBody>();
    body.BodyType = BodyType.Kinematic;
    body.Velocity = new Vector2(Uniform(-3f, 3f), Uniform(-3f, 3f));
    CircleCollider c = obj.AddComponent<CircleCollider>();
    c.Radius = Uniform(0.1f, 0.2f);
    c.IsTrigger = true;
    obj.AddComponent<TriggerCounter>();
    bodies[i] = body;
}

Physics.World.CellSize = 0.5f;

// The same circles, moves and bookkeeping in a plain uniform grid, in this process; the two step
// in turns, frame by frame, so a busy machine slows both alike.
random = new Random(1);
var positions = new Vector2[bodies.Length];
var velocities = new Vector2[bodies.Length];
var radii = new float[bodies.Length];
var counters = new IBaselineListener[bodies.Length];
for (int i = 0; i < bodies.Length; i++)
{
    positions[i] = new Vector2(Uniform(-10f, 10f), Uniform(-18f, 18f));
    velocities[i] = new Vector2(Uniform(-3f, 3f), Uniform(-3f, 3f));
    radii[i] = Uniform(0.1f, 0.2f);
    counters[i] = new BaselineCounter();
}

var baseline = new UniformGridBaseline(positions, velocities, radii, counters, 0.5f);
var physicsTimes = new List<double>(Frames);
var baselineTimes = new List<double>(Frames);
long contacts = 0, baselinePairs = 0;
for (int f = 0; f < Warmup + Frames; f++)
{
    // Turning the circles at the edges stays outside both timed spans, as it is the bench's work
    // and not the step's.
    Bounce(bodies);
    long t0 = Stopwatch.GetTimestamp();
    Physics.World.Step(Dt);
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    BounceArrays(positions, velocities);
    long t1 = Stopwatch.GetTimestamp();
    baseline.Step(Dt);
    double baselineMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
    if (f >= Warmup)
    {
        physicsTimes.Add(ms);
        baselineTimes.Add(baselineMs);
        contacts += Physics.World.ContactCount;
        baselinePairs += baseline.PairCount;
    }
}

// Allocations get a loop of their own, without the baseline or the lists, so the bytes are those
// of Bounce and the step. It moves the bodies on by another 600 steps.
long before = GC.GetAllocatedBytesForCurrentThread();
for (int f = 0; f < Frames; f++)
{
    Bounce(bodies);
    Physics.World.Step(Dt);
}

double physicsAlloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
double engineMedian = Median(physicsTimes), baselineMedian = Median(baselineTimes);
// The two averages need different divisors. Contacts are summed over the 600 recorded frames, but
// the bodies' calls are divided by the 1320 steps taken so far: 120 of warm-up, 600 timed and 600
// for allocations. The baseline skips the last loop, hence its 720.
Report("physics step (3000 bodies)", physicsTimes, "contacts/frame " + (contacts / (double)Frames).ToString("0", CultureInfo.InvariantCulture) + ", enter+stay+exit calls/frame " + (TriggerCounter.Calls / (double)(Warmup + (2 * Frames))).ToString("0", CultureInfo.InvariantCulture), physicsAlloc);
Report("uniform-grid baseline (same moves)", baselineTimes, "contacts/frame " + (baselinePairs / (double)Frames).ToString("0", CultureInfo.InvariantCulture) + ", calls/frame " + (BaselineCounter.Calls / (double)(Warmup + Frames)).ToString("0", CultureInfo.InvariantCulture), 0);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "engine step / baseline (medians): {0:0.00} (target <= 1.5)", engineMedian / baselineMedian));

// 1,000 tweens looping for ever, half of them inside sequences, plus 200 repeating timers.
var runner = new TweenRunner(1000, 500);
var values = new float[1000];
for (int i = 0; i < values.Length; i++)
{
    // The lambdas need a copy for each pass: a for loop has one i, which they would share and
    // which ends at 1000, past the end of values.
    int k = i;
    ValueTween<float> t = runner.To(() => values[k], v => values[k] = v, 1f, 0.5f + (i % 7 * 0.1f)).SetEase((Ease)(i % 22));
    // Even tweens loop by themselves and odd ones sit in a sequence, 500 of each. In the second
    // case the sequence carries the endless loop, so the pause and the callback recur in each
    // round.
    if (i % 2 == 0)
    {
        t.SetLoops(-1, LoopType.Yoyo);
    }
    else
    {
        Sequence s = runner.Sequence().Append(t).AppendInterval(0.1f).AppendCallback(static () => { });
        s.SetLoops(-1);
    }
}

var timers = new TimerRunner();
for (int i = 0; i < 200; i++)
{
    // Five periods from 0.25 to 0.65 s are shared out, 40 timers to each.
    timers.Register(0.25f + (i % 5 * 0.1f), static () => { }, static _ => { }, repeat: true);
}

var tweenTimes = new List<double>(Frames);
for (int f = 0; f < Warmup + Frames; f++)
{
    long t0 = Stopwatch.GetTimestamp();
    runner.Update(Dt, Dt);
    timers.Update(Dt, Dt);
    if (f >= Warmup)
    {
        tweenTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
}

before = GC.GetAllocatedBytesForCurrentThread();
for (int f = 0; f < Frames; f++)
{
    runner.Update(Dt, Dt);
    timers.Update(Dt, Dt);
}

Report("tweens (1000) + timers (200)", tweenTimes, "live tweens " + runner.LiveTweens.ToString(CultureInfo.InvariantCulture) + ", sequences " + runner.LiveSequences.ToString(CultureInfo.InvariantCulture), (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);

// Hit effects started every frame, each over after a few frames, as a crowded battle plays them: 200 a frame, each a
// sequence of two scale tweens and a callback. Closures and new tweens for each (the way callers once made them)
// against recyclable sequences of target-accessor tweens; the two run in turns, frame by frame, in this process.
const int HitsPerFrame = 200;
// Targets are used again in each frame, while a sequence lasts 0.1 s, or six frames. About 1,200
// sequences are therefore live on each side, several of them on the same target.
var hitTargets = new Transform[HitsPerFrame];
for (int i = 0; i < hitTargets.Length; i++)
{
    hitTargets[i] = new SceneObject("hit" + i.ToString(CultureInfo.InvariantCulture)).Transform;
}

var closureRunner = new TweenRunner(2000, 1000);
var pooledRunner = new TweenRunner(2000, 1000);
int hitEnds = 0;
Action hitEnd = () => hitEnds++;
var closureTimes = new List<double>(Frames);
var pooledTimes = new List<double>(Frames);
long closureBytes = 0, pooledBytes = 0;
for (int f = 0; f < Warmup + Frames; f++)
{
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    foreach (Transform t in hitTargets)
    {
        // Here t is a new variable in each pass of the foreach, so the accessors that capture it
        // cost a new closure object and new delegates for each hit.
        closureRunner.Sequence()
            .Append(closureRunner.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, 1.25f, 0.05f))
            .AppendCallback(() => hitEnd())
            .Append(closureRunner.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, 1f, 0.05f));
    }

    closureRunner.Update(Dt, Dt);
    double closureMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    // One reading closes the first side's bytes and opens the second's, so anything that allocates
    // between the two sides would be charged to one of them.
    long a1 = GC.GetAllocatedBytesForCurrentThread();
    t0 = Stopwatch.GetTimestamp();
    foreach (Transform t in hitTargets)
    {
        // Static lambdas capture nothing: the target travels as an argument, and the delegates are
        // made once and used again. The callback is likewise one shared delegate.
        pooledRunner.Sequence()
            .Append(pooledRunner.To(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { Y = v }, 1.25f, 0.05f))
            .AppendCallback(hitEnd)
            .Append(pooledRunner.To(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { Y = v }, 1f, 0.05f))
            .SetRecyclable();
    }

    pooledRunner.Update(Dt, Dt);
    double pooledMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long a2 = GC.GetAllocatedBytesForCurrentThread();
    if (f >= Warmup)
    {
        closureTimes.Add(closureMs);
        pooledTimes.Add(pooledMs);
        closureBytes += a1 - a0;
        pooledBytes += a2 - a1;
    }
}

Report("hit effects, closures (200/frame)", closureTimes, "live sequences " + closureRunner.LiveSequences.ToString(CultureInfo.InvariantCulture), closureBytes / (double)Frames);
Report("hit effects, recycled (200/frame)", pooledTimes, "live sequences " + pooledRunner.LiveSequences.ToString(CultureInfo.InvariantCulture), pooledBytes / (double)Frames);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "hit effects recycled / closures (medians): {0:0.00}", Median(pooledTimes) / Median(closureTimes)));

DamageNumberFigures();

// Whole headless frames with everything registered (physics runs inside the frame).
for (int f = 0; f < Warmup; f++)
{
    // Bodies still need turning here, as the physics inside the host's frame moves them on from
    // where the loops above left them.
    Bounce(bodies);
    host.Step(Dt);
}

var frameTimes = new List<double>(Frames);
before = GC.GetAllocatedBytesForCurrentThread();
for (int f = 0; f < Frames; f++)
{
    Bounce(bodies);
    long t0 = Stopwatch.GetTimestamp();
    host.Step(Dt);
    frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}

Report("headless frame (physics inside)", frameTimes, string.Empty, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
return 0;

// Reads the variable random when called, so once that is seeded again, the same calls give the
// same values. A draw of 0.5 between -3 and 3 gives 0.
float Uniform(float a, float b) => a + ((float)random.NextDouble() * (b - a));

// The damage numbers of a crowded battle, recycled sequences against new ones, in turns.
static void DamageNumberFigures()
{
    // Nothing here removes this object, so in a full run it is still in the scene during the whole
    // headless frames.
    new SceneObject("range").AddComponent<ScaleHeard>();
    // Each variant has its own runner and pool. Against recycled, fresh changes the recycling
    // alone, unplanned the planned steps alone, and kept the replaying alone, so each ratio
    // printed at the end compares one difference.
    var recycled = new DamageNumbers(recycled: true);
    var fresh = new DamageNumbers(recycled: false);
    var unplanned = new DamageNumbers(recycled: true, plannedSteps: false);
    var kept = new DamageNumbers(recycled: true, kept: true);
    var keptTimes = new List<double>(Frames);
    long keptBytes = 0;
    var recycledTimes = new List<double>(Frames);
    var freshTimes = new List<double>(Frames);
    var unplannedTimes = new List<double>(Frames);
    long recycledBytes = 0, freshBytes = 0;

    // A battle's frame passes over far more memory than the caches hold: each step starts with them flushed.
    byte[] flush = new byte[64 << 20];
    for (int f = 0; f < Warmup + Frames; f++)
    {
        // Overwrites 64 MiB. Frame keeps its own clock, so the fill is not part of the times. It
        // allocates nothing, so it may stand on either side of a byte reading.
        Array.Fill(flush, (byte)f);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        double recycledMs = recycled.Frame(Dt);
        Array.Fill(flush, (byte)f);
        // Bytes from a0 to a1 belong to recycled, a1 to a2 to fresh, and a3 to a4 to kept. What
        // unplanned allocates falls between a2 and a3 and is left out; the 0 in its report means
        // not measured.
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        double freshMs = fresh.Frame(Dt);
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        Array.Fill(flush, (byte)f);
        double unplannedMs = unplanned.Frame(Dt);
        Array.Fill(flush, (byte)f);
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        double keptMs = kept.Frame(Dt);
        long a4 = GC.GetAllocatedBytesForCurrentThread();
        if (f >= Warmup)
        {
            keptTimes.Add(keptMs);
            keptBytes += a4 - a3;
            recycledTimes.Add(recycledMs);
            freshTimes.Add(freshMs);
            unplannedTimes.Add(unplannedMs);
            recycledBytes += a1 - a0;
            freshBytes += a2 - a1;
        }
    }

    // A number lives 0.39 s, or 23.4 frames, so 62 a frame settle at about 1,450 live. A figure
    // near the pool's 1,600 would mean that the pool limits the load, as Frame shows no more
    // numbers once its stack is empty.
    string live = "live numbers " + recycled.Live.ToString(CultureInfo.InvariantCulture) + ", sequences " + recycled.Runner.LiveSequences.ToString(CultureInfo.InvariantCulture);
    Report("damage numbers, recycled (62/frame)", recycledTimes, live, recycledBytes / (double)Frames);
    Report("damage numbers, new each (62/frame)", freshTimes, "live numbers " + fresh.Live.ToString(CultureInfo.InvariantCulture), freshBytes / (double)Frames);
    Report("damage numbers, recycled, unplanned steps", unplannedTimes, string.Empty, 0);
    Report("damage numbers, kept and played again", keptTimes, "live numbers " + kept.Live.ToString(CultureInfo.InvariantCulture), keptBytes / (double)Frames);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "damage numbers recycled / new each (medians): {0:0.00}", Median(recycledTimes) / Median(freshTimes)));
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "damage numbers planned / unplanned steps (medians): {0:0.00}", Median(recycledTimes) / Median(unplannedTimes)));
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "damage numbers kept / recycled (medians): {0:0.00}", Median(keptTimes) / Median(recycledTimes)));
}

// The tweens of a crowded battle, stepped from the runner's lanes and through the tweens' objects alone, in turns.
static void CrowdTweenFigures()
{
    // The constructor seeds its own random with a fixed 26, so the three crowds start with the
    // same places and the same waits before the first throw.
    var planned = new CrowdTweens(plannedSteps: true);
    var unplanned = new CrowdTweens(plannedSteps: false);
    var kept = new CrowdTweens(plannedSteps: true, kept: true);
    var plannedTimes = new List<double>(Frames);
    var unplannedTimes = new List<double>(Frames);
    var keptTimes = new List<double>(Frames);
    long plannedBytes = 0, keptBytes = 0;

    // The caches are flushed before each step, as a battle's frame passes over far more memory than they hold.
    byte[] flush = new byte[64 << 20];
    // These 600 frames are 10 s. First throws wait up to 71 frames and a throw lasts 1.2 s, so
    // each enemy has been thrown several times before recording starts.
    const int LongWarmup = 5 * Warmup;
    for (int f = 0; f < LongWarmup + Frames; f++)
    {
        Array.Fill(flush, (byte)f);
        double unplannedMs = unplanned.Frame(Dt);
        Array.Fill(flush, (byte)f);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        double plannedMs = planned.Frame(Dt);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Array.Fill(flush, (byte)f);
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        double keptMs = kept.Frame(Dt);
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        if (f >= LongWarmup)
        {
            plannedTimes.Add(plannedMs);
            unplannedTimes.Add(unplannedMs);
            keptTimes.Add(keptMs);
            plannedBytes += a1 - a0;
            keptBytes += a3 - a2;
        }
    }

    string live = "live tweens " + planned.Runner.LiveTweens.ToString(CultureInfo.InvariantCulture) + ", sequences " + planned.Runner.LiveSequences.ToString(CultureInfo.InvariantCulture);
    Report("crowd tweens, planned steps", plannedTimes, live, plannedBytes / (double)Frames);
    // Printing both counts of stops shows whether the two sides did equal work. Nine a frame over
    // 1,200 frames start 10,800 on each, and those of about the last 18 frames are still waiting
    // out their 0.3 s.
    Report("crowd tweens, unplanned steps", unplannedTimes, "stops " + unplanned.Stops.ToString(CultureInfo.InvariantCulture) + " / " + planned.Stops.ToString(CultureInfo.InvariantCulture), 0);
    Report("crowd tweens, throws kept and replayed", keptTimes, "stops " + kept.Stops.ToString(CultureInfo.InvariantCulture), keptBytes / (double)Frames);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "crowd tweens planned / unplanned steps (medians): {0:0.00}", Median(plannedTimes) / Median(unplannedTimes)));
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "crowd tweens throws kept / made anew (medians): {0:0.00}", Median(keptTimes) / Median(plannedTimes)));
}

// A crowd's attack cooldowns: 2,000 recyclable one-shot timers of 0.5 to 2.5 s without an update callback, each
// starting the next when it fires (about 20 a frame), as 2,000 enemies at the tower keep them.
static void CooldownFigures()
{
    var timers = new TimerRunner();
    var random = new Random(7);
    int fired = 0;
    // Declared ahead of the lambda so that the lambda can refer to itself: it captures the
    // variable, which holds the delegate by the time a timer fires. Each firing registers one
    // successor, which keeps 2000 timers live, and does so inside Update, so the cost of
    // registering is part of the measured time and bytes.
    Action? next = null;
    next = () =>
    {
        fired++;
        timers.Register(0.5f + ((float)random.NextDouble() * 2f), next).SetRecyclable();
    };
    for (int i = 0; i < 2000; i++)
    {
        timers.Register(0.5f + ((float)random.NextDouble() * 2f), next).SetRecyclable();
    }

    // A longer warm-up: the step is one method with a long loop, compiled in its final form only after a few hundred frames.
    const int LongWarmup = 5 * Warmup;
    // The warm-up's 10 s are four times the longest cooldown, so timers that began together have
    // spread out. With a mean wait of 1.5 s, or 90 frames, about 22 of the 2000 then fire in a
    // frame.
    var times = new List<double>(Frames);
    long bytes = 0;
    byte[] flush = new byte[64 << 20];
    for (int f = 0; f < LongWarmup + Frames; f++)
    {
        Array.Fill(flush, (byte)f);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        timers.Update(Dt, Dt);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (f >= LongWarmup)
        {
            times.Add(ms);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
    }

    // Firings are counted from the first frame on, warm-up included, hence the divisor of 1200,
    // while the bytes cover the 600 recorded frames.
    Report("attack cooldowns (2000 timers)", times, "fired/frame " + (fired / (double)(LongWarmup + Frames)).ToString("0.0", CultureInfo.InvariantCulture), bytes / (double)Frames);
}

// Turns a body back at the edges of x -10 to 10 and y -18 to 18, and only while it is heading
// outwards. At x 10.04 a speed of 3 becomes -3; if the body is still outside a frame later, the
// sign test leaves it alone, where a test of the position alone would flip it out again.
static void Bounce(PhysicsBody[] bodies)
{
    foreach (PhysicsBody b in bodies)
    {
        Vector2 p = b.Position, v = b.Velocity;
        if ((p.X < -10f && v.X < 0f) || (p.X > 10f && v.X > 0f))
        {
            v.X = -v.X;
        }

        if ((p.Y < -18f && v.Y < 0f) || (p.Y > 18f && v.Y > 0f))
        {
            v.Y = -v.Y;
        }

        // Position and velocity were read into local copies, so the turned velocity has to be
        // written back.
        b.Velocity = v;
    }
}

// Holds the same limits and tests as Bounce, on plain arrays. The two have to change together, or
// the baseline's circles would move differently and the ratio would compare unequal work.
static void BounceArrays(Vector2[] positions, Vector2[] velocities)
{
    for (int i = 0; i < positions.Length; i++)
    {
        Vector2 p = positions[i], v = velocities[i];
        if ((p.X < -10f && v.X < 0f) || (p.X > 10f && v.X > 0f))
        {
            v.X = -v.X;
        }

        if ((p.Y < -18f && v.Y < 0f) || (p.Y > 18f && v.Y > 0f))
        {
            v.Y = -v.Y;
        }

        velocities[i] = v;
    }
}

static double Median(List<double> times)
{
    // Sorts a copy, so the caller's list keeps its order. For an even count this takes the upper
    // of the two middle values: index 300 of 600. An empty list makes the indexer throw.
    var copy = new List<double>(times);
    copy.Sort();
    return copy[copy.Count / 2];
}

static void Report(string what, List<double> times, string extra, double bytesPerFrame)
{
    // Sorts the caller's list in place, so the order of the frames is lost afterwards; the medians
    // taken later do not depend on it. Of 600 times, the 95th percentile is the one at index 570.
    // The list must not be empty, as Average throws on that.
    times.Sort();
    double mean = times.Average();
    double p95 = times[(int)(times.Count * 0.95)];
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} mean {1,7:0.000} ms  p95 {2,7:0.000} ms  alloc {3,8:0} B/frame  {4}", what, mean, p95, bytesPerFrame, extra));
}
