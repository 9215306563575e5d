using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// Relays the 2D contacts the engine reports for this object to listeners, in the order they were added. A copy of
/// the object starts with lists of its own, relaying every contact: listeners belong to the object they were added to.
/// While enabled with no trigger-exit listener, it has its object's colliders skip trigger exits, so the physics does not
/// call it for contacts whose end nobody hears (the contacts are still followed: a listener that joins hears the ends).
/// </summary>
public sealed class CCollider2DTool : Component, ITriggerListener, ICollisionListener
{
    public UIEvent<Collider> onTriggerEnter { get; private set; } = new();

    public CWatchedEvent<Collider> onTriggerExit { get; private set; }

    public UIEvent<Collision> onCollisionEnter { get; private set; } = new();

    public UIEvent<Collision> onCollisionExit { get; private set; } = new();

    private static readonly List<Collider> ms_colliders = [];

    public CCollider2DTool()
    {
        onTriggerExit = new(_TellExitsHeard);
    }

    /// <summary>
    /// While set, trigger contacts that begin are not relayed (their ends still are): set by an owner that no begun contact
    /// can concern. The object's colliders skip those enters meanwhile, so the physics does not call the relay for them.
    /// </summary>
    public bool ignoreTriggerEnter
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            Owner.GetComponents(ms_colliders);
            foreach (Collider collider in ms_colliders)
            {
                collider.SkipTriggerEnters = value;
            }

            ms_colliders.Clear();
        }
    }

    protected override void OnEnable() => _SetExitsSkipped(onTriggerExit.ListenerCount == 0);

    protected override void OnDisable() => _SetExitsSkipped(false);

    // A copy's colliders come with the skip the template's had, though the copy's relay may never be enabled.
    protected override void OnDestroy() => _SetExitsSkipped(false);

    private void _TellExitsHeard() => _SetExitsSkipped(IsActiveAndEnabled && onTriggerExit.ListenerCount == 0);

    private void _SetExitsSkipped(bool a_bSkip)
    {
        Owner.GetComponents(ms_colliders);
        foreach (Collider collider in ms_colliders)
        {
            collider.SkipTriggerExits = a_bSkip;
        }

        ms_colliders.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!ignoreTriggerEnter)
        {
            onTriggerEnter.Invoke(other);
        }
    }

    public void OnTriggerExit(Collider other) => onTriggerExit.Invoke(other);

    public void OnCollisionEnter(in Collision collision) => onCollisionEnter.Invoke(collision);

    public void OnCollisionExit(in Collision collision) => onCollisionExit.Invoke(collision);

    protected override void OnCloned(Component copy, CloneContext context)
    {
        var tool = (CCollider2DTool)copy;
        tool.onTriggerEnter = new();
        tool.onTriggerExit = new(tool._TellExitsHeard);
        tool.onCollisionEnter = new();
        tool.onCollisionExit = new();
        tool.ignoreTriggerEnter = false;
    }
}
