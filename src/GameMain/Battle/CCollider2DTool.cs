using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Relays the 2D contacts the engine reports for this object to listeners, in the order they were added.</summary>
public sealed class CCollider2DTool : Component, ITriggerListener, ICollisionListener
{
    public UIEvent<Collider> onTriggerEnter { get; } = new();

    public UIEvent<Collider> onTriggerExit { get; } = new();

    public UIEvent<Collision> onCollisionEnter { get; } = new();

    public UIEvent<Collision> onCollisionExit { get; } = new();

    public void OnTriggerEnter(Collider other) => onTriggerEnter.Invoke(other);

    public void OnTriggerExit(Collider other) => onTriggerExit.Invoke(other);

    public void OnCollisionEnter(in Collision collision) => onCollisionEnter.Invoke(collision);

    public void OnCollisionExit(in Collision collision) => onCollisionExit.Invoke(collision);
}
