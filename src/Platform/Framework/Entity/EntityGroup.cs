using Platform.Engine;
using Platform.Framework.ObjectPool;

namespace Platform.Framework.Entity;

/// <summary>Entities shown in one group, and the group's pool of hidden instances.</summary>
public sealed class EntityGroup
{
    private readonly List<Entity> entities = [];

    // The shown entities' count and the pool's capacity, kept here as well: asking whether the group has room reads the
    // group alone (a type's groups are asked in turn at every show).
    private int entityCount;
    private int capacity;

    // Where the pool's auto-release clock runs (the pool's own update is not called).
    private EntityComponent? clockOwner;
    private int clockSlot;

    internal EntityGroup(string name, float autoReleaseInterval, int capacity, float expireTime, int priority, SceneObject root)
    {
        Name = name;
        Root = root;
        Instances = new ObjectPool<AssetInstanceObject>("Entity Instance Pool (" + name + ")", false, autoReleaseInterval, capacity, expireTime, priority);
        this.capacity = Instances.Capacity;
    }

    public string Name { get; }

    /// <summary>The object the group's instances hang under.</summary>
    public SceneObject Root { get; }

    public int EntityCount => entityCount;

    /// <summary>Entities shown into this group whose instance is still loading.</summary>
    public int LoadingCount
    {
        get;
        internal set
        {
            bool gained = value < field;
            field = value;
            if (gained)
            {
                Watcher?.RoomGained(this);
            }
        }
    }

    /// <summary>Told whenever the group gains room for an entity (see <see cref="HasRoom"/>); one watcher a group.</summary>
    public IEntityGroupWatcher? Watcher { get; set; }

    public float InstanceAutoReleaseInterval
    {
        get => Instances.AutoReleaseInterval;
        set
        {
            Instances.AutoReleaseInterval = value;
            clockOwner?.SetReleaseInterval(clockSlot, value);
        }
    }

    public int InstanceCapacity
    {
        get => capacity;
        set
        {
            Instances.Capacity = value;
            bool gained = value > capacity;
            capacity = value;
            if (gained)
            {
                Watcher?.RoomGained(this);
            }
        }
    }

    /// <summary>Whether the group shows and loads fewer entities than its capacity.</summary>
    public bool HasRoom => entityCount + LoadingCount < capacity;

    public float InstanceExpireTime
    {
        get => Instances.ExpireTime;
        set => Instances.ExpireTime = value;
    }

    public int InstancePriority
    {
        get => Instances.Priority;
        set => Instances.Priority = value;
    }

    /// <summary>Pooled and shown instances.</summary>
    public int InstanceCount => Instances.Count;

    internal ObjectPool<AssetInstanceObject> Instances { get; }

    /// <summary>Whether a hidden instance of the asset waits in the pool, so that showing one needs no load.</summary>
    public bool HasFreeInstance(string entityAssetName) => Instances.CanSpawn(entityAssetName);

    public bool HasEntity(int entityId) => entities.Exists(e => e.Id == entityId);

    public bool HasEntity(string entityAssetName) => entities.Exists(e => e.EntityAssetName == entityAssetName);

    public Entity? GetEntity(int entityId) => entities.Find(e => e.Id == entityId);

    public Entity[] GetEntities(string entityAssetName) => [.. entities.Where(e => e.EntityAssetName == entityAssetName)];

    public Entity[] GetAllEntities() => [.. entities];

    /// <summary>The entity component runs the pool's auto-release clock at the slot (see EntityComponent.SetReleaseInterval).</summary>
    internal void SetClock(EntityComponent owner, int slot)
    {
        clockOwner = owner;
        clockSlot = slot;
    }

    internal void Add(Entity entity)
    {
        entities.Add(entity);
        entityCount++;
    }

    internal void Remove(Entity entity)
    {
        if (entities.Remove(entity))
        {
            entityCount--;
            Watcher?.RoomGained(this);
        }
    }
}
