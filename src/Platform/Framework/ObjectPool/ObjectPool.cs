using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.ObjectPool;

/// <summary>
/// A pool of <typeparamref name="T"/> objects found by name and target. In a single-spawn pool an
/// object is lent to one user at a time; in a multi-spawn pool it may be spawned many times and is
/// free once every spawn was returned.
/// </summary>
public sealed class ObjectPool<T> : ObjectPoolBase
    where T : PoolObject
{
    private static readonly Comparison<Entry> ReleaseOrder = static (a, b) =>
        a.Object.Priority != b.Object.Priority ? a.Object.Priority.CompareTo(b.Object.Priority) : a.Object.LastUseTime.CompareTo(b.Object.LastUseTime);

    private readonly List<Entry> entries = [];
    private readonly List<Entry> candidates = [];

    // Where each target's entry lies, worked out again after a drop moved the entries; and in a single-spawn pool, an
    // index below which every entry is lent out, so that a spawn looks from there for the first free one.
    private readonly Dictionary<object, int> indexOf = new(ReferenceEqualityComparer.Instance);
    private bool indexStale;
    private int lentBelow;
    private readonly bool multiSpawn;
    private int capacity;
    private float expireTime;
    private float autoReleaseTime;
    private bool releasing;

    public ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority)
        : base(name)
    {
        multiSpawn = allowMultiSpawn;
        AutoReleaseInterval = autoReleaseInterval;
        Capacity = capacity;
        ExpireTime = expireTime;
        Priority = priority;
    }

    public override Type ObjectType => typeof(T);

    public override int Count => entries.Count;

    public override int CanReleaseCount => entries.Count(IsReleasable);

    public override bool AllowMultiSpawn => multiSpawn;

    public override int Capacity
    {
        get => capacity;
        set
        {
            if (value < 0)
            {
                throw new FrameworkException("Capacity is invalid.");
            }

            capacity = value;
            Release();
        }
    }

    public override float ExpireTime
    {
        get => expireTime;
        set
        {
            if (value < 0f)
            {
                throw new FrameworkException("ExpireTime is invalid.");
            }

            expireTime = value;
            Release();
        }
    }

    /// <summary>Adds an object, lent out already when <paramref name="spawned"/> is true.</summary>
    public void Register(T obj, bool spawned)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Target == null)
        {
            throw new FrameworkException("Object '" + obj.Name + "' has no target.");
        }

        if (IndexOf(obj.Target) >= 0)
        {
            throw new FrameworkException("Target of object '" + obj.Name + "' is registered already in pool '" + Name + "'.");
        }

        var entry = new Entry(obj);
        entries.Add(entry);
        if (!indexStale)
        {
            indexOf[obj.Target] = entries.Count - 1;
        }

        if (spawned)
        {
            entry.SpawnCount = 1;
            obj.OnSpawn();
        }

        TrimToCapacity();
    }

    public bool CanSpawn(string name = "") => FindFree(name ?? string.Empty) >= 0;

    /// <summary>Lends a free object of that name (any when multi-spawn); null when there is none.</summary>
    public T? Spawn(string name = "")
    {
        int i = FindFree(name ?? string.Empty);
        if (i < 0)
        {
            return null;
        }

        Entry entry = entries[i];
        entry.SpawnCount++;
        entry.Object.LastUseTime = EngineTime.RealtimeSinceStartup;
        entry.Object.OnSpawn();
        return entry.Object;
    }

    public void Unspawn(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Unspawn(obj.Target ?? throw new FrameworkException("Object '" + obj.Name + "' has no target."));
    }

    /// <summary>Takes back the object of <paramref name="target"/>; an unknown or not-lent target is refused.</summary>
    public void Unspawn(object target)
    {
        int index = IndexOf(target ?? throw new ArgumentNullException(nameof(target)));
        Entry entry = index >= 0 ? entries[index] : throw new FrameworkException("Can not find target '" + target + "' in object pool '" + Name + "'.");
        if (entry.SpawnCount == 0)
        {
            throw new FrameworkException("Can not unspawn object of target '" + target + "' in pool '" + Name + "' that is not spawned.");
        }

        entry.Object.LastUseTime = EngineTime.RealtimeSinceStartup;
        entry.SpawnCount--;
        if (entry.SpawnCount == 0)
        {
            lentBelow = Math.Min(lentBelow, index);
        }

        entry.Object.OnUnspawn();
        TrimToCapacity();
    }

    public void SetLocked(object target, bool locked) => Find(target).Object.Locked = locked;

    public void SetPriority(object target, int priority) => Find(target).Object.Priority = priority;

    /// <summary>Releases one free, unlocked object of <paramref name="target"/>; false when it is in use or locked.</summary>
    public bool ReleaseObject(object target)
    {
        Entry entry = Find(target);
        if (!IsReleasable(entry))
        {
            return false;
        }

        Drop(entry, false);
        return true;
    }

    public override void Release()
    {
        // The candidate list is reused; a release started by a released object's own clean-up is left to the one under way.
        if (releasing)
        {
            return;
        }

        releasing = true;
        try
        {
            ReleaseCandidates();
        }
        finally
        {
            releasing = false;
        }
    }

    public override void ReleaseAllUnused()
    {
        foreach (Entry entry in entries.Where(IsReleasable).ToList())
        {
            Drop(entry, false);
        }
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        autoReleaseTime += realElapseSeconds;
        if (autoReleaseTime < AutoReleaseInterval)
        {
            return;
        }

        autoReleaseTime = 0f;
        Release();
    }

    internal override void Shutdown()
    {
        foreach (Entry entry in entries.ToList())
        {
            Drop(entry, true);
        }
    }

    // Spawning and returning stay cheap: only a pool over its capacity releases at once; expired
    // objects wait for the next automatic release.
    private void TrimToCapacity()
    {
        if (entries.Count > capacity)
        {
            Release();
        }
    }

    private void ReleaseCandidates()
    {
        float now = EngineTime.RealtimeSinceStartup;
        int overCapacity = entries.Count - capacity;
        if (overCapacity <= 0)
        {
            DropExpired(now);
            return;
        }

        candidates.Clear();
        foreach (Entry entry in entries)
        {
            if (IsReleasable(entry))
            {
                candidates.Add(entry);
            }
        }

        candidates.Sort(ReleaseOrder);
        foreach (Entry entry in candidates)
        {
            if (overCapacity > 0 || now - entry.Object.LastUseTime > expireTime)
            {
                Drop(entry, false);
                overCapacity--;
            }
        }

        candidates.Clear();
    }

    // Within its capacity the pool lets every expired object go, in no particular order, so none is listed first: the
    // first expiry of a pool of thousands makes no list of them.
    private void DropExpired(float now)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            // A released object's clean-up may have taken others with it.
            if (i < entries.Count && entries[i] is { } entry && IsReleasable(entry) && now - entry.Object.LastUseTime > expireTime)
            {
                Drop(entry, false);
            }
        }
    }

    // The first entry of the name that may be lent (-1: none). A loop, not a predicate: entity shows ask this often and a
    // closure would be allocated each time. A single-spawn pool looks from its first free entry on: every one below is lent.
    private int FindFree(string name)
    {
        int from = 0;
        if (!multiSpawn)
        {
            while (lentBelow < entries.Count && entries[lentBelow].SpawnCount > 0)
            {
                lentBelow++;
            }

            from = lentBelow;
        }

        for (int i = from; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Object.Name == name && (multiSpawn || entry.SpawnCount == 0))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsReleasable(Entry entry) => entry.SpawnCount == 0 && !entry.Object.Locked && entry.Object.CustomCanReleaseFlag;

    private Entry Find(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int index = IndexOf(target);
        return index >= 0 ? entries[index] : throw new FrameworkException("Can not find target '" + target + "' in object pool '" + Name + "'.");
    }

    // Unspawning asks this on every entity hide and every pooled object's return.
    private int IndexOf(object target)
    {
        if (indexStale)
        {
            indexOf.Clear();
            for (int i = 0; i < entries.Count; i++)
            {
                indexOf[entries[i].Object.Target!] = i;
            }

            indexStale = false;
        }

        return indexOf.TryGetValue(target, out int index) ? index : -1;
    }

    private void Drop(Entry entry, bool isShutdown)
    {
        entries.Remove(entry);
        indexStale = true;
        lentBelow = 0;
        try
        {
            entry.Object.Release(isShutdown);
        }
        catch (Exception e)
        {
            GameLog.Error("Object '{0}' of pool '{1}' failed to release: {2}", entry.Object.Name, Name, e);
        }

        ReferencePool.Release(entry.Object);
    }

    private sealed class Entry(T obj)
    {
        public T Object { get; } = obj;

        public int SpawnCount { get; set; }
    }
}
