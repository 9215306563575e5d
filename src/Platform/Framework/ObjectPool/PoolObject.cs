namespace Platform.Framework.ObjectPool;

/// <summary>
/// A pooled wrapper around a target object (a scene object copy, a buffer...). The pool calls
/// <see cref="OnSpawn"/> and <see cref="OnUnspawn"/> as the target is handed out and back, and
/// <see cref="Release"/> when it drops the wrapper. Wrappers come from the reference pool.
/// </summary>
public abstract class PoolObject : IReference
{
    public string Name { get; private set; } = string.Empty;

    public object? Target { get; private set; }

    /// <summary>A locked object is never released by the pool.</summary>
    public bool Locked { get; set; }

    /// <summary>Among releasable objects, lower priorities are released first.</summary>
    public int Priority { get; set; }

    /// <summary>Real time (seconds since start) of the last spawn or unspawn.</summary>
    public float LastUseTime { get; internal set; }

    /// <summary>Whether the object may be released when free; true unless overridden.</summary>
    public virtual bool CustomCanReleaseFlag => true;

    protected void Initialize(object target) => Initialize(string.Empty, target, false, 0);

    protected void Initialize(string name, object target, bool locked, int priority)
    {
        ArgumentNullException.ThrowIfNull(target);
        Name = name ?? string.Empty;
        Target = target;
        Locked = locked;
        Priority = priority;
        LastUseTime = Engine.EngineTime.RealtimeSinceStartup;
    }

    protected internal virtual void OnSpawn()
    {
    }

    protected internal virtual void OnUnspawn()
    {
    }

    /// <summary>Frees the target; <paramref name="isShutdown"/> is true when the framework is shutting down.</summary>
    protected internal abstract void Release(bool isShutdown);

    public virtual void Clear()
    {
        Name = string.Empty;
        Target = null;
        Locked = false;
        Priority = 0;
        LastUseTime = 0f;
    }
}
