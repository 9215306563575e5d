/*
 * Checks that physics queries, collider bounds, stepping and contact calls give right answers,
 * both straight after a change and after a step. A test creates scene objects, advances time
 * through a headless host and then reads the static Physics.World. Objects are not handed to the
 * host; creating them is enough for them to take part. The order of changes, steps and queries is
 * the point of most tests: a query placed before the next step proves that the world picks up
 * pending changes by itself. Expected values come from hand-worked geometry or from a brute-force
 * search over seeded random layouts.
 */
using System.Numerics;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

public class PhysicsQueryTests
{
    private const float Step = 0.1f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// created before the test body makes its first object.
    /// </summary>
    private readonly HeadlessHost host = new() { Draw = false };

    /// <summary>
    /// The body is kinematic and the collider a trigger, so overlapping circles do not push each
    /// other out of the places the tests expect. Tests that need a solid or dynamic circle change
    /// it afterwards.
    /// </summary>
    private static CircleCollider Circle(string name, float x, float y, float radius, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        CircleCollider c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Names are sorted because the tests compare whole lists and should not depend on the order in
    /// which the query finds colliders.
    /// </summary>
    private static List<string> Found(Vector2 center, float radius)
    {
        var results = new List<Collider>();
        Physics.World.OverlapCircleAll(center, radius, results);
        return results.Select(c => c.Name).Order().ToList();
    }

    [Fact]
    public void QueriesSeeWhatChangedSinceTheLastStep()
    {
        CircleCollider a = Circle("a", 0f, 0f, 0.5f);
        CircleCollider b = Circle("b", 5f, 0f, 0.5f);
        CircleCollider c = Circle("c", 0f, 5f, 0.5f);
        var parent = new SceneObject("parent");
        CircleCollider child = Circle("child", 10f, 10f, 0.5f);
        child.Transform.SetParent(parent.Transform);
        host.Step(Step);
        Assert.Equal(["a"], Found(Vector2.Zero, 1f));

        // No step runs between these changes and the queries below. Moving the parent by (-10,
        // -10) carries the child from (10, 10) to the origin, and c, 5 away with radius 5, now
        // reaches it too. The deactivated a must drop out.
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        c.Radius = 5f;
        parent.Transform.Position = new Vector3(-10f, -10f, 0f);
        Circle("new", -0.5f, 0f, 0.2f);
        a.Owner.SetActive(false);
        Assert.Equal(["b", "c", "child", "new"], Found(Vector2.Zero, 1f));

        // Going up from y = -3, the ray meets the child's lower edge at -0.5, a distance of 2.5.
        // Both b and c only touch the ray's line at the origin, 3 away. The inactive a has the
        // same circle as the child, so the name check also proves that a is ignored.
        Assert.True(Physics.World.Raycast(new Vector2(0f, -3f), Vector2.UnitY, out RaycastHit hit, 100f, includeTriggers: true));
        Assert.Equal("child", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        // The point is 0.4 from b's centre, but 0.9 from the child's and about 5.08 from c's, so
        // only b contains it.
        Assert.Same(b, Physics.World.OverlapPoint(new Vector2(0.9f, 0f)));
    }

    /// <summary>
    /// Each row gives the centre and size expected after one change to a 2 by 1 box at the origin.
    /// A quarter turn swaps the sides to 1 by 2, and a parent scale of 2 doubles both.
    /// </summary>
    [Theory]
    [InlineData("parent moved", 3f, 0f, 2f, 1f)]
    [InlineData("parent turned", 0f, 0f, 1f, 2f)]
    [InlineData("parent scaled", 0f, 0f, 4f, 2f)]
    [InlineData("box moved", 0f, 1f, 2f, 1f)]
    [InlineData("box resized", 0f, 0f, 3f, 1f)]
    [InlineData("box offset", 0.5f, 0f, 2f, 1f)]
    public void AColliderShapeFollowsEveryChangeOfItsPlacement(string change, float centerX, float centerY, float width, float height)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("box");
        obj.Transform.SetParent(parent.Transform, false);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(2f, 1f);
        host.Step(Step);
        Assert.Equal(new Rect(-1f, -0.5f, 2f, 1f), box.Bounds);

        switch (change)
        {
            case "parent moved": parent.Transform.Position = new Vector3(3f, 0f, 0f); break;
            case "parent turned": parent.Transform.Rotation = 90f; break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "box moved": obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f); break;
            case "box resized": box.Size = new Vector2(3f, 1f); break;
            // The offset case lands here, and so would a new row whose name has no case of its
            // own.
            default: box.Offset = new Vector2(0.5f, 0f); break;
        }

        // The first round reads the shape with the change still pending, the second after the step
        // at the end of the loop body; both must agree with the row.
        foreach (bool stepped in new[] { false, true })
        {
            Rect b = box.Bounds;
            string when = change + (stepped ? " after a step" : " before a step");
            Assert.True(MathF.Abs(b.Center.X - centerX) < 1e-4f && MathF.Abs(b.Center.Y - centerY) < 1e-4f, when + ": centre " + b);
            Assert.True(MathF.Abs(b.Width - width) < 1e-4f && MathF.Abs(b.Height - height) < 1e-4f, when + ": size " + b);
            // Probes 0.01 inside the right edge, such as (3.99, 0) for the moved parent. In all
            // cases but the turn this point lies outside the old shape, so a stale query would
            // miss.
            Assert.Same(box, Physics.World.OverlapPoint(new Vector2(centerX, centerY) + new Vector2((width / 2f) - 0.01f, 0f)));
            host.Step(Step);
        }
    }

    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("new parent moved")]
    [InlineData("parent of a copy moved")]
    [InlineData("parent made a rect and moved")]
    public void AMoveAboveAColliderShowsInQueriesBeforeTheNextStep(string change)
    {
        var top = new SceneObject("top");
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(top.Transform, false);
        var other = new SceneObject("other");
        CircleCollider c = Circle("c", 0f, 0f, 0.5f);
        c.Transform.SetParent(middle.Transform, false);
        host.Step(Step);
        // The grandparent case has no branch below and keeps this value.
        Transform moved = top.Transform;
        switch (change)
        {
            case "new parent moved":
                c.Transform.SetParent(other.Transform, false);
                moved = other.Transform;
                break;
            case "parent of a copy moved":
                SceneObject.Instantiate(top, other.Transform);
                // Hides the original c, so that only the copy under the other parent can be found.
                top.SetActive(false);
                moved = other.Transform;
                break;
            case "parent made a rect and moved":
                middle.AddComponent<RectTransform>();
                // Read after the component is added, so that the move goes through the transform
                // the object has from then on.
                moved = middle.Transform;
                break;
        }

        // Lets the new hierarchy go through a step first, leaving the move as the only pending
        // change when the queries run.
        host.Step(Step);
        moved.Position = new Vector3(6f, 0f, 0f);
        Assert.Equal(["c"], Found(new Vector2(6f, 0f), 0.1f));
        Assert.Empty(Found(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void ManyChangesBetweenStepsGiveTheSameAnswersAsAfterAStep()
    {
        // Lays out 20 columns and 15 rows, one unit apart; the integer division i / 20 gives the
        // row.
        var colliders = Enumerable.Range(0, 300).Select(i => Circle("c" + i, i % 20, i / 20, 0.3f)).ToList();
        host.Step(Step);
        foreach (CircleCollider c in colliders)
        {
            c.Transform.Position += new Vector3(0.5f, 0.25f, 0f);
        }

        List<string> before = Found(new Vector2(5.5f, 5.25f), 2f);
        host.Step(Step);
        Assert.Equal(Found(new Vector2(5.5f, 5.25f), 2f), before);
        // After the shift a circle sits exactly on the query centre. The reach is 2 + 0.3, so grid
        // neighbours with a squared distance up to 5 count: 1 + 4 + 4 + 4 + 8 = 21. The unshifted
        // positions would give 14.
        Assert.Equal(21, before.Count);
    }

    // With layers that do not meet themselves (or each other) the step's cells leave such colliders out
    // where nothing they meet lies; queries must still find them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QueriesAgreeWithABruteForceOverMixedShapes(bool layersApart)
    {
        if (layersApart)
        {
            Physics.World.SetLayerCollision(1, 1, false);
            Physics.World.SetLayerCollision(1, 2, false);
            Physics.World.SetLayerCollision(2, 2, false);
        }

        var random = new Random(5);
        var all = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            var obj = new SceneObject("o" + i) { Layer = i % 3 };
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 30f - 15f, (float)random.NextDouble() * 30f - 15f, 0f);
            obj.Transform.Rotation = (float)random.NextDouble() * 360f;
            Collider c;
            if (i % 2 == 0)
            {
                CircleCollider circle = obj.AddComponent<CircleCollider>();
                // One circle in 40 may have a radius of up to 8.1 instead of 0.9, which mixes very
                // large shapes with small ones.
                circle.Radius = 0.1f + ((float)random.NextDouble() * (i % 40 == 0 ? 8f : 0.8f));
                c = circle;
            }
            else
            {
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble() * 2f);
                c = box;
            }

            all.Add(c);
        }

        host.Step(Step);
        // Reused for all queries, so the comparison below also needs each call to drop the results
        // of the one before.
        var results = new List<Collider>();
        for (int q = 0; q < 200; q++)
        {
            var p = new Vector2((float)random.NextDouble() * 34f - 17f, (float)random.NextDouble() * 34f - 17f);
            float r = (float)random.NextDouble() * 3f;
            int mask = q % 4 == 0 ? Layers.Mask(1) : Layers.Everything;
            Physics.World.OverlapCircleAll(p, r, results, mask);
            // The reference answer tests each collider on a wanted layer by the distance to its
            // closest point. The 1e-4 allows for rounding when a shape only just touches the
            // circle.
            List<Collider> expected = all.Where(c => (mask & Layers.Mask(c.Owner.Layer)) != 0 && Vector2.Distance(c.ClosestPoint(p), p) <= r + 1e-4f).ToList();
            Assert.Equal(expected.Select(c => c.Name).Order(), results.Select(c => c.Name).Order());
        }
    }

    [Fact]
    public void RaysHitTheNearestCircleAcrossTheGrid()
    {
        var random = new Random(9);
        var circles = new List<CircleCollider>();
        for (int i = 0; i < 300; i++)
        {
            CircleCollider c = Circle("c" + i, (float)random.NextDouble() * 40f - 20f, (float)random.NextDouble() * 40f - 20f, 0.2f + ((float)random.NextDouble() * 0.6f));
            // The raycast below does not ask for triggers, so the circles are made solid.
            c.IsTrigger = false;
            circles.Add(c);
        }

        host.Step(Step);
        for (int q = 0; q < 200; q++)
        {
            var origin = new Vector2((float)random.NextDouble() * 60f - 30f, (float)random.NextDouble() * 60f - 30f);
            float angle = (float)random.NextDouble() * MathF.Tau;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float best = float.PositiveInfinity;
            string? nearest = null;
            foreach (CircleCollider c in circles)
            {
                Vector2 m = origin - new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
                float b = Vector2.Dot(m, d), k = m.LengthSquared() - (c.Radius * c.Radius);
                // Solves for the ray's entry into the circle: 0 when it starts inside, -1 when it
                // starts outside and points away or passes by. From (-3, 0) along +X towards
                // radius 0.5 at the origin, b = -3 and k = 8.75, so t = 3 - sqrt(0.25) = 2.5.
                float t = k <= 0f ? 0f : (b > 0f || (b * b) - k < 0f ? -1f : -b - MathF.Sqrt((b * b) - k));
                if (t >= 0f && t <= 25f && t < best)
                {
                    best = t;
                    nearest = c.Name;
                }
            }

            bool hit = Physics.Raycast(origin, d, out RaycastHit h, 25f);
            Assert.Equal(nearest != null, hit);
            if (hit)
            {
                Assert.Equal(nearest, h.Collider.Name);
                Assert.Equal(best, h.Distance, 3);
            }
        }
    }

    /// <summary>
    /// Both frame lists add up to 0.2 seconds, which is ten steps of 0.02 however the frames fall.
    /// With a fixed step of 0 the two runs are expected to end apart.
    /// </summary>
    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0f, false)]
    public void FixedStepsDoNotDependOnHowFramesFall(float fixedStep, bool same)
    {
        // A body slowed by drag ends where the steps took it, so the split of time shows.
        static float Run(float fixedStep, float[] frames)
        {
            var h = new HeadlessHost { Draw = false };
            Physics.World.FixedTimeStep = fixedStep;
            CircleCollider c = Circle("mover", 0f, 0f, 0.2f);
            PhysicsBody body = c.Owner.GetComponent<PhysicsBody>()!;
            // The helper makes a kinematic body; this run needs one that drag slows down.
            body.BodyType = BodyType.Dynamic;
            body.Drag = 3f;
            body.Velocity = new Vector2(1f, 0f);
            foreach (float dt in frames)
            {
                h.Step(dt);
            }

            return c.Transform.Position.X;
        }

        float even = Run(fixedStep, [0.04f, 0.04f, 0.04f, 0.04f, 0.04f]);
        float uneven = Run(fixedStep, [0.05f, 0.01f, 0.09f, 0.05f]);
        Assert.Equal(same, MathF.Abs(even - uneven) < 1e-6f);
    }

    [Fact]
    public void AFrameLongerThanTheStepLimitDropsTheRestWithAWarning()
    {
        using var log = new LogCapture();
        Physics.World.FixedTimeStep = 0.01f;
        Physics.World.MaxStepsPerFrame = 4;
        CircleCollider c = Circle("mover", 0f, 0f, 0.2f);
        c.Owner.GetComponent<PhysicsBody>()!.Velocity = new Vector2(1f, 0f);
        host.Step(0.5f);
        // Half a second holds 50 steps of 0.01, but the limit lets 4 run, so at speed 1 the body
        // gets to 0.04.
        Assert.Equal(0.04f, c.Transform.Position.X, 4);
        Assert.Contains(log.Lines, l => l.Level == EngineLogLevel.Warning && l.Message.Contains("Physics dropped", StringComparison.Ordinal));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.World.FixedTimeStep = -1f);
    }

    [Fact]
    public void CopiesOfLiveCollidersAndLateListenersTakePart()
    {
        CircleCollider template = Circle("template", 0f, 0f, 0.5f);
        var log = template.Owner.AddComponent<ContactLog>();
        host.Step(Step);
        SceneObject copy = SceneObject.Instantiate(template.Owner);
        // Renamed before the step, because the log line expected below carries the name copy.
        copy.Name = "copy";
        host.Step(Step);
        Assert.Equal(["enter:copy"], log.Lines);

        // A listener added to an object already in contact hears the next calls.
        var late = copy.AddComponent<ContactLog>();
        host.Step(Step);
        // The enter came a step earlier, so the late listener hears only the stay.
        Assert.Equal(["stay:template"], late.Lines);
        // Just the template and its copy count; neither copying nor the added listeners may
        // register a collider twice.
        Assert.Equal(2, Physics.World.ColliderCount);
    }
}
