using Platform.Engine;

namespace HotFixEntry;

/// <summary>An <see cref="IGameObj"/> over a transform given at construction.</summary>
public sealed class CGameObj(Transform a_transform) : IGameObj
{
    private readonly Transform m_transform = a_transform;

    public Transform transform => m_transform;

    public SceneObject gameObject => m_transform.Owner;
}
