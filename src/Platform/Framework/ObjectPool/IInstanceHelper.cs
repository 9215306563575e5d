using Platform.Engine;
using Platform.Engine.Layout;

namespace Platform.Framework.ObjectPool;

/// <summary>Makes instances (forms, entities) from loaded assets and frees them.</summary>
public interface IInstanceHelper
{
    /// <summary>A new, inactive instance of the loaded asset.</summary>
    SceneObject Instantiate(object asset);

    /// <summary>Frees an instance its pool dropped.</summary>
    void Release(object asset, SceneObject instance);
}

/// <summary>Assets are layouts or template objects; instances are inactive copies, destroyed when released.</summary>
public sealed class TemplateInstanceHelper : IInstanceHelper
{
    public SceneObject Instantiate(object asset)
    {
        SceneObject instance = asset switch
        {
            LayoutTemplate layout => layout.Instantiate(),
            SceneObject template => SceneObject.Instantiate(template),
            _ => throw new FrameworkException("Asset of type '" + asset?.GetType().FullName + "' is not a layout or a template object."),
        };
        instance.SetActive(false);
        return instance;
    }

    public void Release(object asset, SceneObject instance) => SceneObject.Destroy(instance);
}
