using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using TestSupport;
using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using NetProtocol;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.Sound;
using Platform.Framework.UI;
using Platform.HotUpdate;

namespace HotFixLogic.Tests.Battle;

/// <summary>Assets by name: in-memory ones first, then the repository's files.</summary>
public sealed class BattleAssetSource(string a_szRoot) : IAssetSource
{
    private readonly ConcurrentDictionary<string, byte[]> m_mapAssets = new(StringComparer.Ordinal);
    private readonly FolderAssetSource m_folder = new(a_szRoot);

    public void Add(string a_szName, string a_szText) => m_mapAssets[a_szName] = Encoding.UTF8.GetBytes(a_szText);

    public bool HasAsset(string assetName) => m_mapAssets.ContainsKey(assetName) || m_folder.HasAsset(assetName);

    public byte[] ReadAsset(string assetName) => m_mapAssets.TryGetValue(assetName, out byte[]? bytes) ? bytes : m_folder.ReadAsset(assetName);
}

/// <summary>
/// A battle on the headless host: the real framework (event bus, UI forms with the shell's loading screen, entities,
/// timers on the stepped clock), the fixture level's tables, recording test forms for the battle screens, plain
/// entity templates for the hero, tower, ring and enemies, a seeded random and a logged-in role.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const string TestDll = "HotFixLogic.Tests";
    public const int Seed = 20261228;
    public const int FixtureLevel = 1;
    public const int GuideLevel = 0;
    public const int HeroEntityRow = 1;

    /// <param name="a_fnConfigure">More set-up of the framework before it starts, as the launcher's (web agents, settings).</param>
    public BattleWorld(bool a_bGuideFinished = true, Action<ComponentRegistry>? a_fnConfigure = null)
    {
        Assets = new BattleAssetSource(ShellSetup.RepoRoot);
        Host = new HeadlessHost { Draw = false };
        GameLog.AddSink(Log);
        Runner = new FrameworkRunner(registry =>
        {
            ShellSetup.Configure(registry, Assets);
            a_fnConfigure?.Invoke(registry);
        });
        Runner.Launch();
        EngineLoop.Register(FramePhase.AfterUpdate, Runner);
        ShellSetup.FillEntryHandles(Runner.Registry!);
        ShellSetup.RegisterModules((CHotFixSetting.GetHotFixLogicDllName(), typeof(CGameGlobalMgr).Assembly), (TestDll, typeof(BattleWorld).Assembly));
        CHotFixEntry.m_listFrameWork.Clear();
        CHotFixEntry._InitFramework();
        UniformRandom.Reseed(Seed);
        BattleFixture.LoadTables();
        BattleFixture.Load<DRItem>(LogicWorld.ItemTable);
        CConstantsTableMgr.Instance.Load(LogicWorld.InitTable);
        _AddAssets();
        HotFixLogic.Tests.UI.TestBattleForm.Opened.Clear();
        var role = new PBRoleData();
        if (a_bGuideFinished)
        {
            role.GuideInfo = new PBGuideInfo();
            role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
        }

        CPlayerDataMgr.Instance.Init(role);

        // The hub lives for the process: each test starts from the state a left battle leaves.
        Hub.GetBattleState().SetExit();
    }

    public HeadlessHost Host { get; }

    public FrameworkRunner Runner { get; }

    public BattleAssetSource Assets { get; }

    public MemoryLogSink Log { get; } = new();

    public static CGameGlobalMgr Hub => CGameGlobalMgr.Instance;

    /// <summary>Steps frames until the condition holds; fails with what it waited for and the last log lines after the frame limit.</summary>
    public void StepUntil(Func<bool> a_fnCondition, string a_szWhat, int a_nMaxFrames = 3000) => Host.StepUntil(a_fnCondition, a_szWhat, a_nMaxFrames);

    /// <summary>Enters the fixture battle and steps until the loading screen has closed and the tower is shown.</summary>
    public void EnterBattle(int a_nLevel = FixtureLevel, int a_nType = 3)
    {
        // The framework pools entity logic objects: a second battle's manager entity may be the same object with a new id.
        int nPrevious = Hub.Entity?.GetId() ?? -1;
        Hub.EnterBattle(BattleFixture.InitData(a_nLevel, a_nType, a_fnExit: () => ExitCallbacks++));
        StepUntil(() => Hub.Entity != null && Hub.Entity.GetId() != nPrevious && Hub.Entity.GetId() > 0 && !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading), "the battle-manager entity after the loading screen");
    }

    /// <summary>
    /// Puts the real form and its layout in place of the fixture's recording stand-in (or adds the form when the
    /// fixture has none), so a test drives the screen the game shows.
    /// </summary>
    public void UseRealForm(EUIFormID a_eForm, string a_szGroup = "Default")
    {
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        CGameEntryMgr.Resource.InstallEngineLoaders();
        string szAsset = CAssetPathUtility.GetUIFormAsset(a_eForm.ToString());
        Assets.Add(szAsset, File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, szAsset)));
        var rows = new StringBuilder();
        bool bFound = false;
        foreach (DRUIForm row in CHotFixEntry.DataTable.GetAllDataRows<DRUIForm>())
        {
            bool bThis = row.Id == (int)a_eForm;
            bFound |= bThis;
            string szDll = bThis ? CHotFixSetting.GetHotFixLogicDllName() : row.DllName;
            rows.Append(BattleFixture.Row(row.Id, row.AssetName, row.AssetName, row.GroupName, row.AllowMultiInstance, row.PauseCoveredUIForm, szDll, row.NeedBlurBg));
        }

        if (!bFound)
        {
            rows.Append(BattleFixture.Row((int)a_eForm, a_eForm, a_eForm, a_szGroup, false, false, CHotFixSetting.GetHotFixLogicDllName(), false));
        }

        BattleFixture.Load<DRUIForm>(rows.ToString());
    }

    /// <summary>A real tap through the event system at the object's screen position.</summary>
    public void Tap(SceneObject a_target)
    {
        Transform tran = a_target.Transform;
        Host.InputScript.Tap(Platform.Engine.UI.UIUtility.WorldToScreenPoint(tran, tran.Position));
    }

    public int ExitCallbacks { get; private set; }

    /// <summary>Set by a test that ran the hub's set-up by hand, so the hub is cleaned with the world.</summary>
    public bool CleanHubOnDispose { get; set; }

    /// <summary>Steps frames until the given seconds of game time have passed.</summary>
    public void StepFor(float a_fSeconds)
    {
        float fEnd = EngineTime.Time + a_fSeconds;
        StepUntil(() => EngineTime.Time >= fEnd, a_fSeconds + " s of game time");
    }

    public static float Clock => Hub.GetTimeMgr().GetCurTime();

    public static int EnemyCount(int a_nEnemyRow = 0) => Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values
        .Count(a_e => a_nEnemyRow == 0 || ((HotFixLogic.Entity.CEnemyEntityBase)a_e).GetEnemyData()?.GetId() == a_nEnemyRow);

    /// <summary>Steps through the start chain the entities run themselves: the tower's entrance, the hero, then the ring.</summary>
    public void PlayStartChain() => StepUntil(() => Hub.GetCirlCtrl() != null, "the tower, the hero and the ring");

    public void Dispose()
    {
        if (Hub.Entity != null || CleanHubOnDispose)
        {
            Hub.Clean();
            Hub.SetEntity(null);
        }

        CPlayerDataMgr.Instance.Clean();
        CHotFixEntry._CleanFrameWork();
        Runner.Shutdown(ShutdownKind.None);
        EngineLoop.Unregister(FramePhase.AfterUpdate, Runner);
        GameLog.RemoveSink(Log);
    }

    private void _AddAssets()
    {
        foreach (EUIFormID eForm in BattleFixture.TestForms)
        {
            string szName = eForm.ToString();
            Assets.Add(CAssetPathUtility.GetUIFormAsset(szName), "{ \"name\": \"" + szName + "\", \"rect\": { \"anchor\": \"stretch\" }, \"children\": [ { \"name\": \"GoContent\" } ] }");
        }

        foreach (string szAsset in BattleFixture.EntityAssets())
        {
            Assets.Add(szAsset, "{ \"name\": \"Entity\" }");
        }
    }
}
