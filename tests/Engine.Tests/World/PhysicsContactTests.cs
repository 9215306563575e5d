/*
 * Tests drive a headless engine one fixed step at a time and check which contact reports reach the
 * components listening on each object. A test builds circles, boxes or capsules, attaches logging
 * listeners, steps the host, then compares the logged lines with a fixed list or with overlaps
 * worked out by brute force. A pair begins with an enter or a hit, goes on with one stay per step,
 * and ends with an exit. Layer rules, bodies and listeners are changed through the static
 * Physics.World and the scene objects, so the order of set-up, step and assertion decides what
 * each log holds.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>Hears enters and exits only; keeps the interface's own stay methods.</summary>
internal sealed class EnterExitLog : Component, ITriggerListener, ICollisionListener
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Runs in the middle of the engine's enter reports, after the line is logged, so a test can
    /// change the scene while a step is still reporting.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Lines.Add("enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    public void OnCollisionEnter(in Collision collision) => Lines.Add("hit:" + collision.Other.Name);

    public void OnCollisionExit(in Collision collision) => Lines.Add("unhit:" + collision.Other.Name);
}

/// <summary>A listener interface that brings its own trigger stay.</summary>
internal interface IStayCounting : ITriggerListener
{
    void Count(Collider other);

    /// <summary>
    /// Overrides the base interface's default stay from within a derived interface. A class that
    /// implements IStayCounting therefore declares no OnTriggerStay itself, yet must still be
    /// recognised as hearing stays.
    /// </summary>
    void ITriggerListener.OnTriggerStay(Collider other) => Count(other);
}

/// <summary>Hears trigger stays through <see cref="IStayCounting"/>, and may act on them.</summary>
internal sealed class InheritedStayLog : Component, IStayCounting
{
    public List<string> Lines { get; } = [];

    public Action<Collider>? OnStay { get; set; }

    public void Count(Collider other)
    {
        Lines.Add("stay:" + other.Name);
        // The callback runs between two stay reports of the same step, which lets a test add or
        // destroy things that later stays depend on.
        OnStay?.Invoke(other);
    }
}

/// <summary>Hears collision stays but keeps the interface's own trigger stay.</summary>
internal sealed class CollisionStayLog : Component, ITriggerListener, ICollisionListener
{
    public List<string> Lines { get; } = [];

    public void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);

    /// <summary>
    /// OnTriggerStay and OnCollisionEnter keep the interfaces' defaults here, so neither a trigger
    /// that goes on nor a first solid hit leaves a line.
    /// </summary>
    public void OnCollisionStay(in Collision collision) => Lines.Add("touching:" + collision.Other.Name);
}

public class PhysicsContactTests
{
    private const float Step = 0.1f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host. Nothing is drawn, as only the reports matter.
    /// </summary>
    private readonly HeadlessHost host = new() { Draw = false };

    /// <summary>
    /// Circles are triggers with no body unless told otherwise, so in most tests the mover must
    /// bring the body that lets a pair form.
    /// </summary>
    private static SceneObject Circle(string name, float x, float y, float radius, bool trigger = true, BodyType? body = null) =>
        PhysicsTests.Circle(name, x, y, radius, trigger, body);

    [Fact]
    public void StaysReachOnlyTheListenersThatHearThem()
    {
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        // Two listeners share the zone, one with a stay method and one without: the one that hears
        // no stays must not keep them from the other.
        EnterExitLog quiet = zone.AddComponent<EnterExitLog>();
        ContactLog full = zone.AddComponent<ContactLog>();
        SceneObject mover = Circle("mover", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        InheritedStayLog inherited = mover.AddComponent<InheritedStayLog>();
        // The first step gives the enter and the two after it a stay each.
        host.RunFrames(3, Step);
        // At distance 5, far beyond the summed radii of 1.2, the pair ends and the next step
        // reports the exit instead of a stay.
        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(Step);

        Assert.Equal(["enter:mover", "exit:mover"], quiet.Lines);
        Assert.Equal(["enter:mover", "stay:mover", "stay:mover", "exit:mover"], full.Lines);
        Assert.Equal(["stay:zone", "stay:zone"], inherited.Lines);
    }

    [Fact]
    public void CollisionStaysAndTriggerStaysAreHeardApart()
    {
        SceneObject wall = Circle("wall", 0f, 0f, 1f, trigger: false);
        SceneObject zone = Circle("zone", 0f, 3f, 1f);
        // The mover overlaps the wall by 0.1: the centres are 1.5 apart and the radii add up to
        // 1.6.
        SceneObject mover = Circle("mover", 0f, 1.5f, 0.6f, trigger: false, body: BodyType.Kinematic);
        CollisionStayLog log = mover.AddComponent<CollisionStayLog>();
        zone.Transform.Position = new Vector3(0f, 2f, 0f);
        // Step one brings the zone's enter and an unlogged hit on the wall; steps two and three
        // each bring one touching line for the wall and an unlogged stay for the zone.
        host.RunFrames(3, Step);

        // The wall is solid: its stays are heard; the zone is a trigger: only its enter is.
        Assert.Equal(["enter:zone", "touching:wall", "touching:wall"], log.Lines);
        Assert.True(wall.GetComponent<CircleCollider>()!.IsRegistered);
    }

    [Fact]
    public void AListenerAddedDuringTheEntersHearsTheStaysOfTheSameStep()
    {
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        SceneObject resident = Circle("resident", 0.3f, 0f, 0.2f, body: BodyType.Kinematic);
        // Starts the pair of zone and resident a step early, so that in the next step it goes on
        // while the newcomer's pair begins.
        host.Step(Step);

        // The newcomer stands 0.6 from the resident, more than their summed radii of 0.4, so the
        // zone is all it meets.
        SceneObject newcomer = Circle("newcomer", -0.3f, 0f, 0.2f, body: BodyType.Kinematic);
        ContactLog? late = null;
        // Adds the log to the resident while the enters are being reported; the ??= keeps a
        // further enter from adding a second one.
        newcomer.AddComponent<EnterExitLog>().OnEnter = _ => late ??= resident.AddComponent<ContactLog>();
        host.Step(Step);

        Assert.NotNull(late);
        // One stay and no enter: the resident's pair was already under way when the log came, and
        // stays are reported after the enters of the step.
        Assert.Equal(["stay:zone"], late.Lines);
        Assert.NotNull(zone);
    }

    [Fact]
    public void ChangesMadeByAStayListenerReachTheStaysAfterIt()
    {
        // All in one cell: the pairs are found zone-first, then in the order the objects came.
        SceneObject zone = Circle("zone", 0f, 0f, 0.3f);
        EnterExitLog zoneLog = zone.AddComponent<EnterExitLog>();
        SceneObject first = Circle("first", 0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        SceneObject second = Circle("second", -0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        SceneObject third = Circle("third", 0f, 0.05f, 0.1f, body: BodyType.Kinematic);
        first.Layer = second.Layer = third.Layer = 9;
        // The three small circles overlap each other, so without this their own pairs would add
        // stays such as "stay:first" to the log on the second object.
        Physics.World.SetLayerCollision(9, 9, false);
        ContactLog? added = null;
        first.AddComponent<InheritedStayLog>().OnStay = _ =>
        {
            // Added during the first object's stay, this log still hears the second object's stay,
            // which comes later in the same step.
            added ??= second.AddComponent<ContactLog>();
            // The callback runs again in later steps, when the third object is already gone.
            if (!third.IsDestroyed)
            {
                SceneObject.Destroy(third);
            }
        };
        // The first step reports the three enters; the second reports stays, and the callback acts
        // during the first of them.
        host.RunFrames(2, Step);
        Assert.NotNull(added);
        Assert.Equal(["stay:zone"], added.Lines);

        // The third object went during the stays: its pair ends with an exit at the next step.
        Assert.DoesNotContain("exit:third", zoneLog.Lines);
        host.Step(Step);
        Assert.Equal(["enter:first", "enter:second", "enter:third", "exit:third"], zoneLog.Lines);
        // One more step shows that the exit is reported once and not repeated.
        host.Step(Step);
        Assert.Equal(4, zoneLog.Lines.Count);
    }

    [Fact]
    public void ABodyTakenOffOrPutOnChangesWhichPairsAreTested()
    {
        // Two colliders without a body never meet: a pair needs a body on one side.
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        EnterExitLog log = zone.AddComponent<EnterExitLog>();
        SceneObject item = Circle("item", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        host.Step(Step);
        // Only the body goes; the collider stays where it was, so the exit comes from the pair
        // losing its one body and not from any movement.
        SceneObject.Destroy(item.GetComponent<PhysicsBody>()!);
        host.RunFrames(2, Step);
        Assert.Equal(["enter:item", "exit:item"], log.Lines);

        var holder = new SceneObject("holder");
        item.Transform.SetParent(holder.Transform, true);
        // A body on the parent serves the child's collider too, so the pair can form again and
        // starts with a new enter.
        holder.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        host.Step(Step);
        Assert.Equal(["enter:item", "exit:item", "enter:item"], log.Lines);
    }

    [Fact]
    public void CollidersSpanningManyCellsMeetOnce()
    {
        var a = new SceneObject("a");
        a.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        a.AddComponent<BoxCollider>().Size = new Vector2(5f, 5f);
        a.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactLog log = a.AddComponent<ContactLog>();
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1.5f, 1f, 0f);
        // The boxes share the area from -1.5 to 2.5 in x and from -1 to 2.5 in y. That covers
        // several cells, and the pair could be found anew in each of them.
        b.AddComponent<BoxCollider>().Size = new Vector2(6f, 4f);
        Circle("far", 30f, 30f, 0.5f); // widens the grid so the boxes cover many cells
        host.RunFrames(2, Step);
        Assert.Equal(["enter:b", "stay:b"], log.Lines);
        // Counts the pair in the world itself, next to what the listener was told.
        Assert.Equal(1, Physics.World.ContactCount);
    }

    /// <summary>
    /// Each row gives the objects' layers, the layer pairs that meet, the expected object pairs and
    /// the radius. In the first row a and b are on 3, c and d on 5, e and f on 7; 3-3, 3-5 and 7-7
    /// meet, so c-d is missing because 5-5 is not listed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 5, 5, 7, 7 }, new[] { 3, 3, 3, 5, 7, 7 }, new[] { "a-b", "a-c", "a-d", "b-c", "b-d", "e-f" }, 0.2f)]
    [InlineData(new[] { 3, 5, 3, 5, 3, 5 }, new[] { 3, 5 }, new[] { "a-b", "a-d", "a-f", "b-c", "b-e", "c-d", "c-f", "d-e", "e-f" }, 0.2f)]
    [InlineData(new[] { 7, 7, 7, 3, 3, 3 }, new[] { 7, 7, 3, 3 }, new[] { "a-b", "a-c", "b-c", "d-e", "d-f", "e-f" }, 0.2f)]
    [InlineData(new[] { 3, 5, 7, 3, 5, 7 }, new int[0], new string[0], 0.2f)]
    [InlineData(new[] { 3, 3, 5, 5, 7, 7 }, new[] { 3, 3, 3, 5, 7, 7 }, new[] { "a-b", "a-c", "a-d", "b-c", "b-d", "e-f" }, 9f)]
    [InlineData(new[] { 3, 5, 7, 3, 5, 7 }, new int[0], new string[0], 9f)]
    public void LayersSharingACellMeetAsTheMatrixSays(int[] layers, int[] meeting, string[] expected, float radius)
    {
        // The layers 3, 5 and 7 meet nothing but the pairs listed in meeting (taken two by two). Circles of
        // radius 9 span too many cells for the grid and are paired with every other collider apart from it.
        int[] all = [3, 5, 7];
        foreach (int x in all)
        {
            foreach (int y in all)
            {
                Physics.World.SetLayerCollision(x, y, false);
            }
        }

        for (int k = 0; k < meeting.Length; k += 2)
        {
            Physics.World.SetLayerCollision(meeting[k], meeting[k + 1], true);
        }

        var logs = new List<EnterExitLog>();
        for (int i = 0; i < layers.Length; i++)
        {
            // Neighbours are 0.01 apart, so all six overlap even at radius 0.2 and the layers
            // alone decide who meets.
            SceneObject o = Circle(((char)('a' + i)).ToString(), i * 0.01f, 0f, radius, body: BodyType.Kinematic);
            o.Layer = layers[i];
            logs.Add(o.AddComponent<EnterExitLog>());
        }

        host.Step(Step);
        var pairs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (EnterExitLog log in logs)
        {
            foreach (string line in log.Lines)
            {
                // After a single step the logs hold nothing but enters, so cutting off that prefix
                // leaves the other's name.
                string self = log.Owner.Name, other = line["enter:".Length..];
                // Both sides report the same pair; putting the smaller name first folds "b"
                // hearing "a" and "a" hearing "b" into "a-b".
                pairs.Add(string.CompareOrdinal(self, other) < 0 ? self + "-" + other : other + "-" + self);
            }
        }

        // The set yields its pairs in ordinal order, so the rows must list theirs in that order
        // too.
        Assert.Equal(expected, pairs);
        // The set would hide a pair held twice; the world's own count would not.
        Assert.Equal(expected.Length, Physics.World.ContactCount);
    }

    [Fact]
    public void ManyPairsBeginningAndEndingReportWhatABruteForceSeesChange()
    {
        // Circles jump about on layers that meet (0 with itself, 20 with 21) or not (20 and 21 with
        // themselves). After every step each object must have heard an exit from each collider it
        // stopped touching, then an enter from each it began to touch, and nothing about the rest.
        Physics.World.SetLayerCollision(20, 20, false);
        Physics.World.SetLayerCollision(21, 21, false);
        // A fixed seed makes each run play the same scene. Any draw added or moved changes all the
        // draws after it.
        var random = new Random(11);
        int[] layers = [0, 20, 21];
        var objects = new List<SceneObject>();
        var logs = new List<LedgerLog>();
        for (int i = 0; i < 600; i++)
        {
            // Every tenth is large and touches dozens of others at once.
            SceneObject o = Circle("o" + i, Uniform(-6f, 6f), Uniform(-6f, 6f), i % 10 == 0 ? 3f : Uniform(0.2f, 0.6f), body: BodyType.Kinematic);
            o.Layer = layers[i % 3];
            logs.Add(o.AddComponent<LedgerLog>());
            objects.Add(o);
        }

        // Empty sets stand for the time before the first step, so everything touching then must
        // arrive as an enter.
        var before = objects.Select(_ => new HashSet<string>()).ToList();
        int mostPairs = 0;
        for (int step = 0; step < 12; step++)
        {
            foreach (SceneObject o in objects)
            {
                if (random.NextDouble() < 0.3)
                {
                    // Only sets a target: the body gets there during the step, and the overlaps
                    // are read from the transforms afterwards.
                    o.GetComponent<PhysicsBody>()!.MovePosition(new Vector2(Uniform(-6f, 6f), Uniform(-6f, 6f)));
                }
            }

            logs.ForEach(l => l.Events.Clear());
            host.Step(Step);
            int pairs = 0;
            for (int i = 0; i < objects.Count; i++)
            {
                var now = new HashSet<string>();
                for (int j = 0; j < objects.Count; j++)
                {
                    if (i != j && Overlap(objects[i], objects[j]))
                    {
                        now.Add(objects[j].Name);
                    }
                }

                List<string> events = logs[i].Events;
                // Takes the leading run of exits. An exit reported after an enter falls outside
                // it, so both comparisons below would fail.
                int exits = events.TakeWhile(e => e[0] == '-').Count();
                string where = $"step {step}, {objects[i].Name}";
                Assert.True(before[i].Except(now).ToHashSet().SetEquals(events.Take(exits).Select(e => e[1..])), where + ": exits");
                Assert.True(now.Except(before[i]).ToHashSet().SetEquals(events.Skip(exits).Select(e => e[1..])), where + ": enters after the exits");
                // Set comparison ignores repeats, so a report given twice is caught here.
                Assert.Equal(events.Count, events.Distinct().Count());
                pairs += now.Count;
                before[i] = now;
            }

            // Each pair was counted once from either side, hence the halving.
            Assert.Equal(pairs / 2, Physics.World.ContactCount);
            mostPairs = Math.Max(mostPairs, pairs / 2);
        }

        // Keeps the test from passing on a scene too sparse to try large numbers of pairs.
        Assert.True(mostPairs > 1000, "the fixture should hold well over a thousand pairs");

        float Uniform(float a, float b) => a + ((float)random.NextDouble() * (b - a));
    }

    [Fact]
    public void TriggerPairsAndSolidPairsMeetAtTheSameShapes()
    {
        // Triggers skip working out the contact; they must still meet exactly where solids do,
        // at random and at exact touching distances, for every two kinds of shape.
        List<int> triggers = PairsThatMeet(trigger: true);
        new HeadlessHost { Draw = false }.Dispose();
        List<int> solids = PairsThatMeet(trigger: false);
        Assert.Equal(solids, triggers);
        // Out of 400 pairs a fair share must meet and a fair share must miss, or equal lists would
        // prove little.
        Assert.InRange(solids.Count, 100, 300);
    }

    // Pairs of every two kinds of shape (circle, capsule, box) on their own, each placed near the
    // distance at which they begin to touch, every other one along a capsule's long side; every
    // seventh is two circles exactly touching. Returns the pairs whose first shape heard an enter.
    private static List<int> PairsThatMeet(bool trigger)
    {
        using var host = new HeadlessHost { Draw = false };
        var random = new Random(5);
        var heard = new List<EnterExitLog>();
        for (int k = 0; k < 400; k++)
        {
            // Pairs stand on a grid 10 apart, 20 to a row. Sizes stay below about 1.3 and offsets
            // below about 1.6, so shapes of different pairs cannot reach each other.
            var at = new Vector2((k % 20) * 10f, (k / 20) * 10f);
            bool exact = k % 7 == 0;
            // Nine successive values of k run through all nine combinations of kinds; k = 5 gives
            // a box (2) and a capsule (1).
            int kindA = exact ? 0 : k % 3, kindB = exact ? 0 : (k / 3) % 3;
            (SceneObject a, float sizeA) = Shaped("a" + k, kindA, at, random);
            (SceneObject b, float sizeB) = Shaped("b" + k, kindB, at, random);
            float angle = (float)(random.NextDouble() * Math.Tau);
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (k % 2 == 1 && (kindA == 1 || kindB == 1))
            {
                Vector3 up = (kindA == 1 ? a : b).Transform.Up;
                heading = new Vector2(up.X, up.Y);
            }

            // Half the summed sizes, scaled by 0.8 to 1.2: sizes 1 and 0.6 give a distance between
            // 0.64 and 0.96, on either side of touching.
            float distance = (sizeA + sizeB) * 0.5f * (0.8f + (0.4f * (float)random.NextDouble()));
            if (exact)
            {
                // Replaces the random radii. 0.5, 0.25 and 0.75, and multiples of ten plus 0.75,
                // are exact as floats, so this tests equality itself and not a rounding error.
                a.GetComponent<CircleCollider>()!.Radius = 0.5f;
                b.GetComponent<CircleCollider>()!.Radius = 0.25f;
                heading = Vector2.UnitX;
                distance = 0.75f;
            }

            b.Transform.Position = new Vector3(at + (heading * distance), 0f);
            // One trigger is enough to make the pair a trigger pair, so the first shape is left as
            // it is.
            b.GetComponent<Collider>()!.IsTrigger = trigger;
            // This log hears trigger enters and collision hits alike, so a non-empty log means
            // "met" in both runs.
            heard.Add(a.AddComponent<EnterExitLog>());
        }

        host.Step(Step);
        return [.. Enumerable.Range(0, heard.Count).Where(k => heard[k].Lines.Count > 0)];
    }

    /// <summary>
    /// Returns the shape's full length along its longest side (a circle's diameter, a capsule's
    /// height, a box's width), from which the caller works out the touching distance.
    /// </summary>
    private static (SceneObject Obj, float Size) Shaped(string name, int kind, Vector2 at, Random random)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalRotation = (float)(random.NextDouble() * 360.0);
        obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        float size = 0.3f + (float)random.NextDouble();
        switch (kind)
        {
            case 0:
                obj.AddComponent<CircleCollider>().Radius = size * 0.5f;
                break;
            case 1:
                obj.AddComponent<CapsuleCollider>().Size = new Vector2(size * 0.5f, size);
                break;
            default:
                obj.AddComponent<BoxCollider>().Size = new Vector2(size, size * 0.6f);
                break;
        }

        return (obj, size);
    }

    /// <summary>
    /// The reference answer, worked out without the engine's pair search: layers first, then centre
    /// distance against the summed radii. It reads the bare Radius and Position, so it holds for
    /// circles with no offset or scale.
    /// </summary>
    private static bool Overlap(SceneObject a, SceneObject b)
    {
        if (!Physics.World.GetLayerCollision(a.Layer, b.Layer))
        {
            return false;
        }

        float r = a.GetComponent<CircleCollider>()!.Radius + b.GetComponent<CircleCollider>()!.Radius;
        Vector3 d = b.Transform.Position - a.Transform.Position;
        // Compares squares to avoid a root; circles that just touch count as overlapping.
        return (d.X * d.X) + (d.Y * d.Y) <= r * r;
    }

    /// <summary>Records the enters ("+name") and exits ("-name") its object hears.</summary>
    private sealed class LedgerLog : Component, ITriggerListener
    {
        /// <summary>
        /// The test empties this before each step, and reads the first character as the sign and
        /// the rest as the name, so the prefix must stay one character long.
        /// </summary>
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add("+" + other.Name);

        public void OnTriggerExit(Collider other) => Events.Add("-" + other.Name);
    }
}
