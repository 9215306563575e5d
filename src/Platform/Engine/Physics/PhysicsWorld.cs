using System.Numerics;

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
    private readonly List<Contact> events = new(256);
    private readonly List<ITriggerListener> triggerListeners = new(4);
    private readonly List<ICollisionListener> collisionListeners = new(4);
    private readonly List<Collider> queryBuffer = new(16);
    private List<Pair> previous = new(256);
    private List<Pair> current = new(256);
    private HashSet<ulong> previousKeys = new(256);
    private HashSet<ulong> currentKeys = new(256);
    private Shape[] shapes = new Shape[256];
    private bool[] active = new bool[256];
    private PhysicsBody?[] shapeBodies = new PhysicsBody?[256];
    private int colliderHoles;
    private int bodyHoles;
    private int nextId = 1;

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

    /// <summary>Runs a step with the frame's game delta; nothing happens while game time stands still.</summary>
    public void Tick()
    {
        float dt = EngineTime.DeltaTime;
        if (dt > 0f)
        {
            Step(dt);
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and reports contacts.</summary>
    public void Step(float dt)
    {
        Compact();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i]?.Integrate(dt, Gravity);
        }

        int n = colliders.Count;
        EnsureShapeCapacity(n);
        for (int i = 0; i < n; i++)
        {
            Collider c = colliders[i]!;
            PhysicsBody? body = c.AttachedBody;
            shapeBodies[i] = body;
            active[i] = body == null || body.Simulated;
            if (active[i])
            {
                shapes[i] = c.ComputeShape();
                c.shape = shapes[i];
            }
        }

        grid.Build(shapes.AsSpan(0, n), active.AsSpan(0, n), CellSize);
        var visitor = new NarrowPhase(this);
        grid.VisitPairs(n, ref visitor);
        BuildEvents();
        Dispatch();
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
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

    /// <summary>The colliders under a point.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        OverlapCircleAll(point, 0f, results, layerMask, includeTriggers);

    /// <summary>The nearest collider along a ray, within <paramref name="distance"/>; triggers are skipped unless asked for.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = Layers.Everything, bool includeTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector2.Normalize(direction);
        float maxDistance = float.IsPositiveInfinity(distance) ? 1e6f : distance;
        float best = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider? c = colliders[i];
            if (c == null || (c.IsTrigger && !includeTriggers) || (layerMask & Layers.Mask(c.Owner.Layer)) == 0)
            {
                continue;
            }

            Shape s = c.ComputeShape();
            float t = Geometry.Raycast(s, origin, direction, maxDistance, out Vector2 normal);
            if (t >= 0f && t < best)
            {
                best = t;
                hit = new RaycastHit(c, origin + (direction * t), normal, t);
            }
        }

        return best < float.MaxValue;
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
        EnsureRunning();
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
        previousKeys.Clear();
        current.Clear();
        currentKeys.Clear();
        events.Clear();
        colliderHoles = 0;
        bodyHoles = 0;
        Gravity = Vector2.Zero;
        CellSize = 1f;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    private void Query(Shape probe, int layerMask, bool includeTriggers, List<Collider> results, bool firstOnly)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider? c = colliders[i];
            if (c == null || (c.IsTrigger && !includeTriggers) || (layerMask & Layers.Mask(c.Owner.Layer)) == 0)
            {
                continue;
            }

            Shape s = c.ComputeShape();
            if (Geometry.AabbOverlap(probe, s) && Geometry.Overlap(probe, s, out _))
            {
                results.Add(c);
                if (firstOnly)
                {
                    return;
                }
            }
        }
    }

    private void EnsureShapeCapacity(int n)
    {
        if (shapes.Length < n)
        {
            int size = Math.Max(n, shapes.Length * 2);
            Array.Resize(ref shapes, size);
            Array.Resize(ref active, size);
            Array.Resize(ref shapeBodies, size);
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
        Collider a = colliders[i]!, b = colliders[j]!;
        PhysicsBody? ba = shapeBodies[i], bb = shapeBodies[j];
        if ((ba == null && bb == null) || ReferenceEquals(ba, bb))
        {
            return;
        }

        if ((layerMasks[a.Owner.Layer & 31] & (1u << (b.Owner.Layer & 31))) == 0)
        {
            return;
        }

        ref Shape sa = ref shapes[i];
        ref Shape sb = ref shapes[j];
        if (!Geometry.AabbOverlap(sa, sb) || !Geometry.Overlap(sa, sb, out Manifold m))
        {
            return;
        }

        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger)
        {
            Resolve(ba, bb, m);
        }

        ulong key = Key(a.id, b.id);
        if (currentKeys.Add(key))
        {
            current.Add(new Pair(a, b, trigger, m.Normal, m.Point));
        }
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

    private void BuildEvents()
    {
        events.Clear();
        foreach (Pair p in previous)
        {
            if (!currentKeys.Contains(Key(p.A.id, p.B.id)))
            {
                events.Add(new Contact(ContactKind.Exit, p));
            }
        }

        foreach (Pair p in current)
        {
            if (!previousKeys.Contains(Key(p.A.id, p.B.id)))
            {
                events.Add(new Contact(ContactKind.Enter, p));
            }
        }

        foreach (Pair p in current)
        {
            if (previousKeys.Contains(Key(p.A.id, p.B.id)))
            {
                events.Add(new Contact(ContactKind.Stay, p));
            }
        }
    }

    private void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            Contact e = events[i];
            Pair p = e.Pair;
            if (e.Kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
            {
                continue;
            }

            Deliver(e.Kind, p.Trigger, p.A, p.B, p.Normal, p.Point);
            if (e.Kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
            {
                continue;
            }

            Deliver(e.Kind, p.Trigger, p.B, p.A, -p.Normal, p.Point);
        }

        events.Clear();
    }

    private void Deliver(ContactKind kind, bool trigger, Collider self, Collider other, Vector2 normal, Vector2 point)
    {
        SceneObject? obj = self.owner;
        if (obj == null || obj.IsDestroying || !obj.ActiveInHierarchy)
        {
            return;
        }

        if (trigger)
        {
            Notify(obj, triggerListeners, new TriggerCall(kind, self, other, this));
            return;
        }

        Vector2 relative = (other.AttachedBody?.Velocity ?? Vector2.Zero) - (self.AttachedBody?.Velocity ?? Vector2.Zero);
        Notify(obj, collisionListeners, new CollisionCall(kind, new Collision(self, other, normal, point, relative), this));
    }

    // Calls the listeners of one object in component order; stops when the object or, for enter
    // and stay, either collider left the world during a call.
    private static void Notify<TListener, TCall>(SceneObject obj, List<TListener> listeners, TCall call)
        where TListener : class
        where TCall : struct, IListenerCall<TListener>
    {
        listeners.Clear();
        obj.GetComponents(listeners);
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

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private readonly record struct Pair(Collider A, Collider B, bool Trigger, Vector2 Normal, Vector2 Point);

    private readonly record struct Contact(ContactKind Kind, Pair Pair);

    private readonly struct NarrowPhase(PhysicsWorld world) : IPairVisitor
    {
        public void Visit(int a, int b) => world.TestPair(a, b);
    }
}
