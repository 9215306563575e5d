using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>
/// Runs launches of the framework and drives the current registry once per engine frame (register
/// it with <c>EngineLoop.Register(FramePhase.AfterUpdate, runner)</c>, or call <see cref="Update"/>).
/// The launch callback fills a fresh registry: it adds the components and loads the launcher scene.
/// <para>
/// A restart (<see cref="BaseComponent.Shutdown"/> with <see cref="ShutdownKind.Restart"/>) shuts
/// every component down, unloads every engine scene except the persistent one, and calls the launch
/// callback again with a new registry. Launching routes the engine's log into <see cref="GameLog"/>
/// (<see cref="EngineLogForwarder"/>) unless a sink of its own was installed. What survives a restart: static state (singletons, the log
/// and its sinks, the reference pool, assemblies and code modules loaded in the process, engine
/// time) and the objects of the engine's persistent scene. What is rebuilt: the registry and every
/// component in it, the event bus with its subscriptions and queue included, resource caches,
/// forms, entities, sounds, state machines and procedures; so subscriptions made on the old bus
/// must be made again by whoever needs them after a restart.
/// </para>
/// </summary>
public sealed class FrameworkRunner : IFrameSystem
{
    private readonly Action<ComponentRegistry> launch;

    public FrameworkRunner(Action<ComponentRegistry> launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        this.launch = launch;
    }

    /// <summary>The registry of the running launch; null before <see cref="Launch"/> and after quit.</summary>
    public ComponentRegistry? Registry { get; private set; }

    /// <summary>How many launches ran in this process (a restart adds one).</summary>
    public int LaunchCount { get; private set; }

    public bool IsQuit { get; private set; }

    /// <summary>Raised after the components were shut down, with the kind of shutdown.</summary>
    public event Action<ShutdownKind>? ShutDown;

    /// <summary>Builds a new registry and runs the launch callback with it.</summary>
    public ComponentRegistry Launch()
    {
        if (IsQuit)
        {
            throw new FrameworkException("The framework has quit.");
        }

        EngineLogForwarder.Install();
        var registry = new ComponentRegistry();
        Registry = registry;
        ComponentRegistry.Current = registry;
        LaunchCount++;
        launch(registry);
        registry.Start();
        return registry;
    }

    /// <summary>Runs the work posted to the main thread, updates the current registry, then acts on a shutdown asked for during the update.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        MainThreadContext.Instance.Pump();
        ComponentRegistry? registry = Registry;
        if (registry == null)
        {
            return;
        }

        registry.Update(elapseSeconds, realElapseSeconds);
        if (registry.PendingShutdown is ShutdownKind kind)
        {
            Shutdown(kind);
        }
    }

    void IFrameSystem.Tick() => Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    /// <summary>Shuts the running launch down at once.</summary>
    public void Shutdown(ShutdownKind kind)
    {
        ComponentRegistry? registry = Registry;
        if (registry == null)
        {
            return;
        }

        GameLog.Info("Shutdown framework ({0}).", kind);
        registry.Shutdown(kind);
        Registry = null;
        ShutDown?.Invoke(kind);
        switch (kind)
        {
            case ShutdownKind.Restart:
                UnloadScenes();
                Launch();
                break;
            case ShutdownKind.Quit:
                IsQuit = true;
                Application.Quit();
                break;
        }
    }

    private static void UnloadScenes()
    {
        foreach (Scene scene in Scenes.Loaded.ToArray())
        {
            if (scene != Scenes.Persistent)
            {
                Scenes.Unload(scene);
            }
        }
    }
}
