namespace Platform.Framework.ObjectPool;

/// <summary>The parts of an object pool the component drives without knowing its object type.</summary>
public abstract class ObjectPoolBase
{
    protected ObjectPoolBase(string name)
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; }

    public abstract Type ObjectType { get; }

    public abstract int Count { get; }

    public abstract int CanReleaseCount { get; }

    public abstract bool AllowMultiSpawn { get; }

    /// <summary>Seconds of real time between automatic releases of free objects.</summary>
    public float AutoReleaseInterval { get; set; }

    /// <summary>How many objects the pool keeps; beyond it free objects are released.</summary>
    public abstract int Capacity { get; set; }

    /// <summary>Free objects unused for longer than this many seconds are released.</summary>
    public abstract float ExpireTime { get; set; }

    public int Priority { get; set; }

    /// <summary>Releases free objects over capacity and expired ones.</summary>
    public abstract void Release();

    /// <summary>Releases every free, unlocked object.</summary>
    public abstract void ReleaseAllUnused();

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
