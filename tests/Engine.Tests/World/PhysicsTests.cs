/*
 * Checks contact callbacks, body movement, scene queries and pair finding of the 2D physics on
 * small scenes stepped 0.1 s at a time. A test builds objects, mostly with Circle, puts a
 * ContactLog on the ones whose callbacks matter, steps the HeadlessHost and compares the log with
 * the expected lines in order. Objects must be placed and set up before the step that should see
 * them, since contacts are reported during a step. The queries and the capsule distances are asked
 * directly, without a step. Physics.World, EngineTime and EngineLog are reached through static
 * members, so changes there act beyond a single object.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>Records every contact callback of its object as "kind:other".</summary>
internal sealed class ContactLog : Component, ITriggerListener, ICollisionListener
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Runs after the line is logged, so a hook that destroys or hides the object still leaves its
    /// enter in Lines.
    /// </summary>
    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Lines.Add("enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.Name);

    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    /// <summary>
    /// Solid contacts are logged by the other collider's tag, not by its name as the trigger lines
    /// are, so a test must set Tag to tell them apart.
    /// </summary>
    public void OnCollisionEnter(in Collision collision) => Lines.Add("hit:" + collision.OtherTag);

    public void OnCollisionExit(in Collision collision) => Lines.Add("unhit:" + collision.OtherTag);
}

/// <summary>
/// Also supplies the Circle helper to PhysicsSkippedExitTests, so a change to its defaults changes
/// those scenes too.
/// </summary>
public class PhysicsTests
{
    private const float Step = 0.1f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own host.
    /// </summary>
    private readonly HeadlessHost host = new() { Draw = false };

    /// <summary>
    /// Without a body type the object gets a collider but no PhysicsBody, which is how the tests
    /// make fixed zones and walls. The collider is a trigger unless told otherwise, so solid hits
    /// need trigger: false.
    /// </summary>
    internal static SceneObject Circle(string name, float x, float y, float radius, bool trigger = true, BodyType? body = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        if (body is BodyType type)
        {
            obj.AddComponent<PhysicsBody>().BodyType = type;
        }

        CircleCollider c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return obj;
    }

    [Fact]
    public void EnterStayAndExitComeInOrderAsABodyCrossesATrigger()
    {
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        SceneObject mover = Circle("mover", -3f, 0f, 0.25f, body: BodyType.Kinematic);
        // 10 units a second over 0.1 s steps moves it one unit a step; the radii add up to 1.25,
        // so it overlaps while its x lies between -1.25 and 1.25.
        mover.GetComponent<PhysicsBody>()!.Velocity = new Vector2(10f, 0f);
        var perFrame = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Emptied before each step so that an entry of perFrame holds the callbacks of that
            // step alone, and a silent step gives an empty string.
            zoneLog.Lines.Clear();
            host.Step(Step);
            perFrame.Add(string.Join(",", zoneLog.Lines));
        }

        // x after each step: -2, -1 (touching at 1.25), 0, 1, 2 (gone), 3
        Assert.Equal(["", "enter:mover", "stay:mover", "stay:mover", "exit:mover", ""], perFrame);
    }

    [Fact]
    public void LeavingOneTriggerForAnotherInOneStepExitsBeforeItEnters()
    {
        Circle("left", -2f, 0f, 0.5f);
        Circle("right", 2f, 0f, 0.5f);
        SceneObject mover = Circle("mover", -2f, 0f, 0.1f, body: BodyType.Kinematic);
        ContactLog log = mover.AddComponent<ContactLog>();
        host.Step(Step);
        // The jump of 4 units is far more than the 0.6 at which mover and zone touch, so one step
        // must both end the left contact and begin the right one.
        mover.GetComponent<PhysicsBody>()!.MovePosition(new Vector2(2f, 0f));
        host.Step(Step);
        Assert.Equal(["enter:left", "exit:left", "enter:right"], log.Lines);
    }

    [Fact]
    public void DestroyingObjectsInsideAnEnterCallbackIsSafe()
    {
        SceneObject bullet = Circle("bullet", 0f, 0f, 0.3f, body: BodyType.Kinematic);
        ContactLog bulletLog = bullet.AddComponent<ContactLog>();
        // A second listener on the same object: the first one destroys the bullet during the
        // enter, and this one must then hear nothing of it.
        ContactLog second = bullet.AddComponent<ContactLog>();
        var enemies = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -0.2, 0 and 0.2 with radii of 0.3 all lie within 0.6 of the bullet, so
            // three contacts are due in the first step. The enemies overlap each other too, which
            // is why the checks below count only lines about the bullet.
            SceneObject enemy = Circle("enemy" + i, (i - 1) * 0.2f, 0f, 0.3f, body: BodyType.Kinematic);
            enemies.Add(enemy.AddComponent<ContactLog>());
        }

        // The first hit destroys the enemy and the bullet itself.
        bulletLog.OnEnter = other =>
        {
            SceneObject.Destroy(other.Owner);
            SceneObject.Destroy(bullet);
        };
        var sink = new RecordingSink();
        IEngineLogSink old = EngineLog.Sink;
        // The sink is static, so it is put back in the finally block even when a frame throws;
        // otherwise later tests would log into this one.
        EngineLog.Sink = sink;
        try
        {
            host.RunFrames(3, Step);
        }
        finally
        {
            EngineLog.Sink = old;
        }

        // One line means the bullet heard its first enter and then neither the other two enemies
        // nor any exit.
        Assert.Single(bulletLog.Lines);
        Assert.Empty(second.Lines);
        Assert.DoesNotContain(sink.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.True(bullet.IsDestroyed);
        foreach (ContactLog enemy in enemies)
        {
            // Every enemy that heard the bullet arrive hears it leave; none hears it stay.
            int enters = enemy.Lines.Count(l => l == "enter:bullet");
            Assert.DoesNotContain("stay:bullet", enemy.Lines);
            // A destroyed enemy is left out, because it may have heard the enter and be gone
            // before the exit.
            if (!enemy.Owner.IsDestroyed)
            {
                Assert.Equal(enters, enemy.Lines.Count(l => l == "exit:bullet"));
            }
        }
    }

    [Fact]
    public void HidingAnObjectEndsItsContactsWithAnExitToTheOtherSideOnly()
    {
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        SceneObject item = Circle("item", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        ContactLog itemLog = item.AddComponent<ContactLog>();
        // Hides the item while its own enter is being delivered, so the contact has to end
        // although the zone may not have been told of it yet.
        itemLog.OnEnter = _ => item.SetActive(false);
        host.RunFrames(3, Step);
        // The hidden side gets no exit, while the zone gets its enter and exit as a pair.
        Assert.Equal(["enter:zone"], itemLog.Lines);
        Assert.Equal(["enter:item", "exit:item"], zoneLog.Lines);

        item.SetActive(true); // back: a new contact
        host.Step(Step);
        // Looks at the last line only, since the log still holds the enter and exit from before.
        Assert.Equal("enter:item", zoneLog.Lines[^1]);
    }

    [Fact]
    public void LayerMatrixAndSimulatedFlagKeepPairsApart()
    {
        SceneObject a = Circle("a", 0f, 0f, 1f);
        a.Layer = 8;
        ContactLog log = a.AddComponent<ContactLog>();
        SceneObject b = Circle("b", 0.5f, 0f, 1f, body: BodyType.Kinematic);
        b.Layer = 9;
        Physics.World.SetLayerCollision(8, 9, false);
        host.Step(Step);
        Assert.Empty(log.Lines);
        // Neither object moves: allowing the layers again must be enough for the next step to find
        // the pair.
        Physics.World.SetLayerCollision(8, 9, true);
        host.Step(Step);
        Assert.Equal(["enter:b"], log.Lines);
        // Switching the simulation off ends a running contact with an exit to the other side, as
        // hiding the object does.
        b.GetComponent<PhysicsBody>()!.Simulated = false;
        host.Step(Step);
        Assert.Equal(["enter:b", "exit:b"], log.Lines);
    }

    [Fact]
    public void TimeScaleZeroStopsThePhysics()
    {
        SceneObject mover = Circle("mover", 0f, 0f, 0.2f, body: BodyType.Kinematic);
        mover.GetComponent<PhysicsBody>()!.Velocity = Vector2.UnitX;
        EngineTime.TimeScale = 0f;
        host.RunFrames(5, Step);
        Assert.Equal(0f, mover.Transform.Position.X);
        // Five frames of 0.1 s at one unit a second then give 0.5, so the time spent at scale zero
        // must not be made up afterwards.
        EngineTime.TimeScale = 1f;
        host.RunFrames(5, Step);
        Assert.Equal(0.5f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void DynamicBodyIsPushedOutOfASolidWallAndReportsTheHitWithTheTag()
    {
        var wall = new SceneObject("wall");
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 4f);
        box.Tag = "Wall";
        SceneObject ball = Circle("ball", -2f, 0f, 0.5f, trigger: false, body: BodyType.Dynamic);
        PhysicsBody body = ball.GetComponent<PhysicsBody>()!;
        // A zero mass used as a divisor would give an infinite or undefined position, which the
        // NaN check below would show.
        body.Mass = 0f; // accepted
        body.Velocity = new Vector2(5f, 0f);
        ContactLog log = ball.AddComponent<ContactLog>();
        host.RunFrames(10, Step);
        Assert.Equal("hit:Wall", log.Lines[0]);
        float x = ball.Transform.Position.X;
        Assert.False(float.IsNaN(x));
        // The ball's radius is 0.5, so it rests at about -1; the range lets it stand 0.05 off the
        // face or sink 0.01 into it.
        Assert.InRange(x, -1.05f, -0.99f); // resting against the wall's face at -0.5
        // The speed into the wall, 5 at the start, must be gone and not just be undone by a push
        // each step.
        Assert.True(body.Velocity.X <= 1e-3f);
    }

    [Fact]
    public void QueriesFindCollidersByShapeLayerAndDistance()
    {
        Circle("near", 2f, 0f, 0.5f, trigger: false);
        var boxObject = new SceneObject("box");
        boxObject.Transform.Position = new Vector3(5f, 0f, 0f);
        boxObject.Transform.Rotation = 45f;
        boxObject.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        SceneObject other = Circle("other-layer", 0f, 3f, 0.5f);
        other.Layer = 12;

        // No step has run yet, so queries must already see colliders that were only just added.
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, out RaycastHit hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // The circle's near edge is at 2 - 0.5 = 1.5, just beyond the greatest distance given
        // here.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, out _, 1.4f));
        // Starts at x = 3, past the circle's far edge at 2.5, so the turned box is the first thing
        // in the way.
        Assert.True(Physics.Raycast(new Vector2(3f, 0f), Vector2.UnitX, out hit));
        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(2f - (MathF.Sqrt(2f) / 2f), hit.Distance, 2); // the diamond's corner

        var found = new List<Collider>();
        // Both circles are about 1.8 from the query's centre, within 1.6 + 0.5 = 2.1; the box is
        // more than 4 away.
        Assert.Equal(2, Physics.OverlapCircleAll(new Vector2(1f, 1.5f), 1.6f, found));
        Assert.Equal(1, Physics.OverlapCircleAll(new Vector2(1f, 1.5f), 1.6f, found, Layers.Mask(12)));
        Assert.Equal("other-layer", found[0].Name);
        Assert.Null(Physics.OverlapCircle(new Vector2(-5f, -5f), 1f));

        Collider near = Physics.OverlapCircle(new Vector2(2f, 0f), 0.1f)!;
        Assert.Equal(new Vector2(2f, 0.5f), near.ClosestPoint(new Vector2(2f, 4f)));
        // A point inside the collider comes back unchanged and is not moved out to the edge.
        Assert.Equal(new Vector2(2.1f, 0f), near.ClosestPoint(new Vector2(2.1f, 0f)));
    }

    [Fact]
    public void GridFindsExactlyThePairsABruteForceFinds()
    {
        // The fixed seed gives the same 400 objects on each run, so a failure can be repeated.
        var random = new Random(7);
        var objects = new List<(Vector2 P, float R, bool Box)>();
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector2((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 36f - 18f);
            // One object in fifty may reach a radius of about 6 while the others stay below 0.65,
            // so the search also has to pair colliders of very different sizes.
            float r = 0.05f + ((float)random.NextDouble() * (i % 50 == 0 ? 6f : 0.6f));
            bool box = i % 3 == 0;
            objects.Add((p, r, box));
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3(p, 0f);
            o.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
            if (box)
            {
                BoxCollider b = o.AddComponent<BoxCollider>();
                // The box is 2r wide and r high, so its half sizes are r and r / 2; Overlaps
                // relies on just these proportions.
                b.Size = new Vector2(r * 2f, r);
                b.IsTrigger = true;
            }
            else
            {
                CircleCollider c = o.AddComponent<CircleCollider>();
                c.Radius = r;
                c.IsTrigger = true;
            }
        }

        host.Step(Step);
        int expected = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            for (int j = i + 1; j < objects.Count; j++)
            {
                if (Overlaps(objects[i], objects[j]))
                {
                    expected++;
                }
            }
        }

        // Keeps the comparison meaningful: with hardly any overlaps, a search that finds nothing
        // could nearly pass.
        Assert.True(expected > 100);
        Assert.Equal(expected, Physics.World.ContactCount);
    }

    /// <summary>
    /// Works out the expected answer from plain geometry, independently of the physics. Boxes are
    /// taken as unturned, and shapes that just touch count as overlapping.
    /// </summary>
    private static bool Overlaps((Vector2 P, float R, bool Box) a, (Vector2 P, float R, bool Box) b)
    {
        if (!a.Box && !b.Box)
        {
            return Vector2.Distance(a.P, b.P) <= a.R + b.R;
        }

        if (a.Box && b.Box)
        {
            // Boxes overlap when they do so on both axes: with R of 1 and 2 the centres may be up
            // to 3 apart in x but only 1.5 in y.
            return MathF.Abs(a.P.X - b.P.X) <= a.R + b.R && MathF.Abs(a.P.Y - b.P.Y) <= (a.R + b.R) / 2f;
        }

        (Vector2 boxP, float boxR) = a.Box ? (a.P, a.R) : (b.P, b.R);
        (Vector2 cP, float cR) = a.Box ? (b.P, b.R) : (a.P, a.R);
        // Clamping the circle's centre to the box gives the box point nearest to it. For a box
        // with R 1 at the origin and a circle at (2, 1) that is (1, 0.5), about 1.12 away, so a
        // radius of 1.2 overlaps.
        var closest = new Vector2(Math.Clamp(cP.X, boxP.X - boxR, boxP.X + boxR), Math.Clamp(cP.Y, boxP.Y - (boxR / 2f), boxP.Y + (boxR / 2f)));
        return Vector2.Distance(closest, cP) <= cR;
    }

    /// <summary>
    /// The box reaches 1 from its centre and the capsule 0.2 sideways and 0.8 up and down, so they
    /// touch at x = 1.2 or y = 1.8. Turned by 45 degrees, the box has a corner at about 1.414,
    /// which leaves 0.136 to a capsule at 1.55: less than 0.2, so they overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)] // capsule through the box
    [InlineData(1.2f, 0f, 0f, true)] // round end touching the box side
    [InlineData(1.4f, 0f, 0f, false)]
    [InlineData(0f, 1.8f, 0f, true)] // capsule top (half height 1) reaching the box bottom
    [InlineData(0f, 2.2f, 0f, false)]
    [InlineData(1.3f, 1.3f, 0f, false)] // beside the corner: the round end misses it
    [InlineData(1.55f, 0f, 0f, false)]
    [InlineData(1.55f, 0f, 45f, true)] // turned box: its corner reaches out
    public void CapsuleAgainstBoxFollowsTheirRoundedShapes(float x, float y, float boxRotation, bool overlap)
    {
        var boxObject = new SceneObject("box");
        boxObject.Transform.Rotation = boxRotation;
        boxObject.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        var capsuleObject = new SceneObject("capsule");
        capsuleObject.Transform.Position = new Vector3(x, y, 0f);
        CapsuleCollider capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(0.4f, 1.6f);
        Assert.Equal(overlap, capsule.Distance(boxObject.GetComponent<BoxCollider>()!) <= 0f);
    }
}
