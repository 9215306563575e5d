using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Engine.Physics;

/// <summary>
/// The 2D physics world: moves bodies, finds overlapping colliders through a spatial grid,
/// pushes solid dynamic bodies apart and reports contacts to listeners on the colliders' objects.
/// A step reports, in this order, the exits of pairs that stopped touching, the enters of new
/// pairs and the stays of continuing ones. Listeners may disable, hide or destroy objects: a
/// collider that left the world during the reports gets no further enter or stay calls, and its
/// pairs end (with an exit to the other side) at the next step.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider?> colliders = new(256);
    private readonly List<PhysicsBody?> bodies = new(256);
    private readonly uint[] layerMasks = new uint[Layers.Count];
    private readonly SpatialGrid grid = new();
    private readonly List<Collider> queryBuffer = new(16);
    private readonly List<Collider> changed = new(64);
    private readonly PairHistory history = new();

    // The pairs found by the last step and by this one, in the order found.
    private List<FoundPair> previous = new(256);
    private List<FoundPair> current = new(256);
    private Shape[] shapes = new Shape[256];
    private bool[] active = new bool[256];
    private PhysicsBody?[] shapeBodies = new PhysicsBody?[256];
    private uint[] layerBits = new uint[256];
    private uint[] collideMasks = new uint[256];
    private int[] ids = new int[256];
    private bool[] triggers = new bool[256];
    private int[] queryMarks = new int[256];
    private int[] stayBits = new int[256];
    private int stayBitsVersion = -1;
    private int[] lastIndices = new int[256];

    // Pairs of the last step found again by this one, by their place in the last step's list.
    private bool[] continued = new bool[256];
    private int queryMark;
    private int colliderHoles;
    private int bodyHoles;
    private int nextId = 1;
    private bool integrating;
    private float accumulated;

    /// <summary>Changed colliders that queries test one by one before they rebuild the grid instead.</summary>
    private const int MaxChangedBeforeRebuild = 64;

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
    }

    private enum ContactKind : byte
    {
        Exit,
        Enter,
        Stay,
    }

    /// <summary>Acceleration applied to dynamic bodies; none by default (the maps are seen from above).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Cell size of the broad phase, in world units; about the size of a typical collider works best.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Number of overlapping pairs after the last step.</summary>
    public int ContactCount => previous.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => colliders.Count - colliderHoles;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (layerA is < 0 or >= Layers.Count || layerB is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(layerA is < 0 or >= Layers.Count ? nameof(layerA) : nameof(layerB));
        }

        uint a = 1u << layerA, b = 1u << layerB;
        if (collide)
        {
            layerMasks[layerA] |= b;
            layerMasks[layerB] |= a;
        }
        else
        {
            layerMasks[layerA] &= ~b;
            layerMasks[layerB] &= ~a;
        }
    }

    public bool GetLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < Layers.Count && layerB is >= 0 and < Layers.Count && (layerMasks[layerA] & (1u << layerB)) != 0;

    /// <summary>
    /// Seconds of one step when above zero: each frame then runs as many steps of this length as
    /// its game time holds (the rest carries over), so runs step identically however frames fall.
    /// Zero (the default) steps once a frame by the frame's delta.
    /// </summary>
    public float FixedTimeStep
    {
        get;
        set
        {
            field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
            accumulated = 0f;
        }
    }

    /// <summary>Most fixed steps in one frame; time beyond them is dropped (with a warning) so a long frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Runs the frame's steps with its game delta; nothing happens while game time stands still.</summary>
    public void Tick()
    {
        float dt = EngineTime.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        float step = FixedTimeStep;
        if (step <= 0f)
        {
            Step(dt);
            return;
        }

        accumulated += dt;
        int steps = 0;

        // A small tolerance keeps a frame of exactly one step from falling short by rounding.
        while (accumulated >= step * 0.9999f)
        {
            if (steps == MaxStepsPerFrame)
            {
                EngineLog.Warning("Physics dropped {0:0.###} s of a long frame after {1} steps.", accumulated, steps);
                accumulated = 0f;
                break;
            }

            Step(step);
            accumulated = MathF.Max(0f, accumulated - step);
            steps++;
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and reports contacts.</summary>
    public void Step(float dt)
    {
        Compact();
        integrating = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i]?.Integrate(dt, Gravity);
            }
        }
        finally
        {
            integrating = false;
        }

        BuildBroadPhase();
        if (continued.Length < previous.Count)
        {
            continued = new bool[Math.Max(previous.Count, continued.Length * 2)];
        }

        Array.Clear(continued, 0, previous.Count);
        var visitor = new NarrowPhase(this);
        grid.VisitPairs(ref visitor);
        history.Build(CollectionsMarshal.AsSpan(current), colliders);
        Dispatch();
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = Layers.Everything, bool includeTriggers = true)
    {
        queryBuffer.Clear();
        Query(Shape.Circle(center, radius), layerMask, includeTriggers, queryBuffer, firstOnly: true);
        return queryBuffer.Count > 0 ? queryBuffer[0] : null;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Query(Shape.Circle(center, radius), layerMask, includeTriggers, results, firstOnly: false);
        return results.Count;
    }

    /// <summary>The first collider under a point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        OverlapCircle(point, 0f, layerMask, includeTriggers);

    /// <summary>The colliders under a point.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        OverlapCircleAll(point, 0f, results, layerMask, includeTriggers);

    /// <summary>The nearest collider along a ray, within <paramref name="distance"/>; triggers are skipped unless asked for.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = Layers.Everything, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(origin.X + origin.Y))
        {
            return false;
        }

        SyncForQueries();
        direction = Vector2.Normalize(direction);
        float maxDistance = float.IsPositiveInfinity(distance) ? 1e6f : distance;
        var ray = new RayProbe(this, origin, direction, maxDistance, layerMask, includeTriggers, NextQueryMark());
        for (int k = 0; k < grid.Large.Count; k++)
        {
            _ = ray.Visit(grid.Large[k]);
        }

        for (int k = 0; k < changed.Count; k++)
        {
            ray.TestChanged(changed[k]);
        }

        grid.VisitRay(origin, direction, maxDistance, (uint)layerMask, ref ray);
        if (ray.Hit == null)
        {
            return false;
        }

        hit = new RaycastHit(ray.Hit, origin + (direction * ray.Best), ray.Normal, ray.Best);
        return true;
    }

    internal void EnsureRunning()
    {
        if (!EngineLoop.IsRegistered(FramePhase.AfterInput, this))
        {
            EngineLoop.Register(FramePhase.AfterInput, this);
        }
    }

    internal void Add(Collider c)
    {
        if (c.world == this)
        {
            return;
        }

        c.world?.Remove(c);
        c.world = this;
        c.id = nextId++;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        NoteChanged(c);
        EnsureRunning();
    }

    /// <summary>
    /// A collider moved or changed shape since the broad phase was built: queries test it as it is
    /// now until the next build. Many such changes make the next query rebuild the grid instead.
    /// </summary>
    internal void NoteChanged(Collider c)
    {
        if (integrating || c.changedQueued || c.world != this)
        {
            return;
        }

        c.changedQueued = true;
        changed.Add(c);
    }

    /// <summary>The object's transform changed: its colliders in this world are noted.</summary>
    internal void NoteMoved(SceneObject obj)
    {
        if (integrating)
        {
            return;
        }

        List<Component> list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c)
            {
                NoteChanged(c);
            }
        }
    }

    internal void Remove(Collider c)
    {
        if (c.world != this)
        {
            return;
        }

        colliders[c.worldIndex] = null;
        colliderHoles++;
        c.world = null;
        c.worldIndex = -1;
    }

    internal void AddBody(PhysicsBody body)
    {
        if (body.worldIndex >= 0)
        {
            return;
        }

        body.worldIndex = bodies.Count;
        bodies.Add(body);
        EnsureRunning();
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.worldIndex < 0)
        {
            return;
        }

        bodies[body.worldIndex] = null;
        body.worldIndex = -1;
        bodyHoles++;
    }

    /// <summary>Forgets every collider, body and contact (the engine was reset).</summary>
    internal void Clear()
    {
        foreach (Collider? c in colliders)
        {
            if (c != null)
            {
                c.world = null;
                c.worldIndex = -1;
            }
        }

        foreach (PhysicsBody? b in bodies)
        {
            if (b != null)
            {
                b.worldIndex = -1;
            }
        }

        colliders.Clear();
        bodies.Clear();
        previous.Clear();
        current.Clear();
        history.Clear();
        foreach (Collider c in changed)
        {
            c.changedQueued = false;
        }

        changed.Clear();
        grid.Build([], [], [], [], 1f);
        accumulated = 0f;
        FixedTimeStep = 0f;
        MaxStepsPerFrame = 8;
        colliderHoles = 0;
        bodyHoles = 0;
        Gravity = Vector2.Zero;
        CellSize = 1f;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    private void Query(Shape probe, int layerMask, bool includeTriggers, List<Collider> results, bool firstOnly)
    {
        if (!float.IsFinite(probe.Min.X + probe.Min.Y + probe.Max.X + probe.Max.Y))
        {
            return;
        }

        SyncForQueries();
        var visitor = new OverlapProbe(this, probe, layerMask, includeTriggers, results, firstOnly);
        for (int k = 0; k < grid.Large.Count && !visitor.Done; k++)
        {
            _ = visitor.Visit(grid.Large[k]);
        }

        for (int k = 0; k < changed.Count && !visitor.Done; k++)
        {
            visitor.TestChanged(changed[k]);
        }

        if (!visitor.Done)
        {
            grid.VisitBox(probe.Min, probe.Max, (uint)layerMask, ref visitor);
        }
    }

    /// <summary>When many colliders changed since the last build, rebuilding once is cheaper than testing each of them per query.</summary>
    private void SyncForQueries()
    {
        if (changed.Count > MaxChangedBeforeRebuild)
        {
            BuildBroadPhase();
        }
    }

    private int NextQueryMark()
    {
        if (++queryMark == int.MaxValue)
        {
            Array.Clear(queryMarks);
            queryMark = 1;
        }

        return queryMark;
    }

    /// <summary>Takes every collider's shape, layer and body as they are now and lists them in the grid.</summary>
    private void BuildBroadPhase()
    {
        int n = colliders.Count;
        EnsureShapeCapacity(n);
        for (int i = 0; i < n; i++)
        {
            Collider? c = colliders[i];
            if (c == null)
            {
                active[i] = false;
                shapeBodies[i] = null;
                stayBits[i] = 0;
                continue;
            }

            PhysicsBody? body = c.CachedBody;
            shapeBodies[i] = body;
            active[i] = body == null || body.Simulated;
            int layer = c.Owner.Layer & 31;
            layerBits[i] = 1u << layer;
            ids[i] = c.id;
            lastIndices[i] = history.LastIndex(c.historyIndex, c.id);
            triggers[i] = c.IsTrigger;
            stayBits[i] = c.StayBits();
            collideMasks[i] = layerMasks[layer];
            if (active[i])
            {
                shapes[i] = c.ComputeShape();
            }
        }

        for (int i = 0; i < changed.Count; i++)
        {
            changed[i].changedQueued = false;
        }

        changed.Clear();
        stayBitsVersion = EngineWorld.StructureVersion;
        grid.Build(shapes.AsSpan(0, n), active.AsSpan(0, n), layerBits.AsSpan(0, n), collideMasks.AsSpan(0, n), CellSize);
    }

    /// <summary>True when a query with this layer mask and trigger choice takes the collider.</summary>
    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & Layers.Mask(c.Owner.Layer)) != 0;

    private void EnsureShapeCapacity(int n)
    {
        if (shapes.Length < n)
        {
            int size = Math.Max(n, shapes.Length * 2);
            Array.Resize(ref shapes, size);
            Array.Resize(ref active, size);
            Array.Resize(ref shapeBodies, size);
            Array.Resize(ref layerBits, size);
            Array.Resize(ref collideMasks, size);
            Array.Resize(ref ids, size);
            Array.Resize(ref triggers, size);
            Array.Resize(ref queryMarks, size);
            Array.Resize(ref stayBits, size);
            Array.Resize(ref lastIndices, size);
        }
    }

    private void Compact()
    {
        if (colliderHoles > 0)
        {
            int write = 0;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider? c = colliders[i];
                if (c != null)
                {
                    c.worldIndex = write;
                    colliders[write++] = c;
                }
            }

            colliders.RemoveRange(write, colliders.Count - write);
            colliderHoles = 0;
        }

        if (bodyHoles > 0)
        {
            int write = 0;
            for (int i = 0; i < bodies.Count; i++)
            {
                PhysicsBody? b = bodies[i];
                if (b != null)
                {
                    b.worldIndex = write;
                    bodies[write++] = b;
                }
            }

            bodies.RemoveRange(write, bodies.Count - write);
            bodyHoles = 0;
        }
    }

    private void TestPair(int i, int j)
    {
        // Layers, bodies and boxes first: most candidate pairs end here without touching a collider.
        if ((collideMasks[i] & layerBits[j]) == 0)
        {
            return;
        }

        PhysicsBody? ba = shapeBodies[i], bb = shapeBodies[j];
        if ((ba == null && bb == null) || ReferenceEquals(ba, bb))
        {
            return;
        }

        ref Shape sa = ref shapes[i];
        ref Shape sb = ref shapes[j];
        if (!Geometry.AabbOverlap(sa, sb) || !Geometry.Overlap(sa, sb, out Manifold m))
        {
            return;
        }

        bool trigger = triggers[i] || triggers[j];
        if (!trigger)
        {
            Resolve(ba, bb, m);
        }

        int last = history.Find(lastIndices[i], lastIndices[j]);
        if (last >= 0)
        {
            // Found again (once: the grid hands each pair over once, this guards the reports).
            if (continued[last])
            {
                return;
            }

            continued[last] = true;
        }

        current.Add(new FoundPair(colliders[i]!, colliders[j]!, i, j, m.Normal, m.Point, trigger, last < 0));
    }

    private static void Resolve(PhysicsBody? a, PhysicsBody? b, Manifold m)
    {
        float ia = a?.InverseMass ?? 0f, ib = b?.InverseMass ?? 0f;
        float total = ia + ib;
        if (total <= 0f || m.Depth <= 0f)
        {
            return;
        }

        Vector2 push = m.Normal * (m.Depth / total);
        if (ia > 0f)
        {
            a!.Position -= push * ia;
        }

        if (ib > 0f)
        {
            b!.Position += push * ib;
        }

        Vector2 va = a?.Velocity ?? Vector2.Zero, vb = b?.Velocity ?? Vector2.Zero;
        float approach = Vector2.Dot(vb - va, m.Normal);
        if (approach < 0f)
        {
            Vector2 impulse = m.Normal * (approach / total);
            if (ia > 0f)
            {
                a!.Velocity += impulse * ia;
            }

            if (ib > 0f)
            {
                b!.Velocity -= impulse * ib;
            }
        }
    }

    // Exits of the pairs that stopped touching, then enters of new pairs, then stays, each in the
    // order the pairs were found. Neither pair list changes while listeners run.
    private void Dispatch()
    {
        ReadOnlySpan<FoundPair> before = CollectionsMarshal.AsSpan(previous);
        for (int k = 0; k < before.Length; k++)
        {
            if (!continued[k])
            {
                ref readonly FoundPair f = ref before[k];
                DeliverBoth(ContactKind.Exit, new Pair(f.A, f.B, f.Trigger, f.Normal, f.Point));
            }
        }

        ReadOnlySpan<FoundPair> now = CollectionsMarshal.AsSpan(current);
        bool anyStay = false;
        for (int k = 0; k < now.Length; k++)
        {
            ref readonly FoundPair f = ref now[k];
            if (f.New)
            {
                DeliverBoth(ContactKind.Enter, new Pair(f.A, f.B, f.Trigger, f.Normal, f.Point));
            }
            else
            {
                anyStay = true;
            }
        }

        if (anyStay)
        {
            DispatchStays(now);
        }
    }

    // Stays go only to colliders whose objects hear them. What each collider hears is taken with the
    // broad phase, again here when components changed since, and a pair is looked at collider by
    // collider once components changed during the stays.
    private void DispatchStays(ReadOnlySpan<FoundPair> now)
    {
        if (stayBitsVersion != EngineWorld.StructureVersion)
        {
            // Colliders added during the reports lie past the build's arrays and are in no pair yet.
            int n = Math.Min(colliders.Count, stayBits.Length);
            for (int i = 0; i < n; i++)
            {
                stayBits[i] = colliders[i]?.StayBits() ?? 0;
            }

            stayBitsVersion = EngineWorld.StructureVersion;
        }

        int version = stayBitsVersion;

        for (int k = 0; k < now.Length; k++)
        {
            ref readonly FoundPair f = ref now[k];
            if (f.New)
            {
                continue;
            }

            int kind = f.Trigger ? StayListeners.Trigger : StayListeners.Collision;
            int heard = version == EngineWorld.StructureVersion ? stayBits[f.IndexA] | stayBits[f.IndexB]
                : f.A.world == this && f.B.world == this ? f.A.StayBits() | f.B.StayBits() : 0;
            if ((heard & kind) != 0)
            {
                DeliverBoth(ContactKind.Stay, new Pair(f.A, f.B, f.Trigger, f.Normal, f.Point));
            }
        }
    }

    private void DeliverBoth(ContactKind kind, in Pair p)
    {
        if (kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
        {
            return;
        }

        Deliver(kind, p.Trigger, p.A, p.B, p.Normal, p.Point);
        if (kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
        {
            return;
        }

        Deliver(kind, p.Trigger, p.B, p.A, -p.Normal, p.Point);
    }

    private void Deliver(ContactKind kind, bool trigger, Collider self, Collider other, Vector2 normal, Vector2 point)
    {
        SceneObject? obj = self.owner;
        if (obj == null || obj.IsDestroying || !obj.ActiveInHierarchy)
        {
            return;
        }

        self.RefreshListeners();
        if (trigger)
        {
            ITriggerListener[] listeners = kind == ContactKind.Stay ? self.triggerStayListeners : self.triggerListeners;
            if (listeners.Length > 0)
            {
                Notify(obj, listeners, new TriggerCall(kind, self, other, this));
            }

            return;
        }

        ICollisionListener[] hearing = kind == ContactKind.Stay ? self.collisionStayListeners : self.collisionListeners;
        if (hearing.Length > 0)
        {
            Vector2 relative = (other.CachedBody?.Velocity ?? Vector2.Zero) - (self.CachedBody?.Velocity ?? Vector2.Zero);
            Notify(obj, hearing, new CollisionCall(kind, new Collision(self, other, normal, point, relative), this));
        }
    }

    // Calls the listeners of one object in component order; stops when the object or, for enter
    // and stay, either collider left the world during a call.
    private static void Notify<TListener, TCall>(SceneObject obj, TListener[] listeners, TCall call)
        where TListener : class
        where TCall : struct, IListenerCall<TListener>
    {
        foreach (TListener listener in listeners)
        {
            if (obj.IsDestroying || !obj.ActiveInHierarchy || !call.StillValid)
            {
                return;
            }

            if (listener is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                call.Invoke(listener);
            }
            catch (Exception ex)
            {
                EngineLog.Error("Contact callback of '{0}' failed: {1}", obj.Name, ex);
            }
        }
    }

    private interface IListenerCall<in TListener>
    {
        bool StillValid { get; }

        void Invoke(TListener listener);
    }

    private readonly struct TriggerCall(ContactKind kind, Collider self, Collider other, PhysicsWorld world) : IListenerCall<ITriggerListener>
    {
        public bool StillValid => kind == ContactKind.Exit || (self.world == world && other.world == world);

        public void Invoke(ITriggerListener listener)
        {
            switch (kind)
            {
                case ContactKind.Enter: listener.OnTriggerEnter(other); break;
                case ContactKind.Stay: listener.OnTriggerStay(other); break;
                default: listener.OnTriggerExit(other); break;
            }
        }
    }

    private readonly struct CollisionCall(ContactKind kind, Collision collision, PhysicsWorld world) : IListenerCall<ICollisionListener>
    {
        public bool StillValid => kind == ContactKind.Exit || (collision.Collider.world == world && collision.Other.world == world);

        public void Invoke(ICollisionListener listener)
        {
            switch (kind)
            {
                case ContactKind.Enter: listener.OnCollisionEnter(collision); break;
                case ContactKind.Stay: listener.OnCollisionStay(collision); break;
                default: listener.OnCollisionExit(collision); break;
            }
        }
    }

    private readonly record struct Pair(Collider A, Collider B, bool Trigger, Vector2 Normal, Vector2 Point);

    private readonly struct NarrowPhase(PhysicsWorld world) : IPairVisitor
    {
        public void Visit(int a, int b) => world.TestPair(a, b);
    }

    private struct OverlapProbe(PhysicsWorld world, Shape probe, int layerMask, bool includeTriggers, List<Collider> results, bool firstOnly) : ICandidateVisitor
    {
        public bool Done { get; private set; }

        // The grid hands each listed collider over once; large ones come from their own list.
        public bool Visit(int index)
        {
            if (!world.active[index])
            {
                return false;
            }

            Collider? c = world.colliders[index];
            if (c == null || c.world != world || c.changedQueued || !Accepts(c, layerMask, includeTriggers))
            {
                return false;
            }

            Test(c, world.shapes[index]);
            return Done;
        }

        /// <summary>A collider changed since the build, tested with its shape as it is now.</summary>
        public void TestChanged(Collider c)
        {
            if (c.world != world || !Accepts(c, layerMask, includeTriggers) || c.CachedBody is { Simulated: false })
            {
                return;
            }

            Test(c, c.ComputeShape());
        }

        private void Test(Collider c, in Shape s)
        {
            if (Geometry.AabbOverlap(probe, s) && Geometry.Overlap(probe, s, out _))
            {
                results.Add(c);
                Done = firstOnly;
            }
        }
    }

    private struct RayProbe(PhysicsWorld world, Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool includeTriggers, int mark) : IRayCandidateVisitor
    {
        public float Best { get; private set; } = float.PositiveInfinity;

        public Collider? Hit { get; private set; }

        public Vector2 Normal { get; private set; }

        public bool Visit(int index)
        {
            if (world.queryMarks[index] == mark || !world.active[index])
            {
                return false;
            }

            world.queryMarks[index] = mark;
            Collider? c = world.colliders[index];
            if (c == null || c.world != world || c.changedQueued || !Accepts(c, layerMask, includeTriggers))
            {
                return false;
            }

            Test(c, world.shapes[index]);
            return false;
        }

        public void TestChanged(Collider c)
        {
            if (c.world != world || !Accepts(c, layerMask, includeTriggers) || c.CachedBody is { Simulated: false })
            {
                return;
            }

            Test(c, c.ComputeShape());
        }

        private void Test(Collider c, in Shape s)
        {
            float t = Geometry.Raycast(s, origin, direction, maxDistance, out Vector2 normal);
            if (t >= 0f && t < Best)
            {
                Best = t;
                Hit = c;
                Normal = normal;
            }
        }
    }
}
