using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>
/// The components of one launch, found by type. A new registry is built on every launch (a restart
/// builds a fresh one), so nothing handed out by an old registry is reused after a restart.
/// Components are updated in the order given by <see cref="UpdateOrder"/> (components of other
/// types just before the event component, in the order they were added) and shut down in reverse update order, the event component last.
/// </summary>
public sealed class ComponentRegistry
{
    /// <summary>The update order of the built-in component types.</summary>
    public static readonly IReadOnlyList<Type> UpdateOrder =
    [
        typeof(BaseComponent),
        typeof(Config.ConfigComponent),
        typeof(DataNode.DataNodeComponent),
        typeof(Setting.SettingComponent),
        typeof(Resource.ResourceComponent),
        typeof(Download.DownloadComponent),
        typeof(WebRequest.WebRequestComponent),
        typeof(Network.NetworkComponent),
        typeof(DataTable.DataTableComponent),
        typeof(Localization.LocalizationComponent),
        typeof(SceneManagement.SceneComponent),
        typeof(ObjectPool.ObjectPoolComponent),
        typeof(Fsm.FsmComponent),
        typeof(Procedure.ProcedureComponent),
        typeof(Entity.EntityComponent),
        typeof(UI.UIComponent),
        typeof(Sound.SoundComponent),
        typeof(Debugger.DebuggerComponent),
        typeof(Event.EventComponent),
    ];

    private readonly Dictionary<Type, object> byType = [];
    private readonly List<FrameworkComponent> ordered = [];
    private readonly List<object> custom = [];
    private bool started;
    private bool shutDown;

    /// <summary>The registry of the running launch; null before the first launch and after a final shutdown.</summary>
    public static ComponentRegistry? Current { get; internal set; }

    /// <summary>The framework components in update order.</summary>
    public IReadOnlyList<FrameworkComponent> Components => ordered;

    public bool IsShutDown => shutDown;

    /// <summary>The shutdown asked for through <see cref="BaseComponent.Shutdown"/>, acted on at the end of the frame.</summary>
    public ShutdownKind? PendingShutdown { get; private set; }

    /// <summary>Adds a framework component; one per type.</summary>
    public T Add<T>(T component)
        where T : FrameworkComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        Type type = component.GetType();
        if (byType.ContainsKey(type))
        {
            throw new FrameworkException("Component " + type.Name + " is registered already.");
        }

        component.Attach(this);
        byType[type] = component;
        int rank = Rank(type);
        int index = ordered.FindIndex(c => Rank(c.GetType()) > rank);
        ordered.Insert(index < 0 ? ordered.Count : index, component);
        if (started)
        {
            component.OnStart();
        }

        return component;
    }

    /// <summary>Adds a default-made component of every built-in type not registered yet, in update order.</summary>
    public void AddBuiltInComponents()
    {
        foreach (Type type in UpdateOrder)
        {
            if (!byType.ContainsKey(type))
            {
                Add((FrameworkComponent)Activator.CreateInstance(type)!);
            }
        }
    }

    /// <summary>Adds an object found by type that the registry does not drive (a launcher's own component).</summary>
    public void AddCustom(object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Type type = component.GetType();
        if (!byType.TryAdd(type, component))
        {
            throw new FrameworkException("Component " + type.Name + " is registered already.");
        }

        custom.Add(component);
    }

    /// <summary>The component of type <typeparamref name="T"/> (or derived from it); null when there is none.</summary>
    public T? Get<T>()
        where T : class => Get(typeof(T)) as T;

    public object? Get(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (byType.TryGetValue(type, out object? found))
        {
            return found;
        }

        foreach (KeyValuePair<Type, object> pair in byType)
        {
            if (type.IsAssignableFrom(pair.Key))
            {
                return pair.Value;
            }
        }

        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>; throws when it is missing.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new FrameworkException("Component " + typeof(T).Name + " is not registered.");

    /// <summary>Calls every component's start once. <see cref="Update"/> does it on the first frame when not called.</summary>
    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        foreach (FrameworkComponent component in ordered.ToArray())
        {
            component.OnStart();
        }
    }

    /// <summary>Updates every component in order; a component that throws is logged and the frame goes on.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (shutDown)
        {
            return;
        }

        Start();
        for (int i = 0; i < ordered.Count; i++)
        {
            try
            {
                ordered[i].OnUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                GameLog.Error("Component {0} update failed: {1}", ordered[i].GetType().Name, e);
            }
        }
    }

    /// <summary>Queues <paramref name="e"/> on the event component; releases it when there is none.</summary>
    public void FireOrRelease(object? sender, Event.GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Get<Event.EventComponent>() is { } bus)
        {
            bus.Fire(sender, e);
        }
        else
        {
            ReferencePool.Release(e);
        }
    }

    internal void RequestShutdown(ShutdownKind kind) => PendingShutdown = kind;

    /// <summary>
    /// Shuts every component down, in reverse update order except for the event component, which
    /// goes last so that states and forms shut down by the others can still unsubscribe. Runs once.
    /// </summary>
    public void Shutdown(ShutdownKind kind)
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        FrameworkComponent? bus = null;
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] is Event.EventComponent)
            {
                bus = ordered[i];
                continue;
            }

            ShutdownOne(ordered[i], kind);
        }

        if (bus != null)
        {
            ShutdownOne(bus, kind);
        }

        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    private static void ShutdownOne(FrameworkComponent component, ShutdownKind kind)
    {
        try
        {
            component.OnShutdown(kind);
        }
        catch (Exception e)
        {
            GameLog.Error("Component {0} shutdown failed: {1}", component.GetType().Name, e);
        }
    }

    // Built-in types rank 2i; other components rank just before the event component, so events
    // they fire in their update are still delivered in the same frame.
    private static int Rank(Type type)
    {
        for (int i = 0; i < UpdateOrder.Count; i++)
        {
            if (UpdateOrder[i].IsAssignableFrom(type))
            {
                return 2 * i;
            }
        }

        return (2 * (UpdateOrder.Count - 1)) - 1;
    }
}
