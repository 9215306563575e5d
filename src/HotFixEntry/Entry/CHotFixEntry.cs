using GameMain;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Event;
using Platform.Framework.Localization;
using Platform.Framework.Resource;

namespace HotFixEntry;

/// <summary>
/// The entry of the game code, called by name from the launcher: builds the nine shell services, starts the game
/// flow, and forwards quit and pause to the game manager of the logic module. Its handles are how the game code
/// reaches the framework and the services.
/// </summary>
public static class CHotFixEntry
{
    public static readonly List<CFrameworkBase> m_listFrameWork = [];

    public static LocalizationComponent Localization { get; set; } = null!;

    public static EventComponent Event { get; set; } = null!;

    public static DataTableComponent DataTable { get; set; } = null!;

    public static ResourceComponent Resource { get; set; } = null!;

    public static CFrameworkSound Sound { get; set; } = null!;

    public static CFrameWorkUI UI { get; set; } = null!;

    public static CGameStateMgr GameStateMgr { get; set; } = null!;

    public static CFrameWorkEntity Entity { get; set; } = null!;

    public static CFrameworkWebRequest WebRequest { get; set; } = null!;

    public static CFrameWorkNet NetWork { get; set; } = null!;

    public static CFrameWorkSpriteAtlas SpriteAtlas { get; set; } = null!;

    public static CFrameWorkGameObjPool GameObjPool { get; set; } = null!;

    public static CFrameWorkSDK SdkMgr { get; set; } = null!;

    public static void Enter()
    {
        _InitFramework();
        GameStateMgr.Start();
    }

    public static void _InitFramework()
    {
        // The services of an earlier run stand on the components of a framework that was shut down since.
        m_listFrameWork.Clear();
        Localization = CGameEntryMgr.Localization;
        Event = CGameEntryMgr.Event;
        DataTable = CGameEntryMgr.DataTable;
        Resource = CGameEntryMgr.Resource;

        Sound = new CFrameworkSound(CGameEntryMgr.Sound);
        UI = new CFrameWorkUI(CGameEntryMgr.UI);
        GameStateMgr = new CGameStateMgr();
        Entity = new CFrameWorkEntity(CGameEntryMgr.Entity);
        WebRequest = new CFrameworkWebRequest(CGameEntryMgr.WebRequest);
        NetWork = new CFrameWorkNet();
        SpriteAtlas = new CFrameWorkSpriteAtlas();
        GameObjPool = new CFrameWorkGameObjPool(CGameEntryMgr.ObjectPool);
        SdkMgr = new CFrameWorkSDK();
        _Init();
    }

    public static void _Init()
    {
        foreach (CFrameworkBase framework in m_listFrameWork)
        {
            framework.Init();
        }
    }

    /// <summary>
    /// Saves the role data through the game manager (its cleaning at the state machine's end would drop unsaved
    /// progress), asks the framework for the shutdown, then cleans every service.
    /// </summary>
    public static void Shutdown(ShutdownKind a_eKind)
    {
        _InvokeGameMgr("OnAppQuit");
        CGameEntryMgr.Base.Shutdown(a_eKind);
        _CleanFrameWork();
    }

    public static void _CleanFrameWork()
    {
        foreach (CFrameworkBase framework in m_listFrameWork)
        {
            framework.Clean();
        }

        m_listFrameWork.Clear();
    }

    public static void RegisterFramework(CFrameworkBase a_framework) => m_listFrameWork.Add(a_framework);

    public static void OnAppQuit() => _InvokeGameMgr("OnAppQuit");

    public static void OnAppPause() => _InvokeGameMgr("OnAppPause");

    internal static void _InvokeGameMgr(string a_szMethodName) =>
        CHotFixComponent.InvokeHotFixStaticMethod(CHotFixSetting.GetHotFixLogicDllName(), CGameStatePreEnterGame.mc_szLogicGameMgrClassName, a_szMethodName);
}
