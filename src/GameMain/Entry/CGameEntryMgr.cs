/*
 * Holds static handles to the components of the running launch, so that code such as
 * CProcedureBoot, CHotFixComponent and CTypeEntityGroupMgr reaches them without a registry at
 * hand. OnStart fills them in one pass: it reads ComponentRegistry.Current and hands that registry
 * to two methods, one for the framework's components and one for the launcher's.
 * CGameLaunch.Launch adds the built-in components before it loads the launcher scene, so they are
 * registered by the time this object starts.
 */
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Config;
using Platform.Framework.DataNode;
using Platform.Framework.DataTable;
using Platform.Framework.Debugger;
using Platform.Framework.Download;
using Platform.Framework.Entity;
using Platform.Framework.Event;
using Platform.Framework.Fsm;
using Platform.Framework.Localization;
using Platform.Framework.Network;
using Platform.Framework.ObjectPool;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using Platform.Framework.SceneManagement;
using Platform.Framework.Setting;
using Platform.Framework.Sound;
using Platform.Framework.UI;
using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>
/// The entry object of the launcher scene. When it starts it takes the framework's components and the launcher's
/// own two from the running launch's registry; everybody else reaches them through these handles.
/// </summary>
public sealed class CGameEntryMgr : Component
{
    /// <summary>
    /// The handles are null until OnStart has run, although null! hides that from the compiler;
    /// code that runs earlier, such as an OnAwake in the same scene, must ask the registry instead.
    /// Being static, they outlive a restart and are replaced by the next OnStart, so a copy kept
    /// elsewhere would still point to the previous launch's component.
    /// </summary>
    public static BaseComponent Base { get; set; } = null!;
    public static ConfigComponent Config { get; set; } = null!;
    public static DataNodeComponent DataNode { get; set; } = null!;
    public static DataTableComponent DataTable { get; set; } = null!;
    public static DebuggerComponent Debugger { get; set; } = null!;
    public static DownloadComponent Download { get; set; } = null!;
    public static EntityComponent Entity { get; set; } = null!;
    public static EventComponent Event { get; set; } = null!;
    public static FsmComponent Fsm { get; set; } = null!;
    public static LocalizationComponent Localization { get; set; } = null!;
    public static NetworkComponent Network { get; set; } = null!;
    public static ObjectPoolComponent ObjectPool { get; set; } = null!;
    public static ProcedureComponent Procedure { get; set; } = null!;
    public static ResourceComponent Resource { get; set; } = null!;
    public static SceneComponent Scene { get; set; } = null!;
    public static SettingComponent Setting { get; set; } = null!;
    public static SoundComponent Sound { get; set; } = null!;
    public static UIComponent UI { get; set; } = null!;
    public static WebRequestComponent WebRequest { get; set; } = null!;

    public static CGameEntryMgr _Instance { get; set; } = null!;
    public static CPreloadDataComponent PreloadComponent { get; set; } = null!;
    public static CHotFixComponent HotFixComponent { get; set; } = null!;

    /// <summary>
    /// Runs at start and not at awake because launcher components enter the registry in
    /// CLauncherComponent.OnAwake; looking them up earlier could come before they are registered.
    /// </summary>
    protected override void OnStart()
    {
        _Instance = this;
        // Read afresh on each start, since a restart brings a new registry; without one the start
        // stops here, before any component handle is assigned.
        ComponentRegistry registry = ComponentRegistry.Current ?? throw new FrameworkException("The framework is not running.");
        InitBuiltinComponents(registry);
        InitCustomComponents(registry);
    }

    private static void InitBuiltinComponents(ComponentRegistry a_registry)
    {
        Base = a_registry.Require<BaseComponent>();
        Config = a_registry.Require<ConfigComponent>();
        DataNode = a_registry.Require<DataNodeComponent>();
        DataTable = a_registry.Require<DataTableComponent>();
        Debugger = a_registry.Require<DebuggerComponent>();
        Download = a_registry.Require<DownloadComponent>();
        Entity = a_registry.Require<EntityComponent>();
        Event = a_registry.Require<EventComponent>();
        Fsm = a_registry.Require<FsmComponent>();
        Localization = a_registry.Require<LocalizationComponent>();
        Network = a_registry.Require<NetworkComponent>();
        ObjectPool = a_registry.Require<ObjectPoolComponent>();
        Procedure = a_registry.Require<ProcedureComponent>();
        Resource = a_registry.Require<ResourceComponent>();
        Scene = a_registry.Require<SceneComponent>();
        Setting = a_registry.Require<SettingComponent>();
        Sound = a_registry.Require<SoundComponent>();
        UI = a_registry.Require<UIComponent>();
        WebRequest = a_registry.Require<WebRequestComponent>();
    }

    /// <summary>
    /// CHotFixComponent gets into the registry by being an object of the launcher scene, not
    /// through AddBuiltInComponents, so a scene without it leaves nothing to find here.
    /// </summary>
    private static void InitCustomComponents(ComponentRegistry a_registry)
    {
        PreloadComponent = a_registry.Require<CPreloadDataComponent>();
        HotFixComponent = a_registry.Require<CHotFixComponent>();
    }
}
