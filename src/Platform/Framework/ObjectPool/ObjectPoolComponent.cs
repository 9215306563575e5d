/*
 * Keeps a dictionary of pools keyed by object type and name, which the create, lookup and destroy
 * methods share. Each frame OnUpdate passes the elapsed times to the pools, and a pool adds up
 * real time until its own interval is reached, then releases what is over capacity or expired.
 * OnShutdown drops the pools' objects, lent ones included, and empties the dictionary.
 */
using Platform.Framework.Log;

namespace Platform.Framework.ObjectPool;

/// <summary>Object pools by object type and name; releases their free objects on each pool's interval.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    /// <summary>
    /// The three defaults switch automatic trimming off: summed time does not reach this interval
    /// in practice, the count cannot exceed the capacity, and no idle time is greater than the
    /// expiry.
    /// </summary>
    public const float DefaultAutoReleaseInterval = float.MaxValue;
    public const int DefaultCapacity = int.MaxValue;
    public const float DefaultExpireTime = float.MaxValue;

    private readonly Dictionary<(Type, string), ObjectPoolBase> pools = [];

    // The pools of this frame's update: an update may create or destroy pools.
    private readonly List<ObjectPoolBase> updating = [];

    public int Count => pools.Count;

    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name = "", float autoReleaseInterval = DefaultAutoReleaseInterval, int capacity = DefaultCapacity, float expireTime = DefaultExpireTime, int priority = 0)
        where T : PoolObject => Create<T>(name, false, autoReleaseInterval, capacity, expireTime, priority);

    public ObjectPool<T> CreateMultiSpawnObjectPool<T>(string name = "", float autoReleaseInterval = DefaultAutoReleaseInterval, int capacity = DefaultCapacity, float expireTime = DefaultExpireTime, int priority = 0)
        where T : PoolObject => Create<T>(name, true, autoReleaseInterval, capacity, expireTime, priority);

    public bool HasObjectPool<T>(string name = "")
        where T : PoolObject => pools.ContainsKey((typeof(T), name ?? string.Empty));

    /// <summary>
    /// The key holds typeof(T) and Create stores an ObjectPool&lt;T&gt; under it, so null means
    /// that no such pool exists.
    /// </summary>
    public ObjectPool<T>? GetObjectPool<T>(string name = "")
        where T : PoolObject => pools.GetValueOrDefault((typeof(T), name ?? string.Empty)) as ObjectPool<T>;

    public ObjectPoolBase[] GetAllObjectPools() => [.. pools.Values];

    /// <summary>Destroys a pool, releasing every object in it as a shutdown release.</summary>
    public bool DestroyObjectPool<T>(string name = "")
        where T : PoolObject
    {
        // Removed before its shutdown, so a release callback that looks the pool up no longer
        // finds it.
        if (!pools.Remove((typeof(T), name ?? string.Empty), out ObjectPoolBase? pool))
        {
            return false;
        }

        pool.Shutdown();
        return true;
    }

    /// <summary>
    /// Ignores capacity and expiry, unlike the timed release; lent and locked objects stay.
    /// </summary>
    public void ReleaseAllUnused()
    {
        foreach (ObjectPoolBase pool in pools.Values)
        {
            pool.ReleaseAllUnused();
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        updating.Clear();
        updating.AddRange(pools.Values);
        foreach (ObjectPoolBase pool in updating)
        {
            // Caught per pool, so one failing pool does not keep the rest from updating.
            try
            {
                pool.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                GameLog.Error("Object pool '{0}' update failed: {1}", pool.Name, e);
            }
        }

        // Lets go of pools destroyed during the pass.
        updating.Clear();
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        foreach (ObjectPoolBase pool in pools.Values)
        {
            pool.Shutdown();
        }

        pools.Clear();
    }

    private ObjectPool<T> Create<T>(string name, bool multi, float interval, int capacity, float expire, int priority)
        where T : PoolObject
    {
        name ??= string.Empty;
        if (pools.ContainsKey((typeof(T), name)))
        {
            throw new FrameworkException("Already exist object pool '" + Utility.TextFormat.GetFullName(typeof(T), name) + "'.");
        }

        // The constructor throws on a negative capacity or expiry, before anything is stored under
        // the key.
        var pool = new ObjectPool<T>(name, multi, interval, capacity, expire, priority);
        pools[(typeof(T), name)] = pool;
        return pool;
    }
}
