using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;
using Platform.Framework.Resource;

namespace Platform.Framework.Entity;

/// <summary>
/// Entities by id in groups with instance pools. <see cref="ShowEntity"/> shows an entity with a
/// logic type; a pooled instance of the asset is shown during the call, otherwise the asset is loaded
/// and the entity shown in a later frame. Outcomes are fired on the event bus
/// (<see cref="ShowEntitySuccessEventArgs"/>, <see cref="ShowEntityFailureEventArgs"/>,
/// <see cref="HideEntityCompleteEventArgs"/>). Entities update in the order they were shown; one
/// shown during the update waits for the next frame, one hidden during it is not updated.
/// </summary>
public sealed class EntityComponent : FrameworkComponent
{
    // Fetched ahead in three steps: the logic, then the object its update goes to first, then (one entity ahead) the
    // parts that object reads, each once the step before has had time to arrive. A stepped entity (most of a crowded
    // battle's) has its stepper fetch at the first step: 4 places arrive in time (frames alternating 4 and 6 in one
    // process: the walk 1 to 2% faster).
    private const int PrefetchAhead = 4;
    private const int PrefetchTargetAhead = 3;
    private const int PrefetchPartsAhead = 1;

    // The objects updates go to first are game objects with many fields: their first lines are all fetched.
    private const int PrefetchTargetBytes = 320;

    private readonly List<EntityGroup> groups = [];

    // The groups' instance pools in the groups' order, with their auto-release clocks at the same index: the frame's
    // walk runs the clocks here (as a pool's own update would) and reaches a pool only when its clock is due.
    private readonly List<ObjectPool<AssetInstanceObject>> pools = [];
    private PoolClock[] poolClocks = new PoolClock[16];
    private readonly Dictionary<string, EntityGroup> groupsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Entity> entities = [];
    private readonly Dictionary<int, (string AssetName, long Ticket, EntityGroup Group)> loading = [];
    // The logics, not their entities, each with its stepper: the update walk reaches each with one less object to load.
    private readonly UpdateOrder updateOrder = new();
    private readonly Stack<ShowLoad> freeLoads = new();
    private readonly LoadAssetCallbacks loadCallbacks;
    private SceneObject? root;
    private long ticket;

    // The helper's release, made once per helper rather than once per new instance.
    private Action<object, SceneObject>? releaseInstance;

    public EntityComponent()
    {
        loadCallbacks = new LoadAssetCallbacks(OnInstanceLoaded, OnInstanceLoadFailed);
    }

    public IInstanceHelper InstanceHelper
    {
        get;
        set
        {
            field = value;
            releaseInstance = null;
        }
    } = new TemplateInstanceHelper();

    /// <summary>The type entity assets are loaded as.</summary>
    public Type EntityAssetType { get; set; } = typeof(Platform.Engine.Layout.LayoutTemplate);

    public int EntityCount => entities.Count;

    public int EntityGroupCount => groups.Count;

    public SceneObject InstanceRoot
    {
        get
        {
            if (root == null || root.IsDestroying)
            {
                root = new SceneObject("Entity Instances") { KeepAcrossSceneLoads = true };
            }

            return root;
        }
    }

    /// <summary>Adds a group; false when one of that name exists.</summary>
    public bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority)
    {
        ArgumentException.ThrowIfNullOrEmpty(entityGroupName);
        if (HasEntityGroup(entityGroupName))
        {
            return false;
        }

        var holder = new SceneObject("Entity Group - " + entityGroupName);
        holder.Transform.SetParent(InstanceRoot.Transform, false);
        var group = new EntityGroup(entityGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority, holder);
        groups.Add(group);
        if (poolClocks.Length == pools.Count)
        {
            Array.Resize(ref poolClocks, poolClocks.Length * 2);
        }

        poolClocks[pools.Count] = new PoolClock { Interval = group.InstanceAutoReleaseInterval };
        group.SetClock(this, pools.Count);
        pools.Add(group.Instances);
        groupsByName.Add(entityGroupName, group);
        return true;
    }

    public bool HasEntityGroup(string entityGroupName) => GetEntityGroup(entityGroupName) != null;

    public EntityGroup? GetEntityGroup(string entityGroupName) =>
        entityGroupName != null && groupsByName.TryGetValue(entityGroupName, out EntityGroup? group) ? group : null;

    public EntityGroup[] GetAllEntityGroups() => [.. groups];

    public bool HasEntity(int entityId) => entities.ContainsKey(entityId);

    public Entity? GetEntity(int entityId) => entities.GetValueOrDefault(entityId);

    public Entity[] GetAllLoadedEntities() => [.. entities.Values];

    public int[] GetAllLoadingEntityIds() => [.. loading.Keys];

    public bool IsLoadingEntity(int entityId) => loading.ContainsKey(entityId);

    public bool IsValidEntity(Entity? entity) => entity != null && entities.TryGetValue(entity.Id, out Entity? shown) && ReferenceEquals(shown, entity);

    /// <summary>
    /// Shows entity <paramref name="entityId"/> of the asset in the group with a logic of
    /// <paramref name="entityLogicType"/>. An id that is shown or loading, or an unknown group, is
    /// refused at once; a missing or unusable asset is reported by the failure event.
    /// </summary>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority, object? userData)
    {
        ArgumentNullException.ThrowIfNull(entityLogicType);
        ArgumentException.ThrowIfNullOrEmpty(entityAssetName);
        if (!typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract)
        {
            throw new FrameworkException("Entity logic type '" + entityLogicType.FullName + "' is invalid.");
        }

        if (entities.ContainsKey(entityId))
        {
            throw new FrameworkException("Entity id '" + entityId + "' is already exist.");
        }

        if (loading.ContainsKey(entityId))
        {
            throw new FrameworkException("Entity '" + entityId + "' is already being loaded.");
        }

        EntityGroup group = GetEntityGroup(entityGroupName) ?? throw new FrameworkException("Entity group '" + entityGroupName + "' is not exist.");
        AssetInstanceObject? pooled = group.Instances.Spawn(entityAssetName);
        if (pooled != null)
        {
            Show(entityId, entityLogicType, entityAssetName, group, (SceneObject)pooled.Target!, false, 0f, userData);
            return;
        }

        long mine = ++ticket;
        loading[entityId] = (entityAssetName, mine, group);
        group.LoadingCount++;
        ShowLoad load = freeLoads.Count > 0 ? freeLoads.Pop() : new ShowLoad();
        load.Set(entityId, mine, group, entityLogicType, userData);
        Registry.Require<ResourceComponent>().LoadAsset(entityAssetName, EntityAssetType, priority, loadCallbacks, load);
    }

    /// <summary>Hides a shown entity, or cancels one that is loading; an unknown id is refused.</summary>
    public void HideEntity(int entityId, object? userData = null)
    {
        if (loading.Remove(entityId, out (string, long, EntityGroup Group) entry))
        {
            entry.Group.LoadingCount--;
            return;
        }

        HideEntity(GetEntity(entityId) ?? throw new FrameworkException("Can not find entity '" + entityId + "'."), userData);
    }

    public void HideEntity(Entity entity, object? userData = null) => Hide(entity, false, userData);

    public void HideAllLoadedEntities(object? userData = null)
    {
        foreach (Entity entity in GetAllLoadedEntities())
        {
            if (IsValidEntity(entity))
            {
                Hide(entity, false, userData);
            }
        }
    }

    public void HideAllLoadingEntities() => ClearLoading();

    public Entity? GetParentEntity(int childEntityId) => GetEntity(childEntityId)?.ParentEntity;

    public Entity[] GetChildEntities(int parentEntityId) => GetEntity(parentEntityId) is { } parent ? [.. parent.Children] : [];

    /// <summary>Attaches a shown child entity to a shown parent, under <paramref name="parentTransform"/> (the parent's root when null).</summary>
    public void AttachEntity(int childEntityId, int parentEntityId, Transform? parentTransform = null, object? userData = null)
    {
        Entity child = GetEntity(childEntityId) ?? throw new FrameworkException("Can not find child entity '" + childEntityId + "'.");
        Entity parent = GetEntity(parentEntityId) ?? throw new FrameworkException("Can not find parent entity '" + parentEntityId + "'.");
        if (child == parent)
        {
            throw new FrameworkException("Can not attach entity '" + childEntityId + "' to itself.");
        }

        DetachEntity(childEntityId, userData);
        Transform target = parentTransform ?? parent.Transform;
        child.ParentEntity = parent;
        parent.Children.Add(child);
        parent.Logic.OnAttached(child.Logic, target, userData);
        child.Logic.OnAttachTo(parent.Logic, target, userData);
    }

    public void DetachEntity(int childEntityId, object? userData = null)
    {
        Entity child = GetEntity(childEntityId) ?? throw new FrameworkException("Can not find child entity '" + childEntityId + "'.");
        Entity? parent = child.ParentEntity;
        if (parent == null)
        {
            return;
        }

        child.ParentEntity = null;
        parent.Children.Remove(child);
        parent.Logic.OnDetached(child.Logic, userData);
        child.Logic.OnDetachFrom(parent.Logic, userData);
    }

    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        foreach (Entity child in GetChildEntities(parentEntityId))
        {
            DetachEntity(child.Id, userData);
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        int end = updateOrder.BeginWalk();
        try
        {
            for (int i = 0; i < end; i++)
            {
                // The logics lie all over the heap: the one a few places on is fetched while this one updates, and
                // (below) what a nearer one goes to first, and the parts of the next one, now that each is at hand.
                // A stepped entity's stepper fetches what its step reads instead.
                if (i + PrefetchAhead < end)
                {
                    UpdateOrder.Slot ahead = updateOrder[i + PrefetchAhead];
                    if (ahead.Stepper != null)
                    {
                        ahead.Stepper.Prefetch(ahead.Index);
                    }
                    else
                    {
                        MemoryHints.Prefetch(ahead.Logic);
                    }
                }

                UpdateOrder.Slot slot = updateOrder[i];
                if (slot.Stepper != null)
                {
                    Step(slot, elapseSeconds, realElapseSeconds);
                    continue;
                }

                if (slot.Logic is not { } logic)
                {
                    continue;
                }

                try
                {
                    if (i + PrefetchTargetAhead < end && updateOrder[i + PrefetchTargetAhead] is { Stepper: null, Logic: { } soon })
                    {
                        MemoryHints.Prefetch(soon.PrefetchTarget, PrefetchTargetBytes);
                    }

                    if (i + PrefetchPartsAhead < end && updateOrder[i + PrefetchPartsAhead] is { Stepper: null, Logic: { } next })
                    {
                        next.PrefetchParts();
                    }

                    // Asked once a show, on its first update: an entity whose update does nothing leaves the walk.
                    if (!logic.UpdateAsked)
                    {
                        logic.UpdateAsked = true;
                        if (!logic.NeedsUpdate)
                        {
                            LeaveUpdateOrder(logic.Entity!);
                            continue;
                        }
                    }

                    logic.OnUpdate(elapseSeconds, realElapseSeconds);
                }
                catch (Exception e)
                {
                    GameLog.Error("Entity '{0}' update failed: {1}", logic.Entity?.Id, e);
                }
            }
        }
        finally
        {
            updateOrder.EndWalk();
        }

        for (int i = 0; i < pools.Count; i++)
        {
            ref PoolClock clock = ref poolClocks[i];
            clock.Time += realElapseSeconds;
            if (clock.Time < clock.Interval)
            {
                continue;
            }

            clock.Time = 0f;
            pools[i].Release();
        }
    }

    /// <summary>A group's pool was given another auto-release interval: its clock compares with that from now on.</summary>
    internal void SetReleaseInterval(int clockSlot, float interval) => poolClocks[clockSlot].Interval = interval;

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        ClearLoading();
        foreach (Entity entity in GetAllLoadedEntities())
        {
            if (!IsValidEntity(entity))
            {
                continue;
            }

            try
            {
                Hide(entity, true, null);
            }
            catch (Exception e)
            {
                GameLog.Error("Entity '{0}' failed to hide: {1}", entity.Id, e);
            }
        }

        foreach (EntityGroup group in groups)
        {
            group.Instances.Shutdown();
        }

        groups.Clear();
        pools.Clear();
        groupsByName.Clear();
        updateOrder.Clear();
        SceneObject.Destroy(root);
        root = null;
    }

    private void OnInstanceLoaded(string name, object asset, float duration, object? userData)
    {
        var load = (ShowLoad)userData!;
        (int entityId, long mine, EntityGroup group, Type logicType, object? showData) = load.Take();
        freeLoads.Push(load);
        if (!TakeLoading(entityId, mine))
        {
            return;
        }

        // Nothing escapes: the resource component would call the failure path after a failed success call.
        try
        {
            SceneObject instance = InstanceHelper.Instantiate(asset);
            group.Instances.Register(AssetInstanceObject.Create(name, asset, instance, releaseInstance ??= InstanceHelper.Release), true);
            Show(entityId, logicType, name, group, instance, true, duration, showData);
        }
        catch (Exception e)
        {
            Fail(entityId, name, group, e.Message, showData);
        }
    }

    private void OnInstanceLoadFailed(string name, LoadResourceStatus status, string error, object? userData)
    {
        var load = (ShowLoad)userData!;
        (int entityId, long mine, EntityGroup group, _, object? showData) = load.Take();
        freeLoads.Push(load);
        if (TakeLoading(entityId, mine))
        {
            Fail(entityId, name, group, status + ": " + error, showData);
        }
    }

    private bool TakeLoading(int entityId, long mine)
    {
        if (loading.TryGetValue(entityId, out (string, long Ticket, EntityGroup Group) entry) && entry.Ticket == mine)
        {
            loading.Remove(entityId);
            entry.Group.LoadingCount--;
            return true;
        }

        return false;
    }

    private void ClearLoading()
    {
        loading.Clear();
        foreach (EntityGroup group in groups)
        {
            group.LoadingCount = 0;
        }
    }

    private void Show(int entityId, Type logicType, string assetName, EntityGroup group, SceneObject instance, bool isNew, float duration, object? userData)
    {
        Entity entity = instance.GetComponent<Entity>() ?? instance.AddComponent<Entity>();
        try
        {
            if (isNew)
            {
                var logic = (EntityLogic)(instance.GetComponent(logicType) ?? instance.AddComponent(logicType));
                entity.Logic = logic;
                logic.Entity = entity;
            }

            entity.Id = entityId;
            entity.EntityAssetName = assetName;
            entity.EntityGroup = group;
            entity.Component = this;
            instance.Transform.SetParent(group.Root.Transform, false);
            entities[entityId] = entity;
            entity.Logic.UpdateAsked = false;
            entity.UpdateSlot = updateOrder.Add(entity.Logic);
            group.Add(entity);
            if (isNew)
            {
                entity.Logic.OnInit(userData);
            }

            entity.Logic.OnShow(userData);
        }
        catch (Exception e)
        {
            entities.Remove(entityId);
            LeaveUpdateOrder(entity);
            group.Remove(entity);
            entity.EntityGroup = null;
            group.Instances.Unspawn(instance);
            if (isNew)
            {
                group.Instances.SetLocked(instance, false);
                group.Instances.ReleaseObject(instance);
            }

            Fail(entityId, assetName, group, e.Message, userData);
            return;
        }

        Registry.FireOrRelease(this, ShowEntitySuccessEventArgs.Create(entity, duration, userData));
    }

    /// <summary>Has a shown entity stepped by the stepper (null: updated through its logic); false when it takes no update.</summary>
    internal bool SetStepper(Entity entity, EntityStepper? stepper, int index)
    {
        if (entity.UpdateSlot < 0)
        {
            return false;
        }

        updateOrder.SetStepper(entity.UpdateSlot, stepper, index);
        return true;
    }

    private static void Step(UpdateOrder.Slot slot, float elapseSeconds, float realElapseSeconds)
    {
        try
        {
            slot.Stepper!.Step(slot.Index, elapseSeconds, realElapseSeconds);
        }
        catch (Exception e)
        {
            GameLog.Error("Entity '{0}' update failed: {1}", slot.Logic?.Entity?.Id, e);
        }
    }

    private void LeaveUpdateOrder(Entity entity)
    {
        if (entity.UpdateSlot >= 0)
        {
            updateOrder.RemoveAt(entity.UpdateSlot);
            entity.UpdateSlot = -1;
        }
    }

    private void Fail(int entityId, string assetName, EntityGroup group, string error, object? userData)
    {
        string message = "Show entity failure, entity id '" + entityId + "', asset name '" + assetName + "', error message '" + error + "'.";
        GameLog.Warning("{0}", message);
        Registry.FireOrRelease(this, ShowEntityFailureEventArgs.Create(entityId, assetName, group.Name, message, userData));
    }

    private void Hide(Entity entity, bool isShutdown, object? userData)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!IsValidEntity(entity))
        {
            throw new FrameworkException("Can not find entity '" + entity.Id + "'.");
        }

        // Each hidden child leaves the list, so the first one left is the next (no copy of the list per hide): a child
        // hidden by a sibling's hide is not hidden twice.
        while (entity.Children.Count > 0)
        {
            Hide(entity.Children[0], isShutdown, userData);
        }

        if (entity.ParentEntity != null)
        {
            DetachEntity(entity.Id, userData);
        }

        EntityGroup group = entity.EntityGroup!;
        entities.Remove(entity.Id);
        LeaveUpdateOrder(entity);
        group.Remove(entity);
        entity.Logic.OnHide(isShutdown, userData);
        entity.EntityGroup = null;
        if (!isShutdown)
        {
            Registry.FireOrRelease(this, HideEntityCompleteEventArgs.Create(entity.Id, entity.EntityAssetName, group, userData));
        }

        entity.Logic.OnRecycle();
        group.Instances.Unspawn(entity.Handle);
    }

    /// <summary>A pool's auto-release clock: seconds of real time since it last released, and its interval.</summary>
    private struct PoolClock
    {
        public float Time;
        public float Interval;
    }

    /// <summary>What a show that waits for its asset needs when the load ends; reused from show to show.</summary>
    private sealed class ShowLoad
    {
        private int entityId;
        private long ticket;
        private EntityGroup? group;
        private Type? logicType;
        private object? userData;

        public void Set(int id, long mine, EntityGroup entityGroup, Type logic, object? data)
        {
            entityId = id;
            ticket = mine;
            group = entityGroup;
            logicType = logic;
            userData = data;
        }

        /// <summary>What was set, forgotten here so a free load holds nothing.</summary>
        public (int EntityId, long Ticket, EntityGroup Group, Type LogicType, object? UserData) Take()
        {
            (int, long, EntityGroup, Type, object?) taken = (entityId, ticket, group!, logicType!, userData);
            group = null;
            logicType = null;
            userData = null;
            return taken;
        }
    }
}
