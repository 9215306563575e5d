using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// The 2D physics world: moves bodies, finds overlapping colliders through a spatial grid,
/// pushes solid dynamic bodies apart and reports contacts to listeners on the colliders' objects.
/// A step reports, in this order, the exits of pairs that stopped touching, the enters of new
/// pairs and the stays of continuing ones. Listeners may disable, hide or destroy objects: a
/// collider that left the world during the reports gets no further enter or stay calls, and its
/// pairs end (with an exit to the other side) at the next step. The pair walk and narrow phase
/// run on <see cref="Workers"/>, in chunks of cells (a crowded cell shared between chunks by its
/// rows) joined in cell order, so what a step reports does not depend on how many threads took part.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider?> colliders = new(256);
    private readonly PhysicsBodies bodies = new();
    private readonly uint[] layerMasks = new uint[Layers.Count];
    private readonly SpatialGrid grid = new();
    private readonly List<Collider> queryBuffer = new(16);
    private readonly List<Collider> changed = new(64);
    private readonly PairHistory history = new();

    // The pairs found by the last step and by this one, in the order found, with the colliders
    // as those steps listed them (pairs name colliders by their index then).
    private PairSet previous = new();
    private PairSet current = new();
    private Collider?[] lastColliders = new Collider?[256];
    private Collider?[] stepColliders = new Collider?[256];
    private int lastColliderCount;
    private int stepColliderCount;
    // Where each chunk of the pair walk begins: at a row of a cell (see SpatialGrid.VisitCells); the next one's start ends it.
    private readonly int[] chunkCells = new int[MaxCellChunks + 1];
    private readonly int[] chunkRows = new int[MaxCellChunks + 1];
    private readonly PairWalk walk;
    private Shape[] shapes = new Shape[256];
    private bool[] active = new bool[256];
    private PhysicsBody?[] shapeBodies = new PhysicsBody?[256];
    private uint[] layerBits = new uint[256];
    private uint[] collideMasks = new uint[256];
    private int[] ids = new int[256];
    private bool[] triggers = new bool[256];

    // What the broad phase keeps of each collider between steps, by its place in the list: taken again only
    // when marked stale (added, its shape's settings, trigger flag, layer or object's components changed), when any body's
    // simulated flag changed, or, for a collider without a body of its own, when the tree changed.
    private Transform?[] keptTransforms = new Transform?[256];
    private LocalShape[] keptShapes = new LocalShape[256];

    // The world version of the transform each shape in shapes was placed at (-1: place it again).
    private int[] shapeVersions = new int[256];
    private int[] keptLayers = new int[256];
    private bool[] ownBodies = new bool[256];
    private bool[] stale = new bool[256];

    // The index each collider had when the broad phase was last built (-1 when new since), for the history.
    private int[] notedIndices = new int[256];
    private int keptStructureVersion = -1;
    private int bodyChanges;
    private int keptBodyChanges;
    private int[] queryMarks = new int[256];
    private int[] stayBits = new int[256];
    private int stayBitsVersion = -1;

    // What no listener of each collider's object hears (StayListeners bits, with EntersSkipped and ExitsSkipped), so the reports pass
    // over such sides without reading the collider: taken with the broad phase, cleared while the object's components
    // may have changed since (known again at the next build), and the skips kept as the collider sets them.
    private byte[] unheard = new byte[256];

    // The index in this step of each collider of the last one, -1 when it is gone (for the exits' sides).
    private int[] currentIndices = new int[256];

    // The step at which the integration placed each collider's shape with its body (see PlaceWithBody), the number
    // of this step, how many it placed so far, and whether those still hold (no later move carried them).
    private int[] placedAt = new int[256];
    private int stepNumber;
    private int placedWithBodies;
    private bool placedHold;

    // Which entries of stayBits were taken again for the stays of this step (see StayBitsAsStaysBegan).
    private int[] stayMarks = new int[256];
    private int stayMark;

    /// <summary>The stay kinds any collider hears, as of <see cref="stayBits"/>.</summary>
    private int staysHeard;
    private int[] lastIndices = new int[256];

    // Pairs of the last step found again by this one, by their place in the last step's list.
    private bool[] continued = new bool[256];
    private int queryMark;
    private int colliderHoles;

    // The lowest hole while there are any: what lies before it keeps its place.
    private int firstColliderHole;
    private int nextId = 1;
    private bool integrating;

    /// <summary>A box or ray query ran since the broad phase was last built.</summary>
    private bool queriedSinceBuild;
    private float accumulated;

    /// <summary>Beside the <see cref="StayListeners"/> bits: the collider skips trigger enters (<see cref="Collider.SkipTriggerEnters"/>).</summary>
    internal const int EntersSkipped = 4;

    /// <summary>Beside the <see cref="StayListeners"/> bits: the collider skips trigger exits (<see cref="Collider.SkipTriggerExits"/>).</summary>
    internal const int ExitsSkipped = 8;

    private const int Skips = EntersSkipped | ExitsSkipped;

    /// <summary>Changed colliders that queries test one by one before they rebuild the grid instead.</summary>
    private const int MaxChangedBeforeRebuild = 64;

    /// <summary>So many colliders changed that the next query rebuilds the broad phase: further changes need no note.</summary>
    private bool RebuildQueued => changed.Count > MaxChangedBeforeRebuild;

    /// <summary>Most chunks of cells one pair walk is split into.</summary>
    private const int MaxCellChunks = 64;

    /// <summary>
    /// Chunks per thread, so threads that finish early take more: a walk worth sharing is cut into chunks of a
    /// quarter of <see cref="MinChunkWork"/> (the threads are awake for it by then).
    /// </summary>
    private const int ChunksPerWorker = 4;

    /// <summary>
    /// Candidate pairs of the default <see cref="MinChunkWork"/>: a few tenths of a millisecond of pair tests, well
    /// above what waking a thread and joining it cost, so worlds of a few thousand colliders step on one thread.
    /// </summary>
    public const long DefaultMinChunkWork = 65536;

    /// <summary>Places ahead at which the broad phase fetches the transform it reads next.</summary>
    private const int FetchStride = 4;

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        walk = new PairWalk(this);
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

    /// <summary>True while the step moves the bodies: those moves need no note (the broad phase is built after them).</summary>
    internal bool Integrating => integrating;

    /// <summary>The threads the pair walk shares; a pool of one worker steps on the calling thread alone.</summary>
    public WorkerPool Workers
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = WorkerPool.Shared;

    /// <summary>Candidate pairs the pair walk must hold (twice over) to be shared between threads.</summary>
    public long MinChunkWork
    {
        get;
        set => field = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    } = DefaultMinChunkWork;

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
        if (++stepNumber == int.MaxValue)
        {
            Array.Clear(placedAt);
            stepNumber = 1;
        }

        placedWithBodies = 0;
        placedHold = true;
        integrating = true;
        try
        {
            bodies.Integrate(dt, Gravity, this);
        }
        finally
        {
            integrating = false;
        }

        BuildBroadPhase(stepBuild: true);
        TakeColliders();
        if (continued.Length < previous.Count)
        {
            continued = new bool[Math.Max(previous.Count, continued.Length * 2)];
        }

        Array.Clear(continued, 0, previous.Count);
        WalkPairs();
        ResolveSolids();
        history.Build(current, ids.AsSpan(0, stepColliderCount), Workers);
        Dispatch();
        (previous, current) = (current, previous);
        (lastColliders, stepColliders) = (stepColliders, lastColliders);
        (lastColliderCount, stepColliderCount) = (stepColliderCount, lastColliderCount);
        Array.Clear(stepColliders, 0, stepColliderCount);
        stepColliderCount = 0;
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
        EnsureShapeCapacity(colliders.Count);
        ids[c.worldIndex] = c.id;
        unheard[c.worldIndex] = 0;
        notedIndices[c.worldIndex] = -1;
        stale[c.worldIndex] = true;
        NoteChanged(c);
        EnsureRunning();
    }

    /// <summary>
    /// A collider moved or changed shape since the broad phase was built: queries test it as it is
    /// now until the next build. Many such changes make the next query rebuild the grid instead.
    /// </summary>
    internal void NoteChanged(Collider c)
    {
        if (integrating || c.changedQueued || c.world != this || RebuildQueued)
        {
            return;
        }

        c.changedQueued = true;
        changed.Add(c);
    }

    /// <summary>A setting of the collider the broad phase keeps changed (its trigger flag): it is taken again at the next build.</summary>
    internal void NoteKeptChanged(Collider c)
    {
        if (c.world == this)
        {
            stale[c.worldIndex] = true;
            unheard[c.worldIndex] &= Skips;
        }
    }

    /// <summary>The collider's <see cref="Collider.SkipTriggerEnters"/> or <see cref="Collider.SkipTriggerExits"/> changed.</summary>
    internal void NoteSkipsChanged(Collider c)
    {
        if (c.world == this)
        {
            ref byte bits = ref unheard[c.worldIndex];
            bits = (byte)((bits & ~Skips) | c.SkippedBits());
        }
    }

    /// <summary>The object's layer or components changed: its colliders in this world are taken again at the next build.</summary>
    internal void NoteCollidersChanged(SceneObject obj)
    {
        List<Component> list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c)
            {
                NoteKeptChanged(c);
            }
        }
    }

    /// <summary>A body's simulated flag changed: every collider is taken again at the next build (a body destroyed changes the tree).</summary>
    internal void NoteBodyChanged() => bodyChanges++;

    /// <summary>The object's transform changed: its colliders in this world are noted.</summary>
    internal void NoteMoved(SceneObject obj)
    {
        if (integrating || RebuildQueued)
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
        unheard[c.worldIndex] = 0;
        firstColliderHole = colliderHoles == 0 ? c.worldIndex : Math.Min(firstColliderHole, c.worldIndex);
        colliderHoles++;
        c.world = null;
        c.worldIndex = -1;
    }

    /// <summary>The world's bodies, with what a step reads of them.</summary>
    internal PhysicsBodies Bodies => bodies;

    /// <summary>Adds an enabled body with the move target it was given while out of the world.</summary>
    internal void AddBody(PhysicsBody body, Vector2? target)
    {
        if (body.worldIndex >= 0)
        {
            return;
        }

        bodies.Add(body, target);
        EnsureRunning();
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.worldIndex >= 0)
        {
            bodies.Remove(body);
        }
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

        colliders.Clear();
        bodies.Clear();
        Array.Clear(keptTransforms);
        Array.Clear(shapeBodies);
        keptStructureVersion = -1;
        previous.Clear();
        current.Clear();
        Array.Clear(lastColliders, 0, lastColliderCount);
        Array.Clear(stepColliders, 0, stepColliderCount);
        lastColliderCount = stepColliderCount = 0;
        history.Clear();
        Workers = WorkerPool.Shared;
        MinChunkWork = DefaultMinChunkWork;
        foreach (Collider c in changed)
        {
            c.changedQueued = false;
        }

        changed.Clear();
        grid.Build([], [], [], [], 0, 1f, allowPrune: false);
        queriedSinceBuild = false;
        accumulated = 0f;
        FixedTimeStep = 0f;
        MaxStepsPerFrame = 8;
        colliderHoles = 0;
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
        queriedSinceBuild = true;
        if (changed.Count > MaxChangedBeforeRebuild)
        {
            BuildBroadPhase(stepBuild: false);
        }

        int n = grid.Count;
        grid.ListAll(shapes.AsSpan(0, n), layerBits.AsSpan(0, n), collideMasks.AsSpan(0, n));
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

    /// <summary>
    /// Places the shape of the collider at the index from the transform its body just moved (or left), while that
    /// transform is at hand, so the step's broad phase need not read the transform again; only where that place still
    /// holds a collider kept with this body on its own object. <paramref name="moved"/> tells whether the body moved.
    /// </summary>
    internal void PlaceWithBody(int index, PhysicsBody body, Transform t, bool moved)
    {
        bool placing = (uint)index < (uint)colliders.Count && ReferenceEquals(keptTransforms[index], t) && ReferenceEquals(shapeBodies[index], body)
            && ownBodies[index] && active[index] && !stale[index] && colliders[index] != null;
        if (moved)
        {
            NoteBodyMoved(body, t, placing);
        }

        if (!placing)
        {
            return;
        }

        PlaceShape(index, t);
        placedAt[index] = stepNumber;
        placedWithBodies++;
    }

    /// <summary>
    /// A body moved its transform while the bodies are integrated. The shapes placed with their bodies before it hold
    /// unless this move carried one: one on this object placed with another body here (the body that is not the
    /// object's first), or one on an object below with a body of its own.
    /// </summary>
    internal void NoteBodyMoved(PhysicsBody body, Transform t, bool placing)
    {
        if (placedWithBodies == 0 || !placedHold)
        {
            return;
        }

        if ((!placing && t.liveColliders > 0 && !ReferenceEquals(body.Owner.GetComponent<PhysicsBody>(), body))
            || (t.collidersBelow > t.liveColliders && BodyWithCollidersBelow(t)))
        {
            placedHold = false;
        }
    }

    /// <summary>True when an object below the transform has both enabled colliders and a body.</summary>
    private static bool BodyWithCollidersBelow(Transform t)
    {
        foreach (Transform child in t.children)
        {
            if (child.collidersBelow == 0)
            {
                continue;
            }

            if ((child.liveColliders > 0 && child.Owner.GetComponent<PhysicsBody>() != null)
                || (child.collidersBelow > child.liveColliders && BodyWithCollidersBelow(child)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes every collider's shape, layer and body as they are now and lists them in the grid. The step's own build
    /// (<paramref name="stepBuild"/>) takes the shapes its integration placed with their bodies as they are.
    /// </summary>
    private void BuildBroadPhase(bool stepBuild)
    {
        int n = colliders.Count;
        EnsureShapeCapacity(n);
        int structure = EngineWorld.StructureVersion;
        bool treeChanged = structure != keptStructureVersion;
        bool every = bodyChanges != keptBodyChanges;
        int placedStep = stepBuild && placedHold && !every && placedWithBodies > 0 ? stepNumber : -1;
        int heard = 0;
        for (int i = 0; i < n; i++)
        {
            // The transform is all a kept collider's step reads outside these arrays (none when its shape was placed with its body).
            if (i + FetchStride < n && placedAt[i + FetchStride] != placedStep)
            {
                MemoryHints.PrefetchWide(keptTransforms[i + FetchStride]);
            }

            Collider? c = colliders[i];
            if (c == null)
            {
                active[i] = false;
                shapeBodies[i] = null;
                keptTransforms[i] = null;
                stayBits[i] = 0;
                ids[i] = 0;
                lastIndices[i] = -1;
                continue;
            }

            // A shape placed as its body moved this step stands: nothing since changed what was kept, and the transform is not read.
            bool placed = placedAt[i] == placedStep;
            Transform? t = keptTransforms[i];

            // A transform is replaced (and marked destroyed) when its object takes a rect transform.
            if (!placed && (every || stale[i] || (treeChanged && !ownBodies[i]) || t == null || t.destroyed))
            {
                t = Keep(i, c);
            }

            int layer = keptLayers[i];
            layerBits[i] = 1u << layer;
            collideMasks[i] = layerMasks[layer];
            lastIndices[i] = history.LastIndex(notedIndices[i], ids[i]);
            notedIndices[i] = i;
            heard |= stayBits[i];
            if (!placed && active[i])
            {
                if (PlaceShape(i, t!) && stepBuild && ownBodies[i])
                {
                    NoteOwnCollider(i, t!);
                }
            }
        }

        keptStructureVersion = structure;
        keptBodyChanges = bodyChanges;
        for (int i = 0; i < changed.Count; i++)
        {
            changed[i].changedQueued = false;
        }

        changed.Clear();
        stayBitsVersion = EngineWorld.StructureVersion;
        staysHeard = heard;
        // A world that was queried since the last build is likely to be queried again: its cells list everything at once.
        grid.Build(shapes.AsSpan(0, n), active.AsSpan(0, n), layerBits.AsSpan(0, n), collideMasks.AsSpan(0, n), n - colliderHoles, CellSize, allowPrune: !queriedSinceBuild);
        queriedSinceBuild = false;
    }

    /// <summary>Places the shape at the index again only when its transform moved since (the collider itself is not read); returns whether it did.</summary>
    private bool PlaceShape(int index, Transform t)
    {
        int version = t.WorldVersion;
        if (shapeVersions[index] == version)
        {
            return false;
        }

        shapes[index] = keptShapes[index].Place(t.World, t.LossyScale);
        shapeVersions[index] = version;
        return true;
    }

    /// <summary>
    /// A collider on its body's own object was placed by the broad phase: the body notes its place, so its next move
    /// places the shape (unless the body already notes another of its colliders there).
    /// </summary>
    private void NoteOwnCollider(int index, Transform t)
    {
        PhysicsBody body = shapeBodies[index]!;
        int noted = bodies.OwnColliderOf(body);
        if ((uint)noted >= (uint)colliders.Count || !ReferenceEquals(keptTransforms[noted], t) || !ReferenceEquals(shapeBodies[noted], body) || colliders[noted] == null)
        {
            bodies.NoteOwnCollider(body, index);
        }
    }

    /// <summary>Takes what the broad phase keeps of the collider at the index as it is now; returns its transform.</summary>
    private Transform Keep(int i, Collider c)
    {
        PhysicsBody? body = c.CachedBody;
        Transform t = c.Transform;
        shapeBodies[i] = body;

        // A body on the collider's own object stays its body until destroyed, whatever the tree above does.
        ownBodies[i] = body != null && body.owner == c.owner;
        active[i] = body == null || body.Simulated;
        keptLayers[i] = c.Owner.Layer & 31;
        triggers[i] = c.IsTrigger;
        stayBits[i] = c.StayBits();
        unheard[i] = (byte)c.UnheardBits();
        keptTransforms[i] = t;
        keptShapes[i] = c.Local;
        shapeVersions[i] = -1;
        stale[i] = false;
        return t;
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
            Array.Resize(ref unheard, size);
            Array.Resize(ref stayMarks, size);
            Array.Resize(ref lastIndices, size);
            Array.Resize(ref keptTransforms, size);
            Array.Resize(ref keptShapes, size);
            Array.Resize(ref shapeVersions, size);
            Array.Resize(ref keptLayers, size);
            Array.Resize(ref ownBodies, size);
            Array.Resize(ref stale, size);
            Array.Resize(ref notedIndices, size);
            Array.Resize(ref placedAt, size);
        }
    }

    // Holes close once they are a quarter of a list: the loops pass over one at the cost of a null test,
    // and closing keeps the order, so what a step finds is the same either way.
    private void Compact()
    {
        if (colliderHoles > 0 && colliderHoles * 4 >= colliders.Count)
        {
            int write = firstColliderHole;
            for (int i = firstColliderHole; i < colliders.Count; i++)
            {
                Collider? c = colliders[i];
                if (c != null)
                {
                    c.worldIndex = write;
                    MoveKept(i, write);
                    colliders[write++] = c;
                }
            }

            colliders.RemoveRange(write, colliders.Count - write);
            Array.Clear(keptTransforms, write, colliderHoles);
            Array.Clear(shapeBodies, write, colliderHoles);
            colliderHoles = 0;
        }

        bodies.Compact();
    }

    /// <summary>Moves what the broad phase keeps of a collider to its new place in the list.</summary>
    private void MoveKept(int from, int to)
    {
        keptTransforms[to] = keptTransforms[from];
        keptShapes[to] = keptShapes[from];
        shapes[to] = shapes[from];
        shapeVersions[to] = shapeVersions[from];
        shapeBodies[to] = shapeBodies[from];
        ownBodies[to] = ownBodies[from];
        active[to] = active[from];
        keptLayers[to] = keptLayers[from];
        triggers[to] = triggers[from];
        stayBits[to] = stayBits[from];
        unheard[to] = unheard[from];
        ids[to] = ids[from];
        notedIndices[to] = notedIndices[from];
        stale[to] = stale[from];
        placedAt[to] = placedAt[from];
    }

    /// <summary>The colliders as this step lists them, for the reports of its pairs now and at the next step.</summary>
    private void TakeColliders()
    {
        int n = colliders.Count;
        if (stepColliders.Length < n)
        {
            stepColliders = new Collider?[Math.Max(n, stepColliders.Length * 2)];
        }

        colliders.CopyTo(stepColliders);
        stepColliderCount = n;
    }

    // The grid's cells in chunks of about equal work, then the pairs with large colliders as one more
    // chunk; each chunk lists its pairs on its own, and read in chunk order they come in the order of
    // one walk over the whole grid.
    private void WalkPairs()
    {
        int threads = Workers.MaxWorkers;
        int cellChunks;
        if (threads > 1)
        {
            int most = Math.Min(MaxCellChunks, threads * ChunksPerWorker) + 1;
            cellChunks = grid.SplitCells(chunkCells.AsSpan(0, most), chunkRows.AsSpan(0, most), MinChunkWork, Math.Max(1, MinChunkWork / ChunksPerWorker));
        }
        else
        {
            chunkCells[0] = chunkRows[0] = chunkRows[1] = 0;
            chunkCells[1] = grid.CellCount;
            cellChunks = 1;
        }

        int chunks = cellChunks + (grid.Large.Count > 0 ? 1 : 0);
        current.Begin(chunks);
        walk.CellChunks = cellChunks;
        if (chunks == 1)
        {
            walk.Execute(0);
        }
        else
        {
            Workers.Run(walk, chunks);
        }

        current.End();
    }

    private void WalkChunk(int chunk, int cellChunks)
    {
        if (chunk < cellChunks)
        {
            var visitor = new CellPairs(this, current[chunk]);
            grid.VisitCells(chunkCells[chunk], chunkRows[chunk], chunkCells[chunk + 1], chunkRows[chunk + 1], ref visitor);
        }
        else
        {
            var visitor = new LargePairs(this, current[chunk]);
            grid.VisitLarge(ref visitor);
        }
    }

    // A pair with a large collider: its layers and boxes are tested here (the cells' walk hands over only pairs
    // whose layers meet and whose boxes touch, which are those of the shapes placed for this step).
    private void TestLargePair(int i, int j, PairChunk into)
    {
        if ((collideMasks[i] & layerBits[j]) != 0 && Geometry.AabbOverlap(shapes[i], shapes[j]))
        {
            TestPair(i, j, into);
        }
    }

    // Runs on any thread of the pair walk: reads only what the broad phase and the history hold, and
    // writes only its chunk and the continued marks. The pair's layers meet and its boxes touch.
    private void TestPair(int i, int j, PairChunk into)
    {
        // Bodies first: pairs of colliders moved by one body, or by none, end here without a shape read.
        PhysicsBody? ba = shapeBodies[i], bb = shapeBodies[j];
        if ((ba == null && bb == null) || ReferenceEquals(ba, bb))
        {
            return;
        }

        ref Shape sa = ref shapes[i];
        ref Shape sb = ref shapes[j];
        bool trigger = triggers[i] || triggers[j];
        Manifold m = default;
        if (trigger ? !Geometry.Touches(sa, sb) : !Geometry.Overlap(sa, sb, out m))
        {
            return;
        }

        // The grid hands each pair over once, and two pairs of this step are never the same pair of
        // the last, so no two threads mark the same place.
        int last = history.Find(lastIndices[i], lastIndices[j]);
        if (last >= 0)
        {
            continued[last] = true;
        }

        if (trigger)
        {
            into.AddTrigger(i, j, last);
        }
        else
        {
            into.AddSolid(i, j, last, m);
        }
    }

    // Solid pairs push their bodies apart in the order found, on the calling thread. The walk tested
    // the broad phase's shapes, which no push changes, so this is what pushing during the walk gives.
    private void ResolveSolids()
    {
        for (int c = 0; c < current.ChunkCount; c++)
        {
            PairChunk chunk = current[c];
            for (int k = 0; k < chunk.ContactCount; k++)
            {
                ref readonly Contact contact = ref chunk.ContactAt(k);
                Resolve(shapeBodies[contact.IndexA], shapeBodies[contact.IndexB], contact);
            }
        }
    }

    private static void Resolve(PhysicsBody? a, PhysicsBody? b, in Contact m)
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
    // order the pairs were found. Neither pair list changes while listeners run. A side whose object
    // hears no such call is passed over from what the broad phase keeps, and a pair with two such sides is not looked at.
    private void Dispatch()
    {
        if (previous.Count > 0)
        {
            ListCurrentIndices();
        }

        int k = 0;
        for (int c = 0; c < previous.ChunkCount; c++)
        {
            PairChunk chunk = previous[c];
            for (int b = 0; b < chunk.BlockCount; b++)
            {
                foreach (ref readonly FoundPair f in chunk.Block(b))
                {
                    if (continued[k++])
                    {
                        continue;
                    }

                    int kinds = f.Trigger ? StayListeners.Trigger | ExitsSkipped : StayListeners.Collision;
                    int a = currentIndices[f.IndexA], o = currentIndices[f.IndexB];
                    if (!Unheard(a, kinds) || !Unheard(o, kinds))
                    {
                        DeliverBoth(ContactKind.Exit, ReportOf(f, chunk, lastColliders), a, o, kinds);
                    }
                }
            }
        }

        bool anyStay = false;
        for (int c = 0; c < current.ChunkCount; c++)
        {
            PairChunk chunk = current[c];
            for (int b = 0; b < chunk.BlockCount; b++)
            {
                foreach (ref readonly FoundPair f in chunk.Block(b))
                {
                    if (f.New)
                    {
                        int kinds = f.Trigger ? StayListeners.Trigger | EntersSkipped : StayListeners.Collision;
                        if (!Unheard(f.IndexA, kinds) || !Unheard(f.IndexB, kinds))
                        {
                            DeliverBoth(ContactKind.Enter, ReportOf(f, chunk, stepColliders), f.IndexA, f.IndexB, kinds);
                        }
                    }
                    else
                    {
                        anyStay = true;
                    }
                }
            }
        }

        if (anyStay)
        {
            DispatchStays();
        }
    }

    private static Pair ReportOf(in FoundPair f, PairChunk chunk, Collider?[] listed)
    {
        if (f.Trigger)
        {
            return new Pair(listed[f.IndexA]!, listed[f.IndexB]!, true, default, default);
        }

        ref readonly Contact contact = ref chunk.ContactAt(f.Contact);
        return new Pair(listed[f.IndexA]!, listed[f.IndexB]!, false, contact.Normal, contact.Point);
    }

    // Stays go only to colliders whose objects hear them. What each collider hears is taken with the
    // broad phase; when components changed since, it is taken again as the stays begin, for the
    // colliders of stay pairs alone (each once, when its first pair comes); and a pair is looked at
    // collider by collider once components changed during the stays.
    private void DispatchStays()
    {
        int version = EngineWorld.StructureVersion;
        bool built = stayBitsVersion == version;

        // Nobody hears a stay: nothing to look at, and no listener runs to change that.
        if (built && staysHeard == 0)
        {
            return;
        }

        if (!built && ++stayMark == int.MaxValue)
        {
            Array.Clear(stayMarks);
            stayMark = 1;
        }

        Collider?[] listed = stepColliders;
        for (int c = 0; c < current.ChunkCount; c++)
        {
            PairChunk chunk = current[c];
            for (int block = 0; block < chunk.BlockCount; block++)
            {
                foreach (ref readonly FoundPair f in chunk.Block(block))
                {
                    if (f.New)
                    {
                        continue;
                    }

                    int kind = f.Trigger ? StayListeners.Trigger : StayListeners.Collision;
                    Collider a = listed[f.IndexA]!, b = listed[f.IndexB]!;
                    int heard = version != EngineWorld.StructureVersion ? (a.world == this && b.world == this ? a.StayBits() | b.StayBits() : 0)
                        : built ? stayBits[f.IndexA] | stayBits[f.IndexB]
                        : StayBitsAsStaysBegan(f.IndexA) | StayBitsAsStaysBegan(f.IndexB);
                    if ((heard & kind) != 0)
                    {
                        DeliverBoth(ContactKind.Stay, ReportOf(f, chunk, listed), -1, -1, 0);
                    }
                }
            }
        }
    }

    /// <summary>What the collider at the index hears, taken once for the stays of this step (none once it left the world).</summary>
    private int StayBitsAsStaysBegan(int index)
    {
        if (stayMarks[index] != stayMark)
        {
            stayMarks[index] = stayMark;
            stayBits[index] = index < colliders.Count ? colliders[index]?.StayBits() ?? 0 : 0;
        }

        return stayBits[index];
    }

    /// <summary>The index of each collider of the last step in this one, for the exits.</summary>
    private void ListCurrentIndices()
    {
        if (currentIndices.Length < lastColliderCount)
        {
            currentIndices = new int[Math.Max(lastColliderCount, currentIndices.Length * 2)];
        }

        Array.Fill(currentIndices, -1, 0, lastColliderCount);
        for (int i = 0; i < stepColliderCount; i++)
        {
            int last = lastIndices[i];
            if (last >= 0)
            {
                currentIndices[last] = i;
            }
        }
    }

    /// <summary>True when the object of the collider at the index (this step's; -1: not known) hears none of the kinds of call.</summary>
    private bool Unheard(int index, int kinds) => index >= 0 && (unheard[index] & kinds) != 0;

    // Each side as it stands when its turn comes: a call to the first can change what the second hears.
    private void DeliverBoth(ContactKind kind, in Pair p, int indexA, int indexB, int kinds)
    {
        if (kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
        {
            return;
        }

        if (!Unheard(indexA, kinds))
        {
            Deliver(kind, p.Trigger, p.A, p.B, p.Normal, p.Point);
            if (kind != ContactKind.Exit && (p.A.world != this || p.B.world != this))
            {
                return;
            }
        }

        if (!Unheard(indexB, kinds))
        {
            Deliver(kind, p.Trigger, p.B, p.A, -p.Normal, p.Point);
        }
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
            if (kind == ContactKind.Enter ? self.SkipTriggerEnters : kind == ContactKind.Exit && self.SkipTriggerExits)
            {
                return;
            }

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
    // and stay, either collider left the world during a call. The caller found both as they must be
    // just before, so only the calls can have changed them.
    private static void Notify<TListener, TCall>(SceneObject obj, TListener[] listeners, TCall call)
        where TListener : class
        where TCall : struct, IListenerCall<TListener>
    {
        for (int k = 0; k < listeners.Length; k++)
        {
            if (k > 0 && (obj.IsDestroying || !obj.ActiveInHierarchy || !call.StillValid))
            {
                return;
            }

            TListener listener = listeners[k];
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

    private readonly struct CellPairs(PhysicsWorld world, PairChunk into) : IPairVisitor
    {
        public void Visit(int a, int b) => world.TestPair(a, b, into);
    }

    private readonly struct LargePairs(PhysicsWorld world, PairChunk into) : IPairVisitor
    {
        public void Visit(int a, int b) => world.TestLargePair(a, b, into);
    }

    /// <summary>The pair walk as work for the pool: one index a chunk.</summary>
    private sealed class PairWalk(PhysicsWorld world) : IParallelWork
    {
        public int CellChunks { get; set; }

        public void Execute(int index) => world.WalkChunk(index, CellChunks);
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
