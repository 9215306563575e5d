/*
 * Checks that a trigger relay can let its colliders drop exit calls without any listener noticing.
 * One theory drives a relay through short scripts of listener and lifetime changes, then reads the
 * collider's flag. The other test runs VolleyCalls twice from one seed, with PlainRelay forwarding
 * trigger calls itself and with ToolRelay wrapping the real component, and demands equal logs.
 * IRelay lets the same simulation drive both, while Shot holds the state that the listener
 * closures read and change. The logs are compared in order, so both runs must create objects and
 * draw random numbers in the same sequence.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class ContactRelayExitTests
{
    private const float Step = 0.1f;
    /// <summary>
    /// VolleyCalls lets shots meet only the pile: PileLayer and ShotLayer each ignore themselves,
    /// and SpentLayer ignores all three. Moving a shot to SpentLayer therefore takes it out of play
    /// while it is still active.
    /// </summary>
    private const int PileLayer = 21, ShotLayer = 20, SpentLayer = 22;

    // The relay's colliders skip trigger exits exactly while it is enabled and its exit list is empty.
    [Theory]
    [InlineData("", true)]
    [InlineData("add", false)]
    [InlineData("add,remove", true)]
    [InlineData("add,add,remove", false)]
    [InlineData("add,add,clear", true)]
    [InlineData("disable", false)]
    [InlineData("disable,enable", true)]
    [InlineData("add,disable,remove,enable", true)]
    [InlineData("hide,show", true)]
    [InlineData("add,hide,show", false)]
    [InlineData("copy", true)]
    [InlineData("add,copy", true)]
    [InlineData("destroy", false)]
    public void The_colliders_skip_exits_while_nobody_hears_them(string a_szSteps, bool a_bSkips)
    {
        using var host = new HeadlessHost { Draw = false };
        var bullet = new SceneObject("Bullet");
        bullet.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        bullet.AddComponent<CircleCollider>().IsTrigger = true;
        CCollider2DTool relay = bullet.AddComponent<CCollider2DTool>();
        // Two separate delegates, so "remove" can take off one and leave the other:
        // "add,add,remove" ends with second still listening, and exits must still come.
        Action<Collider> first = _ => { }, second = _ => { };
        // Dropping empty entries makes the "" case run no step at all, which tests a relay as it
        // is right after being added.
        foreach (string step in a_szSteps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "add":
                    // The first add on an empty list registers first and a later one registers
                    // second, so "remove" has a known target.
                    relay.onTriggerExit.AddListener(relay.onTriggerExit.ListenerCount == 0 ? first : second);
                    break;
                case "remove":
                    relay.onTriggerExit.RemoveListener(first);
                    break;
                case "clear":
                    relay.onTriggerExit.RemoveAllListeners();
                    break;
                case "disable":
                    relay.Enabled = false;
                    break;
                case "enable":
                    relay.Enabled = true;
                    break;
                case "hide":
                    // Hides the whole object while the relay's own Enabled stays as it was, unlike
                    // "disable".
                    bullet.SetActive(false);
                    break;
                case "show":
                    bullet.SetActive(true);
                    break;
                case "copy":
                    // From here the assertion looks at the copy's collider, while relay still
                    // refers to the source. "add,copy" expects skipping, so a listener added at
                    // run time must not count on the copy.
                    bullet = SceneObject.Instantiate(bullet);
                    break;
                case "destroy":
                    SceneObject.Destroy(relay);
                    // The step lets the destruction take effect before the flag is read; with its
                    // relay gone, the collider has to report exits again.
                    host.Step(Step);
                    break;
            }
        }

        Assert.Equal(a_bSkips, bullet.GetComponent<CircleCollider>()!.SkipTriggerExits);
    }

    [Fact]
    public void A_volley_in_a_pile_brings_every_call_the_relay_brought_without_skipping_exits()
    {
        // Shots land in a pile or fly into it; each hears its first 2 enemies, then ignores the enters to come and is spent
        // (its pairs end). Exit listeners are there from the start, join at a first hit (mid-contact), leave in their own
        // call, join another shot's relay during a call, and all leave between steps; some enemies listen too.
        List<string> plain = VolleyCalls(a_bPlain: true);
        List<string> relayed = VolleyCalls(a_bPlain: false);

        // Compares text and order, so a lost, extra or reordered call fails, including one to a
        // listening enemy.
        Assert.Equal(plain, relayed);
        // Equal logs would prove little if the rare cases had not occurred, so these checks
        // require an exit to a listener that joined in mid-contact, one that removed itself and
        // one handed over during a call.
        Assert.Contains(plain, l => l.Contains(" exit ", StringComparison.Ordinal) && l.EndsWith(" joined", StringComparison.Ordinal));
        Assert.Contains(plain, l => l.EndsWith(" once", StringComparison.Ordinal));
        Assert.Contains(plain, l => l.EndsWith(" handed", StringComparison.Ordinal));
        Assert.True(plain.Count(l => l.Contains(" exit ", StringComparison.Ordinal)) > 300, "the fixture should hold many exits");
    }

    // Every call the shots' listeners and the listening enemies receive, in order ("step who kind other listener").
    private static List<string> VolleyCalls(bool a_bPlain)
    {
        using var host = new HeadlessHost { Draw = false };
        Physics.World.SetLayerCollision(PileLayer, PileLayer, false);
        Physics.World.SetLayerCollision(ShotLayer, ShotLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, ShotLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, SpentLayer, false);
        Physics.World.SetLayerCollision(SpentLayer, PileLayer, false);
        var calls = new List<string>();
        // The fixed seed feeds both Uniform and OnRing. No draw depends on what a relay does, so
        // the two runs get the same positions; a draw made inside a listener would break that.
        var random = new Random(11);
        // Declared outside the loop because the listeners capture this variable and must log the
        // step current at the time of the call.
        int step = 0;
        var enemies = new List<PhysicsBody>();
        for (int i = 0; i < 240; i++)
        {
            SceneObject e = Body("e" + i, Uniform(-3f, 3f), Uniform(-3f, 3f), 0.3f, PileLayer);
            // Every eighth enemy listens, 30 of the 240. Their entries show whether skipping on
            // the shot's side also costs the other side of the pair its exits.
            if (i % 8 == 0)
            {
                e.AddComponent<EnemyRecorder>().Note = (kind, other) => calls.Add($"{step} {e.Name} {kind} {other.Name}");
            }

            enemies.Add(e.GetComponent<PhysicsBody>()!);
        }

        var shots = new List<Shot>();
        for (int i = 0; i < 32; i++)
        {
            // Even shots are large and are placed inside the pile; odd ones are small and fly in
            // from outside.
            bool lands = i % 2 == 0;
            SceneObject s = Body("s" + i, 0f, 0f, lands ? 1.5f : 0.4f, ShotLayer);
            IRelay relay = a_bPlain ? s.AddComponent<PlainRelay>() : new ToolRelay(s.AddComponent<CCollider2DTool>());
            // Stays hidden until the first volley, so no contact can reach a shot before its
            // listeners are wired.
            s.SetActive(false);
            // Halving i first gives a landing shot and its flying neighbour the same kind: 0 and 1
            // get kind 0, 2 and 3 get kind 1. Each kind thus has four shots of either sort.
            shots.Add(new Shot(s, relay, lands, (i / 2) % 4));
        }

        foreach (Shot shot in shots)
        {
            string name = shot.Obj.Name;
            Action<Collider> heard = other => calls.Add($"{step} {name} exit {other.Name} always");
            Action<Collider> joined = other => calls.Add($"{step} {name} exit {other.Name} joined");
            // Declared before it is assigned because the lambda must name itself to be removed.
            Action<Collider>? once = null;
            once = other =>
            {
                calls.Add($"{step} {name} exit {other.Name} once");
                // Changes the exit list while that list is being invoked, which is the case under
                // test.
                shot.Relay.RemoveExit(once!);

                // Hands the next shot an exit listener in the middle of the exits.
                Shot next = shots[(shots.IndexOf(shot) + 2) % shots.Count];
                // Two places on is a shot of the same sort and the next kind. Only kind 2 uses
                // this listener, so the receiver is of kind 3 and had no exit listener of its own:
                // shot 4 hands one to shot 6.
                next.Relay.AddExit(o => calls.Add($"{step} {next.Obj.Name} exit {o.Name} handed"));
            };
            // Added once for the whole run, whereas exit listeners are stripped after each volley
            // and added again by Show.
            shot.Relay.AddEnter(other =>
            {
                // Keeps Hits at 2 and the log free of further enters, even if more arrive in the
                // same step.
                if (shot.Hits >= 2)
                {
                    return;
                }

                calls.Add($"{step} {name} enter {other.Name}");
                // For kind 1 the first hit adds the exit listener while the contact already
                // exists, so its exit must be heard although nobody listened when it began. For
                // other kinds a first hit falls through and changes nothing.
                if (++shot.Hits == 1 && shot.Kind == 1)
                {
                    shot.Relay.AddExit(joined);
                }
                else if (shot.Hits == 2)
                {
                    // Ignore stops only enters; the exits caused by the layer change on the next
                    // line must still reach the listeners.
                    shot.Relay.Ignore = true;
                    shot.Obj.Layer = SpentLayer;
                }
            });
            // Adds a listener on each call, so the exits must have been cleared since the last
            // volley or the same contact would be logged twice.
            shot.Show = () =>
            {
                if (shot.Kind == 0)
                {
                    shot.Relay.AddExit(heard);
                }
                else if (shot.Kind == 2)
                {
                    shot.Relay.AddExit(once);
                }
            };
        }

        // Four volleys of ten steps: shots appear at steps 0, 10, 20 and 30 and are hidden at 7,
        // 17, 27 and 37.
        for (; step < 40; step++)
        {
            if (step % 10 == 0)
            {
                foreach (Shot shot in shots)
                {
                    // Landing shots start within 2 units of the centre on each axis, among enemies
                    // spread over 3, so they overlap at once. The others start on a ring of radius
                    // 4.5.
                    Vector2 at = shot.Lands ? new Vector2(Uniform(-2f, 2f), Uniform(-2f, 2f)) : OnRing(4.5f);
                    shot.Obj.Transform.Position = new Vector3(at, 0f);
                    shot.Hits = 0;
                    shot.Obj.Layer = ShotLayer;
                    shot.Relay.Ignore = false;
                    shot.Show();
                    // Comes last so that contacts found on activation meet a shot with its
                    // position, layer, hit count and listeners already reset.
                    shot.Obj.SetActive(true);
                }
            }
            else if (step % 10 == 7)
            {
                foreach (Shot shot in shots)
                {
                    // Listeners are still attached while the shot is being hidden and are gone
                    // before the next host step.
                    shot.Obj.SetActive(false);
                    shot.Relay.RemoveAllExits();
                }
            }

            foreach (Shot shot in shots.Where(s => !s.Lands))
            {
                Vector3 p = shot.Obj.Transform.Position;
                // Aims at 85% of the present distance from the centre, so a shot starting at 4.5
                // heads for 3.825 and then about 3.25.
                shot.Obj.GetComponent<PhysicsBody>()!.MovePosition(new Vector2(p.X, p.Y) * 0.85f);
            }

            foreach (PhysicsBody e in enemies)
            {
                Vector2 p = e.Position;
                // A small sideways shift makes enemies enter and leave shots that are themselves
                // standing still.
                e.MovePosition(new Vector2(p.X + Uniform(-0.1f, 0.1f), p.Y));
            }

            host.Step(Step);
        }

        return calls;

        // Returns a value from a up to b, and takes one draw from the shared sequence per call.
        float Uniform(float a, float b) => a + ((float)random.NextDouble() * (b - a));

        Vector2 OnRing(float r)
        {
            float angle = Uniform(0f, MathF.Tau);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
    }

    /// <summary>
    /// Kinematic bodies go only where the test sends them, and trigger circles report overlaps
    /// without pushing each other apart.
    /// </summary>
    private static SceneObject Body(string a_szName, float a_fX, float a_fY, float a_fRadius, int a_iLayer)
    {
        var obj = new SceneObject(a_szName) { Layer = a_iLayer };
        obj.Transform.Position = new Vector3(a_fX, a_fY, 0f);
        obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        CircleCollider c = obj.AddComponent<CircleCollider>();
        c.Radius = a_fRadius;
        c.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// Hits is reset at each volley, while Kind and Lands stay fixed for the whole run.
    /// </summary>
    private sealed class Shot(SceneObject a_obj, IRelay a_relay, bool a_bLands, int a_iKind)
    {
        public SceneObject Obj { get; } = a_obj;

        public IRelay Relay { get; } = a_relay;

        public bool Lands { get; } = a_bLands;

        /// <summary>0: an exit listener from each show; 1: one that joins at the first hit; 2: one that leaves in its first call; 3: none of its own.</summary>
        public int Kind { get; } = a_iKind;

        public int Hits { get; set; }

        public Action Show { get; set; } = () => { };
    }

    /// <summary>
    /// The few relay operations the volley needs, so that its code does not know which
    /// implementation it is driving.
    /// </summary>
    private interface IRelay
    {
        bool Ignore { set; }

        void AddEnter(Action<Collider> a_fnListener);

        void AddExit(Action<Collider> a_fnListener);

        void RemoveExit(Action<Collider> a_fnListener);

        void RemoveAllExits();
    }

    private sealed class ToolRelay(CCollider2DTool a_tool) : IRelay
    {
        public bool Ignore { set => a_tool.ignoreTriggerEnter = value; }

        public void AddEnter(Action<Collider> a_fnListener) => a_tool.onTriggerEnter.AddListener(a_fnListener);

        public void AddExit(Action<Collider> a_fnListener) => a_tool.onTriggerExit.AddListener(a_fnListener);

        public void RemoveExit(Action<Collider> a_fnListener) => a_tool.onTriggerExit.RemoveListener(a_fnListener);

        public void RemoveAllExits() => a_tool.onTriggerExit.RemoveAllListeners();
    }

    /// <summary>The relay as it was before its colliders skipped anything: every trigger call it is made relayed to plain lists.</summary>
    private sealed class PlainRelay : Component, ITriggerListener, IRelay
    {
        /// <summary>
        /// Kept apart from exits so that RemoveAllExits leaves the enter listener in place for the
        /// next volley.
        /// </summary>
        private readonly UIEvent<Collider> enters = new();
        private readonly UIEvent<Collider> exits = new();
        private bool ignore;

        public bool Ignore { set => ignore = value; }

        public void AddEnter(Action<Collider> a_fnListener) => enters.AddListener(a_fnListener);

        public void AddExit(Action<Collider> a_fnListener) => exits.AddListener(a_fnListener);

        public void RemoveExit(Action<Collider> a_fnListener) => exits.RemoveListener(a_fnListener);

        public void RemoveAllExits() => exits.RemoveAllListeners();

        public void OnTriggerEnter(Collider other)
        {
            if (!ignore)
            {
                enters.Invoke(other);
            }
        }

        /// <summary>
        /// Not gated by ignore: a spent shot refuses new enters but still hears its contacts end.
        /// </summary>
        public void OnTriggerExit(Collider other) => exits.Invoke(other);
    }

    private sealed class EnemyRecorder : Component, ITriggerListener
    {
        /// <summary>
        /// Starts as a no-op because the component is added before the recorder is assigned.
        /// </summary>
        public Action<string, Collider> Note { get; set; } = (_, _) => { };

        public void OnTriggerEnter(Collider other) => Note("enter", other);

        public void OnTriggerExit(Collider other) => Note("exit", other);
    }
}
