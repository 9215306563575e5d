namespace Platform.Framework;

/// <summary>
/// A part of the framework held by a <see cref="ComponentRegistry"/>. The registry updates every
/// component once per frame, in its fixed order, and shuts them down in reverse order.
/// </summary>
public abstract class FrameworkComponent
{
    private ComponentRegistry? registry;

    /// <summary>The registry that holds this component; throws before it was added to one.</summary>
    public ComponentRegistry Registry => registry ?? throw new FrameworkException("Component " + GetType().Name + " is not registered.");

    internal void Attach(ComponentRegistry owner)
    {
        if (registry != null)
        {
            throw new FrameworkException("Component " + GetType().Name + " is registered already.");
        }

        registry = owner;
    }

    /// <summary>Called once after every component of the launch was registered.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called once per frame with the game-time and real-time deltas in seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Called once when the framework shuts down.</summary>
    protected internal virtual void OnShutdown(ShutdownKind kind)
    {
    }
}
