using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using CUIMain = HotFixLogic.UI.CUIMain;
using NetProtocol;
using Platform.Engine;
using Platform.Framework.DataTable;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.MainScreen;

/// <summary>
/// The battle world with the game's own form table, missions, levels, function unlocks and layouts, and a new
/// role: the main screen and the screens it opens run as in the game.
/// </summary>
public sealed class MainScreenWorld : IDisposable
{
    private readonly BattleWorld m_world;
    private readonly List<(int Id, EventHandler<GameEventArgs> Handler)> m_listSubscribed = [];

    public MainScreenWorld(Action<Platform.Framework.ComponentRegistry>? a_fnConfigure = null)
    {
        m_world = new BattleWorld(a_fnConfigure: a_fnConfigure);
        foreach (string szTable in new[] { "UIForm", "Mission", "PlayerLV", "Function" })
        {
            _LoadRepoTable(szTable);
        }

        // The battle world stands a stub in for the main screen's layout; these tests use the real one.
        string szMain = CAssetPathUtility.GetUIFormAsset("UIMain");
        m_world.Assets.Add(szMain, File.ReadAllText(Path.Combine(RepoRoot, szMain)));
        CConstantsTableMgr.Instance.Load(File.ReadAllText(Path.Combine(RepoRoot, "Assets", "GameMain", "DataTables", "Init.txt")));
        CHotFixEntry.Localization.ParseData(File.ReadAllText(Path.Combine(RepoRoot, "Assets", "GameMain", "Localization", "English", "Dictionaries", "Localization.xml")));
        CPlayerDataMgr.Instance.Clean();
        CPlayerDataMgr.Instance.Init(new PBRoleData());
    }

    public static string RepoRoot { get; } = _FindRepoRoot();

    public HeadlessHost Host => m_world.Host;

    public Platform.Framework.ComponentRegistry Registry => m_world.Runner.Registry!;

    public Platform.Framework.Log.MemoryLogSink Log => m_world.Log;

    public static T Module<T>()
        where T : CPlayerDataModule => CPlayerDataMgr.Instance.GetModule<T>()!;

    public void StepUntil(Func<bool> a_fnCondition, string a_szWhat) => m_world.StepUntil(a_fnCondition, a_szWhat);

    /// <summary>Opens the main screen as the main state does, and waits for it, its title bar and the mission page.</summary>
    public CUIMain OpenMain()
    {
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIMain, null);
        StepUntil(() => Opened(EUIFormID.UIMain) && Opened(EUIFormID.UIMainTitle) && Opened(EUIFormID.UIMainMission), "the main screen, its title bar and the mission page");
        return CHotFixEntry.UI.GetOpenedUI<CUIMain>(EUIFormID.UIMain)!;
    }

    public static bool Opened(EUIFormID a_eId) => CHotFixEntry.UI.CheckUIOpened(a_eId);

    public static T Form<T>(EUIFormID a_eId)
        where T : CUIBase => CHotFixEntry.UI.GetOpenedUI<T>(a_eId)!;

    /// <summary>Records what each event of the type delivered from now on carries (the arguments go back to their pool).</summary>
    public List<R> Record<T, R>(int a_nEventId, Func<T, R> a_fnRead)
        where T : GameEventArgs
    {
        var list = new List<R>();
        EventHandler<GameEventArgs> handler = (_, a_args) =>
        {
            if (a_args is T args)
            {
                list.Add(a_fnRead(args));
            }
        };
        CHotFixEntry.Event.Subscribe(a_nEventId, handler);
        m_listSubscribed.Add((a_nEventId, handler));
        return list;
    }

    /// <summary>A real tap through the event system at the object's screen position.</summary>
    public void Tap(SceneObject a_target) => m_world.Tap(a_target);

    public void Dispose()
    {
        foreach ((int nId, EventHandler<GameEventArgs> handler) in m_listSubscribed)
        {
            CHotFixEntry.Event.Unsubscribe(nId, handler);
        }

        m_world.CleanHubOnDispose = true;
        m_world.Dispose();
    }

    public static void _LoadRepoTable(string a_szName)
    {
        string szText = File.ReadAllText(Path.Combine(RepoRoot, "Assets", "GameMain", "DataTables", a_szName + ".txt"));
        Type tRow = typeof(DRUIForm).Assembly.GetType("Defines.DR" + a_szName, true)!;
        typeof(BattleFixture).GetMethod(nameof(BattleFixture.Load))!.MakeGenericMethod(tRow).Invoke(null, [szText]);
    }

    private static string _FindRepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("Game.slnx");
    }
}
