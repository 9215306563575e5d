using Platform.Engine;

namespace HotFixEntry;

/// <summary>Something bound to one scene object: its transform and the object itself.</summary>
public interface IGameObj
{
    Transform transform { get; }

    SceneObject gameObject { get; }
}
