using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

public class PhysicsSkippedEnterTests
{
    private const float Step = 0.1f;
    private const int PileLayer = 21, ShotLayer = 20, SpentLayer = 22;

    private static SceneObject Circle(string name, float x, float y, float radius, bool trigger = true, BodyType? body = null) =>
        PhysicsTests.Circle(name, x, y, radius, trigger, body);

    [Fact]
    public void AColliderSkippingEntersHearsItsStaysAndExitsButNoEnterOfAPairThatBegins()
    {
        using var host = new HeadlessHost { Draw = false };
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        CircleCollider collider = zone.GetComponent<CircleCollider>()!;
        collider.SkipTriggerEnters = true;
        SceneObject mover = Circle("mover", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        ContactLog moverLog = mover.AddComponent<ContactLog>();

        // A solid pair's enter is no trigger enter: it comes.
        SceneObject wall = Circle("wall", 10f, 0f, 1f, trigger: false);
        wall.GetComponent<CircleCollider>()!.SkipTriggerEnters = true;
        ContactLog wallLog = wall.AddComponent<ContactLog>();
        Circle("solid", 10.5f, 0f, 0.2f, trigger: false, body: BodyType.Kinematic).GetComponent<Collider>()!.Tag = "solid";
        host.RunFrames(2, Step);

        // Clearing the skip brings the enters of pairs that begin after it, not of those going on.
        collider.SkipTriggerEnters = false;
        host.Step(Step);
        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(Step);
        mover.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.Step(Step);

        Assert.Equal(["stay:mover", "stay:mover", "exit:mover", "enter:mover"], zoneLog.Lines);
        Assert.Equal(["enter:zone", "stay:zone", "stay:zone", "exit:zone", "enter:zone"], moverLog.Lines);
        Assert.Equal(["hit:solid"], wallLog.Lines);
    }

    [Fact]
    public void ASkipHoldsForAColliderThatWentAndCameBackDuringTheEnters()
    {
        // All in one cell: the pairs are found zone-first, then in the order the objects came.
        using var host = new HeadlessHost { Draw = false };
        SceneObject zone = Circle("zone", 0f, 0f, 0.3f);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        CircleCollider collider = zone.GetComponent<CircleCollider>()!;
        collider.SkipTriggerEnters = true;
        SceneObject first = Circle("first", 0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        SceneObject second = Circle("second", -0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        first.Layer = second.Layer = 9;
        Physics.World.SetLayerCollision(9, 9, false);
        first.AddComponent<EnterExitLog>().OnEnter = _ =>
        {
            collider.Enabled = false;
            collider.Enabled = true;
        };
        ContactLog secondLog = second.AddComponent<ContactLog>();
        host.Step(Step);

        Assert.Empty(zoneLog.Lines);
        Assert.Equal(["enter:zone"], secondLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerAddedDuringTheReportsHearsTheLaterEntersAndExitsOfTheSameStep(bool exits)
    {
        // All in one cell: the pairs are found zone-first, then in the order the objects came. Neither
        // mover has a listener until the first one's enter or exit gives the second one a log.
        using var host = new HeadlessHost { Draw = false };
        SceneObject zone = Circle("zone", 0f, 0f, 0.3f, body: BodyType.Kinematic);
        SceneObject first = Circle("first", 0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        SceneObject second = Circle("second", -0.05f, 0f, 0.1f, body: BodyType.Kinematic);
        first.Layer = second.Layer = 9;
        Physics.World.SetLayerCollision(9, 9, false);
        ContactLog? late = null;
        zone.AddComponent<ContactLog>().OnEnter = other =>
        {
            if (!exits && other.Owner == first)
            {
                late ??= second.AddComponent<ContactLog>();
            }
        };
        zone.AddComponent<ExitHook>().OnExit = other =>
        {
            if (other.Owner == first)
            {
                late ??= second.AddComponent<ContactLog>();
            }
        };
        host.Step(Step);
        if (exits)
        {
            zone.Transform.Position = new Vector3(5f, 0f, 0f);
            host.Step(Step);
        }

        Assert.NotNull(late);
        Assert.Equal([exits ? "exit:zone" : "enter:zone"], late.Lines);
    }

    [Fact]
    public void AVolleyWhoseShotsSkipTheEntersTheyIgnoreBringsEveryOtherCallAsBefore()
    {
        // Shots land in a pile at once, each hears its first 2 enemies, then ignores the enters still to come, moves to a
        // layer that meets no enemy and is hidden a few steps later. Some enemies listen, most do not; one of the first
        // shot's hits gives a quiet enemy a listener. Skipping the ignored enters must leave every other call as it was.
        List<string> ignoring = VolleyCalls(skip: false, out int heardByIgnoring);
        List<string> skipping = VolleyCalls(skip: true, out int heardBySkipping);

        Assert.Equal(ignoring, skipping);
        Assert.Contains(ignoring, l => l[0] == 'e' && int.Parse(l[1..l.IndexOf(' ')], CultureInfo.InvariantCulture) % 10 != 0);
        Assert.Contains(ignoring, l => l.Contains(" exit ", StringComparison.Ordinal));
        Assert.True(ignoring.Count > 1000, "the fixture should hold many calls");
        Assert.True(heardBySkipping * 4 < heardByIgnoring, $"the shots were called {heardBySkipping} times while skipping, {heardByIgnoring} while ignoring");
    }

    // The calls the objects act on, in order ("self kind other"), over 3 volleys; and how many enters reached the shots.
    private static List<string> VolleyCalls(bool skip, out int shotEnters)
    {
        using var host = new HeadlessHost { Draw = false };
        Physics.World.SetLayerCollision(PileLayer, PileLayer, false);
        Physics.World.SetLayerCollision(ShotLayer, ShotLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, ShotLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, SpentLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, PileLayer, false);
        var calls = new List<string>();
        var random = new Random(7);
        var enemies = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            SceneObject e = Circle("e" + i, Uniform(-3f, 3f), Uniform(-3f, 3f), 0.3f, body: BodyType.Kinematic);
            e.Layer = PileLayer;
            if (i % 10 == 0)
            {
                e.AddComponent<Recorder>().Calls = calls;
            }

            enemies.Add(e);
        }

        var shots = new List<Shot>();
        for (int i = 0; i < 40; i++)
        {
            SceneObject s = Circle("s" + i, 0f, 0f, 1.5f, body: BodyType.Kinematic);
            Shot shot = s.AddComponent<Shot>();
            shot.Calls = calls;
            shot.Skips = skip;
            s.SetActive(false);
            shots.Add(shot);
        }

        shots[0].OnHit = other =>
        {
            if (other.Owner.GetComponent<Recorder>() == null)
            {
                other.Owner.AddComponent<Recorder>().Calls = calls;
            }
        };
        for (int step = 0; step < 30; step++)
        {
            if (step % 10 == 0)
            {
                foreach (Shot shot in shots)
                {
                    shot.Owner.Transform.Position = new Vector3(Uniform(-2f, 2f), Uniform(-2f, 2f), 0f);
                    shot.Reset();
                    shot.Owner.SetActive(true);
                }
            }
            else if (step % 10 == 4)
            {
                shots.ForEach(s => s.Owner.SetActive(false));
            }

            foreach (SceneObject e in enemies)
            {
                Vector3 p = e.Transform.Position;
                e.GetComponent<PhysicsBody>()!.MovePosition(new Vector2(p.X + Uniform(-0.05f, 0.05f), p.Y));
            }

            host.Step(Step);
        }

        shotEnters = shots.Sum(s => s.EntersHeard);
        return calls;

        float Uniform(float a, float b) => a + ((float)random.NextDouble() * (b - a));
    }

    /// <summary>Records its object's trigger calls.</summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public List<string> Calls { get; set; } = [];

        public void OnTriggerEnter(Collider other) => Calls.Add(Owner.Name + " enter " + other.Name);

        public void OnTriggerStay(Collider other) => Calls.Add(Owner.Name + " stay " + other.Name);

        public void OnTriggerExit(Collider other) => Calls.Add(Owner.Name + " exit " + other.Name);
    }

    /// <summary>
    /// A shot that counts its first 2 enemies, then ignores the enters still to come (telling its collider to skip them
    /// when it <see cref="Skips"/>) and moves to the spent layer.
    /// </summary>
    private sealed class Shot : Component, ITriggerListener
    {
        private int hits;

        public List<string> Calls { get; set; } = [];

        public bool Skips { get; set; }

        public int EntersHeard { get; private set; }

        public Action<Collider>? OnHit { get; set; }

        public void Reset()
        {
            hits = 0;
            Owner.Layer = ShotLayer;
            Owner.GetComponent<Collider>()!.SkipTriggerEnters = false;
        }

        public void OnTriggerEnter(Collider other)
        {
            EntersHeard++;
            if (hits >= 2)
            {
                return;
            }

            Calls.Add(Owner.Name + " enter " + other.Name);
            OnHit?.Invoke(other);
            if (++hits == 2)
            {
                Owner.GetComponent<Collider>()!.SkipTriggerEnters = Skips;
                Owner.Layer = SpentLayer;
            }
        }

        public void OnTriggerExit(Collider other) => Calls.Add(Owner.Name + " exit " + other.Name);
    }
}
