using Platform.Engine;

namespace Platform.Framework.Entity;

/// <summary>
/// The behaviour of an entity, on the instance's root object. The entity component calls, per
/// instance: <see cref="OnInit"/> once; for each show <see cref="OnShow"/> (which makes it visible),
/// <see cref="OnUpdate(float, float)"/> every frame and the attach and detach calls;
/// <see cref="OnHide"/> (which hides it) and <see cref="OnRecycle"/> as the instance goes back to its group's pool.
/// </summary>
public abstract class EntityLogic : ShownLogic
{
    public Entity? Entity { get; internal set; }

    /// <summary>
    /// Whether <see cref="OnUpdate(float, float)"/> does anything for the current show; asked once a show, before
    /// its first update, after <see cref="OnShow"/>. An entity that answers false is not updated until shown again.
    /// </summary>
    protected internal virtual bool NeedsUpdate => true;

    internal bool UpdateAsked { get; set; }

    /// <summary>
    /// An object <see cref="OnUpdate(float, float)"/> goes to first (an agent it forwards to, say): the update walk
    /// starts fetching it into the cache a couple of entities ahead. None by default.
    /// </summary>
    protected internal virtual object? PrefetchTarget => null;

    /// <summary>
    /// Starts fetching into the cache what <see cref="OnUpdate(float, float)"/> reads past <see cref="PrefetchTarget"/>; the
    /// update walk calls it on the next entity, once that target has had time to arrive. Nothing by default.
    /// </summary>
    protected internal virtual void PrefetchParts()
    {
    }

    /// <summary>
    /// Has the shown entity stepped by <paramref name="stepper"/> with <paramref name="index"/> in its place in the update
    /// order, in place of <see cref="OnUpdate(float, float)"/>, until called again; null updates it through this logic
    /// again. Hiding ends it. False (and nothing changes) when the entity takes no update: not shown, or left out of the
    /// updates because its update does nothing.
    /// </summary>
    public bool StepWith(EntityStepper? stepper, int index = 0) => Entity?.Component is { } component && component.SetStepper(Entity, stepper, index);

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }

    /// <summary>Marks the entity shown and visible; overrides call this first.</summary>
    protected internal virtual void OnShow(object? userData)
    {
        BecomeAvailable();
    }

    /// <summary>Hides the entity and marks it not shown; overrides call this first.</summary>
    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        BecomeUnavailable();
    }

    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
    }

    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData)
    {
    }

    /// <summary>Called on the child; the default moves its object under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        Transform.SetParent(parentTransform, false);

    /// <summary>Called on the child; the default moves its object back under its group.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData)
    {
        if (Entity?.EntityGroup is { } group)
        {
            Transform.SetParent(group.Root.Transform, true);
        }
    }

    /// <summary>Every frame while shown, with game-time and real-time seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
