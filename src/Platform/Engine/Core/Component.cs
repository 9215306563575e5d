using System.Collections;

namespace Platform.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order: <see cref="OnAwake"/>
/// once when the object is first active; <see cref="OnEnable"/> each time the component becomes
/// enabled on an active object; <see cref="OnStart"/> once before its first update;
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame while enabled;
/// <see cref="OnDisable"/> when it stops being enabled; <see cref="OnDestroy"/> once at the end
/// of the frame it was destroyed in (only when it had awoken). Exceptions thrown by callbacks
/// are logged and do not stop the frame.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;

    // The owner's transform, kept here (by SceneObject) so reaching it from a component reads no other object.
    internal Transform? ownerTransform;
    internal bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool pendingStart;
    internal bool destroyPending;
    internal bool destroyed;
    internal int updateSlot = -1;
    // Out of the update pass's walk at its place there until woken (see EngineWorld.Rest).
    internal bool resting;
    internal int lateUpdateSlot = -1;

    // 0 until first looked up; then which callbacks its type overrides (see EngineWorld).
    internal byte passes;
    // Set with passes: the component hears scale changes (see IScaleListener), so hot walks need no type test.
    internal bool scaleListener;
    internal List<RoutineHandle>? routines;

    /// <summary>The object this component is on. Throws after the component was removed.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => ownerTransform ?? Owner.Transform;

    /// <summary>
    /// Enabled components receive updates while their object is active in the hierarchy.
    /// Disabling does not stop running routines; deactivating the object does.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner != null && !destroyed)
            {
                EngineWorld.RefreshLive(this);
            }
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once the component was destroyed (removed at the end of a frame).</summary>
    public bool IsDestroyed => destroyed;

    public string Name => owner?.Name ?? string.Empty;

    protected internal virtual void OnAwake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Hints the cache at what this component's next update reads beyond itself (called a few places ahead in its pass).</summary>
    internal virtual void PrefetchParts()
    {
    }

    /// <summary>Hints the cache at what the update reads through those parts, once <see cref="PrefetchParts"/> has arrived.</summary>
    internal virtual void PrefetchReached()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called on every awoken component of a <see cref="RectTransform"/>'s object when its rect size changes.</summary>
    protected internal virtual void OnRectSizeChanged()
    {
    }

    /// <summary>Called on every awoken component of an object whose children were added, removed or reordered.</summary>
    protected internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called on every awoken component of an object that was moved under another parent.</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>
    /// Copies this component's state into <paramref name="copy"/> while an object tree is
    /// instantiated. The copy starts as a field-by-field copy in which fields (and arrays or lists)
    /// of objects, transforms and components inside the copied tree already point into the copy.
    /// Override to deep-copy other mutable state (collections, buffers) the copy must not share;
    /// <see cref="CloneContext.Remap{T}(T)"/> maps further references.
    /// </summary>
    /// <summary>Clears the engine's own bookkeeping that a field-by-field copy brought along (slots, registrations).</summary>
    internal virtual void ForgetCopiedBookkeeping()
    {
    }

    protected internal virtual void OnCloned(Component copy, CloneContext context)
    {
    }

    /// <summary>
    /// Runs <paramref name="routine"/> now up to its first yield, then once per frame as its yields
    /// allow. Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitSecondsRealtime"/>,
    /// <see cref="WaitEndOfFrame"/>, another <see cref="RoutineHandle"/> or a nested enumerator.
    /// Routines stop when the object is deactivated or destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, routine);
        if (owner == null || destroyed || !owner.ActiveInHierarchy)
        {
            EngineLog.Warning("Routine not started: '{0}' is inactive or destroyed.", owner?.Name ?? GetType().Name);
            handle.Finish();
            return handle;
        }

        (routines ??= []).Add(handle);
        Routines.Start(handle);
        return handle;
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }

        routines.Clear();
    }

    /// <summary>The first T on this component's object or its nearest ancestor with one (see <see cref="SceneObject.GetComponentInParent{T}"/>).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInParent<T>(includeInactive);

    public T? GetComponent<T>()
        where T : class => owner?.GetComponent<T>();

    internal void RoutineEnded(RoutineHandle handle) => routines?.Remove(handle);
}
