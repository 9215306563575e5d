using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>
/// A busy scene stepped on one thread and on several must report the same contacts in the same
/// order and leave every body in the same place, whatever the threads' timing.
/// </summary>
public class PhysicsParallelTests
{
    private const float Step = 1f / 30f;
    private const int Frames = 45;
    private const int BulletLayer = 20, EnemyLayer = 21, RockLayer = 22, ZoneLayer = 23;

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void SeveralThreadsReportWhatOneThreadReports(int seed)
    {
        (List<string> serialLog, List<string> serialPlaces, _) = Play(seed, 1);
        (List<string> parallelLog, List<string> parallelPlaces, long sharedRuns) = Play(seed, 4);

        Assert.True(sharedRuns > 0, "the pair walk never went to the workers");
        foreach (string kind in new[] { ":enter:", ":stay:", ":exit:", ":hit:", ":unhit:" })
        {
            Assert.Contains(serialLog, line => line.Contains(kind, StringComparison.Ordinal));
        }

        AssertSameReports(serialLog, parallelLog);

        Assert.Equal(serialPlaces, parallelPlaces);
    }

    // A query between steps makes the next step list every collider in every cell it touches; without
    // queries the cells leave out colliders that meet nothing there. The walk must not tell the two apart.
    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void CellsListingOnlyWhatMeetsReportWhatFullCellsReport(int seed)
    {
        (List<string> fullLog, List<string> fullPlaces, _) = Play(seed, 1, queryEachFrame: true);
        (List<string> prunedLog, List<string> prunedPlaces, _) = Play(seed, 1);

        Assert.Equal(fullLog.Count, prunedLog.Count);
        for (int i = 0; i < fullLog.Count; i++)
        {
            Assert.True(fullLog[i] == prunedLog[i], "report " + i + ": '" + fullLog[i] + "' with full cells, '" + prunedLog[i] + "' with pruned ones");
        }

        Assert.Equal(fullPlaces, prunedPlaces);
    }

    // Colliders gone since the last step leave holes in the world's list for a while. Over a wide field the
    // grid's cell size comes from the number of colliders, so the holes must not count: the reports of
    // the same colliders come in the same order as in a world that never held the ones removed.
    [Fact]
    public void HolesLeftByRemovedCollidersChangeNoReport()
    {
        List<string> withHoles = PlayField(withGhosts: true);
        List<string> without = PlayField(withGhosts: false);

        Assert.True(without.Count > 100, "the field should report a good many enters");
        Assert.Equal(without, withHoles);
    }

    // A volley lands in a pile that lies in one cell: the threads share that cell's walk row by row, and
    // the pairs must come in the order one thread finds them.
    [Fact]
    public void ACrowdedCellSharedBetweenThreadsReportsWhatOneThreadReports()
    {
        (List<string> serial, _) = PlayVolley(1);
        (List<string> parallel, long sharedRuns) = PlayVolley(4);

        Assert.True(sharedRuns > 0, "the pair walk never went to the workers");
        Assert.True(serial.Count > 2000, "the volleys should report a good many contacts");
        Assert.Contains(serial, line => line.Contains(":hit:", StringComparison.Ordinal));
        AssertSameReports(serial, parallel);
    }

    // Large circles touching a hundred others each: pairs of two of them are looked up in long lists, which the
    // first lookup sorts while other threads may look in the same list. Several threads must report what one does.
    [Fact]
    public void LongListsLookedUpFromSeveralThreadsReportWhatOneThreadReports()
    {
        (List<string> serial, _) = PlayJumping(1);
        (List<string> parallel, long sharedRuns) = PlayJumping(4);

        Assert.True(sharedRuns > 0, "the pair walk never went to the workers");
        Assert.True(serial.Count > 2000, "the circles should report a good many contacts");
        AssertSameReports(serial, parallel);
    }

    // 120 circles in a clump over a few cells, all touching each other and shuffled each step: most pairs are listed with
    // colliders that touched over a hundred others, whose lists are searched by halves (sorted by whichever thread first
    // needs them). Every pair must begin once and then go on, on one thread as on several.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AClumpWhosePairsAreLookedUpInLongListsHearsEachEnterOnceAndNothingAfter(int workers)
    {
        using var pool = new WorkerPool(workers);
        using var host = new HeadlessHost { Draw = false };
        Physics.World.Workers = pool;
        Physics.World.MinChunkWork = 256;
        var random = new Random(5);
        var log = new List<string>();
        int frame = 0;
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 120; i++)
        {
            string name = "c" + i;
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 1.5f, (float)random.NextDouble() * 1.5f, 0f);
            PhysicsBody body = obj.AddComponent<PhysicsBody>();
            body.BodyType = BodyType.Kinematic;
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = 1.2f;
            c.IsTrigger = true;
            obj.AddComponent<ContactLog>().Note = (kind, other) => log.Add(frame + ":" + kind);
            bodies.Add(body);
        }

        for (frame = 0; frame < 4; frame++)
        {
            foreach (PhysicsBody body in bodies)
            {
                body.MovePosition(new Vector2((float)random.NextDouble() * 1.5f, (float)random.NextDouble() * 1.5f));
            }

            host.Step(Step);
        }

        Assert.Equal(120 * 119, log.Count);
        Assert.All(log, line => Assert.Equal("0:enter", line));
    }

    // 400 trigger circles in a 12 x 12 field, every eighth of radius 3; each step a third of them jump. Logs every report.
    private static (List<string> Log, long SharedRuns) PlayJumping(int workers)
    {
        using var pool = new WorkerPool(workers);
        using var host = new HeadlessHost { Draw = false };
        Physics.World.Workers = pool;
        Physics.World.MinChunkWork = 256;
        var random = new Random(3);
        var log = new List<string>();
        int frame = 0;
        Vector2 InField() => new((12f * (float)random.NextDouble()) - 6f, (12f * (float)random.NextDouble()) - 6f);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 400; i++)
        {
            string name = "c" + i;
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(InField(), 0f);
            PhysicsBody body = obj.AddComponent<PhysicsBody>();
            body.BodyType = BodyType.Kinematic;
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = i % 8 == 0 ? 3f : 0.3f + (0.3f * (float)random.NextDouble());
            c.IsTrigger = true;
            obj.AddComponent<ContactLog>().Note = (kind, other) => log.Add(frame + ":" + name + ":" + kind + ":" + other.Name);
            bodies.Add(body);
        }

        for (frame = 0; frame < 10; frame++)
        {
            foreach (PhysicsBody body in bodies)
            {
                if (random.Next(3) == 0)
                {
                    body.MovePosition(InField());
                }
            }

            host.Step(Step);
        }

        return (log, pool.SharedRuns);
    }

    // 100 enemies piled in a 3 x 3 box, 12 solid rocks among them that meet each other and the enemies, and each
    // frame 5 trigger bullets fired from the middle at the enemies, which end after 8 frames; one cell holds it all.
    // Logs every report.
    private static (List<string> Log, long SharedRuns) PlayVolley(int workers)
    {
        using var pool = new WorkerPool(workers);
        using var host = new HeadlessHost { Draw = false };
        Physics.World.Workers = pool;
        Physics.World.MinChunkWork = 256;
        Physics.World.CellSize = 100f;
        Physics.World.SetLayerCollision(BulletLayer, BulletLayer, false);
        Physics.World.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        Physics.World.SetLayerCollision(BulletLayer, 0, false);
        var random = new Random(5);
        var log = new List<string>();
        int frame = 0;
        SceneObject Make(string name, int layer, Vector2 at)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = new Vector3(at, 0f);
            obj.AddComponent<ContactLog>().Note = (kind, other) => log.Add(frame + ":" + name + ":" + kind + ":" + other.Name);
            return obj;
        }

        Vector2 InBox() => new((3f * (float)random.NextDouble()) - 1.5f, (3f * (float)random.NextDouble()) - 1.5f);
        for (int i = 0; i < 100; i++)
        {
            SceneObject e = Make("e" + i, EnemyLayer, InBox());
            e.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
            e.AddComponent<CapsuleCollider>().Size = new Vector2(0.6f, 0.8f);
        }

        for (int i = 0; i < 12; i++)
        {
            SceneObject r = Make("r" + i, 0, InBox());
            PhysicsBody body = r.AddComponent<PhysicsBody>();
            body.Velocity = InBox();
            r.AddComponent<CircleCollider>().Radius = 0.3f;
        }

        var bullets = new Queue<SceneObject>();
        for (frame = 0; frame < 24; frame++)
        {
            for (int k = 0; k < 5; k++)
            {
                SceneObject b = Make("b" + frame + "." + k, BulletLayer, Vector2.Zero);
                PhysicsBody body = b.AddComponent<PhysicsBody>();
                body.BodyType = BodyType.Kinematic;
                body.Velocity = InBox() * 2f;
                CircleCollider c = b.AddComponent<CircleCollider>();
                c.Radius = 0.5f + (float)random.NextDouble();
                c.IsTrigger = true;
                bullets.Enqueue(b);
            }

            while (bullets.Count > 40)
            {
                SceneObject.Destroy(bullets.Dequeue());
            }

            host.Step(Step);
        }

        return (log, pool.SharedRuns);
    }

    private static void AssertSameReports(List<string> serial, List<string> parallel)
    {
        Assert.Equal(serial.Count, parallel.Count);
        for (int i = 0; i < serial.Count; i++)
        {
            Assert.True(serial[i] == parallel[i], "report " + i + ": '" + serial[i] + "' on one thread, '" + parallel[i] + "' on several");
        }
    }

    // 1,500 moving triggers in clusters over a field of 1,000 x 1,000; with ghosts every fifth is a
    // collider on a layer that meets nothing, removed after the first step. Logs the enters after it.
    private static List<string> PlayField(bool withGhosts)
    {
        const int GhostLayer = 25;
        using var host = new HeadlessHost { Draw = false };
        for (int l = 0; l < Layers.Count; l++)
        {
            Physics.World.SetLayerCollision(GhostLayer, l, false);
        }

        var random = new Random(7);
        var log = new List<string>();
        var ghosts = new List<SceneObject>();
        for (int i = 0; i < 1500; i++)
        {
            var at = new Vector2((random.Next(0, 20) * 50f) + (2f * (float)random.NextDouble()), (random.Next(0, 20) * 50f) + (2f * (float)random.NextDouble()));
            var velocity = new Vector2((2f * (float)random.NextDouble()) - 1f, (2f * (float)random.NextDouble()) - 1f);
            bool ghost = i % 5 == 0;
            if (ghost && !withGhosts)
            {
                continue;
            }

            var obj = new SceneObject("c" + i) { Layer = ghost ? GhostLayer : 0 };
            obj.Transform.Position = new Vector3(at, 0f);
            PhysicsBody body = obj.AddComponent<PhysicsBody>();
            body.BodyType = BodyType.Kinematic;
            body.Velocity = velocity;
            CircleCollider c = obj.AddComponent<CircleCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            string name = obj.Name;
            obj.AddComponent<EnterExitLog>().OnEnter = other => log.Add(name + ">" + other.Name);
            if (ghost)
            {
                ghosts.Add(obj);
            }
        }

        host.Step(Step);
        foreach (SceneObject ghost in ghosts)
        {
            SceneObject.Destroy(ghost);
        }

        host.Step(Step);
        log.Clear();
        for (int f = 0; f < 20; f++)
        {
            host.Step(Step);
        }

        return log;
    }

    private static (List<string> Log, List<string> Places, long SharedRuns) Play(int seed, int workers, bool queryEachFrame = false)
    {
        using var pool = new WorkerPool(workers);
        using var host = new HeadlessHost { Draw = false };
        Physics.World.Workers = pool;

        // The scene is small: chunks of a few thousand candidate pairs split its walk between the threads.
        Physics.World.MinChunkWork = 2048;
        Physics.World.SetLayerCollision(BulletLayer, BulletLayer, false);
        Physics.World.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        Physics.World.SetLayerCollision(BulletLayer, RockLayer, false);
        var scene = new Scene(new Random(seed));
        scene.Populate();
        for (int f = 0; f < Frames; f++)
        {
            scene.Frame = f;
            if (queryEachFrame)
            {
                _ = Physics.World.OverlapPoint(new Vector2(100f, 100f));
            }

            host.Step(Step);
        }

        var places = new List<string>();
        foreach (SceneObject obj in scene.Objects)
        {
            if (!obj.IsDestroyed && obj.GetComponent<PhysicsBody>() is { } body)
            {
                places.Add(obj.Name + "@" + Text(body.Position) + " v" + Text(body.Velocity));
            }
        }

        return (scene.Log, places, pool.SharedRuns);
    }

    private static string Text(Vector2 v) => v.X.ToString(CultureInfo.InvariantCulture) + "," + v.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Enemies creeping inwards, bullets flying through them (each ends after a few hits and a new
    /// one comes), solid rocks pushed about, walls, and a zone large enough to pair with everything.
    /// </summary>
    private sealed class Scene(Random random)
    {
        private int enters;

        public List<string> Log { get; } = [];

        public List<SceneObject> Objects { get; } = [];

        public int Frame { get; set; }

        public Random Random => random;

        public void Populate()
        {
            for (int i = 0; i < 300; i++)
            {
                SceneObject e = Make("e" + i, EnemyLayer, InBox(5f), BodyType.Kinematic);
                CapsuleCollider c = e.AddComponent<CapsuleCollider>();
                c.Size = new Vector2(0.6f, 0.8f);
                c.Offset = new Vector2(0f, 0.4f);
                e.AddComponent<Creeper>().Scene = this;
            }

            for (int i = 0; i < 1500; i++)
            {
                AddBullet("b" + i);
            }

            for (int i = 0; i < 60; i++)
            {
                SceneObject r = Make("r" + i, RockLayer, InBox(6f), BodyType.Dynamic);
                r.GetComponent<PhysicsBody>()!.Velocity = Heading(1f + (float)random.NextDouble());
                r.GetComponent<PhysicsBody>()!.Mass = 0.5f + (float)random.NextDouble();
                if (i % 3 == 0)
                {
                    r.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.3f);
                    r.Transform.LocalRotation = (float)(random.NextDouble() * 360.0);
                }
                else
                {
                    r.AddComponent<CircleCollider>().Radius = 0.2f + (0.2f * (float)random.NextDouble());
                }
            }

            for (int i = 0; i < 4; i++)
            {
                SceneObject w = Make("w" + i, RockLayer, new Vector2(i < 2 ? (i * 14f) - 7f : 0f, i < 2 ? 0f : (i * 14f) - 35f), null);
                w.AddComponent<BoxCollider>().Size = i < 2 ? new Vector2(0.5f, 14f) : new Vector2(14f, 0.5f);
            }

            SceneObject zone = Make("zone", ZoneLayer, Vector2.Zero, null);
            zone.AddComponent<CircleCollider>().Radius = 12f;
            zone.GetComponent<CircleCollider>()!.IsTrigger = true;
        }

        public void AddBullet(string name)
        {
            SceneObject b = Make(name, BulletLayer, InBox(5f), BodyType.Kinematic);
            b.GetComponent<PhysicsBody>()!.Velocity = Heading(3f + (3f * (float)random.NextDouble()));
            CircleCollider c = b.AddComponent<CircleCollider>();
            c.Radius = random.Next(3) == 0 ? 0.25f : 0.5f;
            c.IsTrigger = true;
            b.GetComponent<Recorder>()!.HitsToEnd = 2 + random.Next(3);
        }

        public void Note(string self, string kind, string other) => Log.Add(Frame + ":" + self + ":" + kind + ":" + other);

        /// <summary>Every so many enters an enemy is switched off for a frame; its pairs end with exits.</summary>
        public bool TakeTurnOff() => ++enters % 23 == 0;

        private SceneObject Make(string name, int layer, Vector2 at, BodyType? body)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = new Vector3(at, 0f);
            if (body is BodyType type)
            {
                obj.AddComponent<PhysicsBody>().BodyType = type;
            }

            obj.AddComponent<Recorder>().Scene = this;
            Objects.Add(obj);
            return obj;
        }

        private Vector2 InBox(float half) => new(((float)random.NextDouble() * 2f * half) - half, ((float)random.NextDouble() * 2f * half) - half);

        private Vector2 Heading(float speed)
        {
            float a = (float)(random.NextDouble() * Math.Tau);
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
        }
    }

    /// <summary>Logs every report of its object; bullets end after their hits, and enemies hit now and then switch off.</summary>
    private sealed class Recorder : Component, ITriggerListener, ICollisionListener
    {
        public Scene Scene { get; set; } = null!;

        public int HitsToEnd { get; set; }

        public void OnTriggerEnter(Collider other)
        {
            Scene.Note(Owner.Name, "enter", other.Name);
            if (Owner.Layer == BulletLayer && other.Owner.Layer == EnemyLayer && --HitsToEnd == 0)
            {
                SceneObject.Destroy(Owner);
                Scene.AddBullet(Owner.Name + "+");
            }
            else if (Owner.Layer == EnemyLayer && Scene.TakeTurnOff())
            {
                Owner.GetComponent<CapsuleCollider>()!.Enabled = false;
            }
        }

        public void OnTriggerStay(Collider other)
        {
            if (Owner.Layer is ZoneLayer or RockLayer)
            {
                Scene.Note(Owner.Name, "stay", other.Name);
            }
        }

        public void OnTriggerExit(Collider other) => Scene.Note(Owner.Name, "exit", other.Name);

        public void OnCollisionEnter(in Collision collision) => Scene.Note(Owner.Name, "hit", collision.Other.Name + " n" + Text(collision.Normal) + " p" + Text(collision.Point));

        public void OnCollisionStay(in Collision collision) => Scene.Note(Owner.Name, "touch", collision.Other.Name + " n" + Text(collision.Normal));

        public void OnCollisionExit(in Collision collision) => Scene.Note(Owner.Name, "unhit", collision.Other.Name);
    }

    /// <summary>Hands every enter and exit of its object, trigger or solid, to <see cref="Note"/>.</summary>
    private sealed class ContactLog : Component, ITriggerListener, ICollisionListener
    {
        public Action<string, Collider> Note { get; set; } = (_, _) => { };

        public void OnTriggerEnter(Collider other) => Note("enter", other);

        public void OnTriggerExit(Collider other) => Note("exit", other);

        public void OnCollisionEnter(in Collision collision) => Note("hit", collision.Other);

        public void OnCollisionExit(in Collision collision) => Note("unhit", collision.Other);
    }

    /// <summary>Moves its enemy a little towards the middle each frame, and switches its collider back on.</summary>
    private sealed class Creeper : Component
    {
        public Scene Scene { get; set; } = null!;

        protected override void OnUpdate()
        {
            CapsuleCollider c = Owner.GetComponent<CapsuleCollider>()!;
            if (!c.Enabled)
            {
                c.Enabled = true;
                return;
            }

            PhysicsBody body = Owner.GetComponent<PhysicsBody>()!;
            Vector2 p = body.Position;
            body.MovePosition(p - (p * 0.02f) + new Vector2(0.01f * (float)(Scene.Random.NextDouble() - 0.5), 0f));
        }
    }
}
