using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// A 2D shape on an object, placed by its transform (position, rotation and scale) plus
/// <see cref="Offset"/>. Enabled colliders on active objects take part in the physics world.
/// A trigger reports overlaps (enter, stay, exit) without pushing; a solid collider reports
/// collisions and, with a dynamic body involved, is pushed apart. The object the collider is
/// on is <see cref="Component.Owner"/>.
/// </summary>
public abstract class Collider : Component
{
    internal int worldIndex = -1;
    internal int id;
    internal PhysicsWorld? world;
    internal bool changedQueued;
    internal ITriggerListener[] triggerListeners = [];
    internal ICollisionListener[] collisionListeners = [];

    /// <summary>The listeners above that hear stays (the interface's own stay does nothing).</summary>
    internal ITriggerListener[] triggerStayListeners = [];
    internal ICollisionListener[] collisionStayListeners = [];
    private static readonly List<ITriggerListener> TriggerScratch = [];
    private static readonly List<ICollisionListener> CollisionScratch = [];
    private int listenerVersion = -1;

    /// <summary>What the stay listeners above hear, as <see cref="StayListeners"/> bits (kept beside them, so asking reads no array).</summary>
    private int stayBits;

    /// <summary>The kinds of contact no listener above hears at all, as <see cref="StayListeners"/> bits.</summary>
    private int unheardBits;
    private PhysicsBody? cachedBody;
    private int cachedBodyVersion = -1;
    private Shape cachedShape;

    /// <summary>The transform's world version <see cref="cachedShape"/> was built at; -1 after the shape's own settings changed.</summary>
    private int cachedShapeVersion = -1;

    public bool IsTrigger
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                world?.NoteKeptChanged(this);
            }
        }
    }

    /// <summary>
    /// While set, trigger contacts of this collider that begin make no enter call on its object's listeners; their
    /// stays and exits still come. For an object whose listeners have no use for begun contacts for a while: the
    /// physics then passes over those enters without looking at the object.
    /// </summary>
    public bool SkipTriggerEnters
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                world?.NoteSkipsChanged(this);
            }
        }
    }

    /// <summary>
    /// While set, trigger contacts of this collider that end make no exit call on its object's listeners; their
    /// enters and stays still come. For an object none of whose listeners acts on ended contacts for a while: the
    /// physics then passes over those exits without looking at the object. The contacts are followed as before, so
    /// clearing the skip brings the exits of contacts that began while it was set.
    /// </summary>
    public bool SkipTriggerExits
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                world?.NoteSkipsChanged(this);
            }
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>A free label compared by collision handlers (for example "Player").</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>The body this collider moves with: one on its object or the nearest ancestor.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                PhysicsBody? body = t.Owner.GetComponent<PhysicsBody>();
                if (body != null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary><see cref="AttachedBody"/>, looked up again only after the tree or its components changed.</summary>
    internal PhysicsBody? CachedBody
    {
        get
        {
            // A body on the collider's own object comes before any above it, and stays the first one there while it lives.
            if (cachedBody != null && cachedBody.owner == owner && !cachedBody.destroyed)
            {
                return cachedBody;
            }

            if (cachedBodyVersion != EngineWorld.StructureVersion)
            {
                cachedBody = AttachedBody;
                cachedBodyVersion = EngineWorld.StructureVersion;
            }

            return cachedBody;
        }
    }

    /// <summary>True while the collider is in a physics world.</summary>
    public bool IsRegistered => world != null;

    /// <summary>World bounds as of the last step or query.</summary>
    public Rect Bounds
    {
        get
        {
            Shape s = ComputeShape();
            return new Rect(s.Min.X, s.Min.Y, s.Max.X - s.Min.X, s.Max.Y - s.Min.Y);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        Shape s = ComputeShape();
        return Geometry.Distance(s, point, out Vector2 closest, out _) <= 0f ? point : closest;
    }

    public bool OverlapPoint(Vector2 point)
    {
        Shape s = ComputeShape();
        return Geometry.Distance(s, point, out _, out _) <= 0f;
    }

    /// <summary>Distance between the two colliders' surfaces; 0 or less when they overlap.</summary>
    public float Distance(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Shape a = ComputeShape(), b = other.ComputeShape();
        if (Geometry.Overlap(a, b, out Manifold m))
        {
            return -m.Depth;
        }

        Geometry.Distance(b, a.Center, out Vector2 onB, out _);
        Geometry.Distance(a, onB, out Vector2 onA, out _);
        return Vector2.Distance(onA, onB);
    }

    protected internal override void OnEnable()
    {
        Owner.liveColliders++;
        Physics.World.Add(this);
    }

    internal override void ForgetCopiedBookkeeping()
    {
        world = null;
        worldIndex = -1;
        id = 0;
        changedQueued = false;
        listenerVersion = -1;
        cachedBodyVersion = -1;
        cachedBody = null;
        cachedShapeVersion = -1;
        triggerListeners = [];
        collisionListeners = [];
        triggerStayListeners = [];
        collisionStayListeners = [];
        stayBits = 0;
        unheardBits = 0;
    }

    protected internal override void OnDisable()
    {
        Owner.liveColliders--;
        world?.Remove(this);
    }

    /// <summary>Tells the world the shape changed, so queries see it before the next step.</summary>
    protected void ShapeChanged()
    {
        cachedShapeVersion = -1;
        world?.NoteKeptChanged(this);
        world?.NoteChanged(this);
    }

    /// <summary>Collects the object's contact listeners again when its components changed.</summary>
    internal void RefreshListeners()
    {
        SceneObject obj = Owner;
        if (listenerVersion == obj.componentVersion)
        {
            return;
        }

        listenerVersion = obj.componentVersion;
        obj.GetComponents(TriggerScratch);
        obj.GetComponents(CollisionScratch);
        triggerListeners = [.. TriggerScratch];
        collisionListeners = [.. CollisionScratch];
        triggerStayListeners = StayListeners.Of(triggerListeners);
        collisionStayListeners = StayListeners.Of(collisionListeners);
        stayBits = (triggerStayListeners.Length > 0 ? StayListeners.Trigger : 0) | (collisionStayListeners.Length > 0 ? StayListeners.Collision : 0);
        unheardBits = (triggerListeners.Length == 0 ? StayListeners.Trigger : 0) | (collisionListeners.Length == 0 ? StayListeners.Collision : 0);
        TriggerScratch.Clear();
        CollisionScratch.Clear();
    }

    /// <summary>Which kinds of stay this collider's object hears, as <see cref="StayListeners"/> bits.</summary>
    internal int StayBits()
    {
        if (owner == null)
        {
            return 0;
        }

        RefreshListeners();
        return stayBits;
    }

    /// <summary>
    /// The kinds of contact no listener of the object hears (<see cref="StayListeners"/> bits), with
    /// <see cref="SkippedBits"/>; none while the collider is on no object.
    /// </summary>
    internal int UnheardBits()
    {
        if (owner == null)
        {
            return 0;
        }

        RefreshListeners();
        return unheardBits | SkippedBits();
    }

    /// <summary><see cref="PhysicsWorld.EntersSkipped"/> and <see cref="PhysicsWorld.ExitsSkipped"/> as the collider skips trigger enters and exits.</summary>
    internal int SkippedBits() => (SkipTriggerEnters ? PhysicsWorld.EntersSkipped : 0) | (SkipTriggerExits ? PhysicsWorld.ExitsSkipped : 0);

    /// <summary>The world shape, built again only after the transform or the shape's settings changed.</summary>
    internal Shape ComputeShape()
    {
        Transform t = Transform;
        int version = t.WorldVersion;
        if (cachedShapeVersion == version)
        {
            return cachedShape;
        }

        // Handed out as built rather than read back from the field its parts were just written to.
        Shape shape = Local.Place(t.World, t.LossyScale);
        cachedShape = shape;
        cachedShapeVersion = version;
        return shape;
    }

    /// <summary>The shape in the object's space, as its settings are now.</summary>
    internal abstract LocalShape Local { get; }
}
