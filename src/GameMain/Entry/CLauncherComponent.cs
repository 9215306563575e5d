using Platform.Engine;
using Platform.Framework;

namespace GameMain;

/// <summary>
/// A launcher component of the launcher scene that the entry manager finds by type: it enters itself in the
/// registry of the running launch when it awakes (a restart loads the scene again into a new registry).
/// </summary>
public abstract class CLauncherComponent : Component
{
    protected override void OnAwake()
    {
        ComponentRegistry registry = ComponentRegistry.Current ?? throw new FrameworkException("The framework is not running.");
        registry.AddCustom(this);
    }
}
