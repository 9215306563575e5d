/*
 * Runs the state manager from preload to login and on to the main state, checking events,
 * callbacks, the loading cover and recovery from failures. The constructor fills in missing
 * content, swaps in test screens and subscribes recorders that turn events into short strings such
 * as "enter:2". Most tests call _EnterLogin first and then request a change with callbacks that
 * write to their own list. The two failure tests alter the GameState table before the flow starts,
 * because preload reads it.
 */
using Defines;
using GameMain;
using HotFixEntry.Tests.Support;
using HotFixEntry.Tests.UI;
using Platform.Framework.Event;

namespace HotFixEntry.Tests;

public sealed class GameStateTests : IDisposable
{
    private readonly ShellHarness m_harness = new();
    private readonly List<string> m_listEvents = [];
    /// <summary>
    /// Frame in which the enter event of each state was delivered, by state number.
    /// </summary>
    private readonly Dictionary<int, int> m_mapEnterFrame = [];

    public GameStateTests()
    {
        GameContent.FillMissing(m_harness);
        GameContent.UseTestScreens(m_harness);
        // This log is static and shared by the test screens, so lines from an earlier test must go
        // first.
        CTestFormBase.Log.Clear();
        _Listen<CEventGameStateEnterArgs>("enter", e => e.StateId);
        CHotFixEntry.Event.Subscribe(CEventGameStateEnterArgs.EventId, (_, e) => m_mapEnterFrame[(int)((CEventGameStateEnterArgs)e).StateId] = Platform.Engine.EngineTime.FrameCount);
        _Listen<CEventGameStateLevelArgs>("leave", e => e.StateId);
        _Listen<CEventImmediateGameStateLevelArgs>("leaveNow", e => e.StateId);
        // Records the target and the current state together: "sceneEnd:3:cur3" means that the
        // manager had already switched when the scene change ended.
        CHotFixEntry.Event.Subscribe(CEventGameStateEndChangeSceneArgs.EventId, (_, e) =>
            m_listEvents.Add("sceneEnd:" + (int)((CEventGameStateEndChangeSceneArgs)e).EnterStateId + ":cur" + (int)CHotFixEntry.GameStateMgr.GetCurStateId()));
    }

    public void Dispose() => m_harness.Dispose();

    private static CGameStateMgr Mgr => CHotFixEntry.GameStateMgr;

    /// <summary>
    /// The event id is found from the type argument, so one helper can record different event types
    /// as name and state number.
    /// </summary>
    private void _Listen<T>(string a_szName, Func<T, EGameStateID> a_fnId)
        where T : GameEventArgs =>
        CHotFixEntry.Event.Subscribe(Platform.Framework.Event.EventIds.Of(typeof(T)), (_, e) => m_listEvents.Add(a_szName + ":" + (int)a_fnId((T)e)));

    private void _EnterLogin()
    {
        Mgr.Start();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateLogin && CHotFixEntry.UI.CheckUIOpened(EUIFormID.UILoginMain));
        // One more step delivers events fired in the last frame, so they cannot turn up after a
        // test has cleared the list.
        m_harness.Step();
    }

    /// <summary>
    /// The end callback also notes the current state. That tells a real switch to main ("end:3")
    /// from a request answered while login stays current ("end:2").
    /// </summary>
    private static CChangeGameStateParam _Request(EGameStateID a_eTarget, int a_nLoadingType, List<string> a_listCalls) =>
        CChangeGameStateParam.Create(a_eTarget).SetUIType(a_nLoadingType)
            .SetChangeStateEnterCallback(() => a_listCalls.Add("enter"))
            .SetChangeStateStartCallback(() => a_listCalls.Add("start"))
            .SetChangeStateEndCallback(() => a_listCalls.Add("end:" + (int)Mgr.GetCurStateId()))
            .SetChangeStateExitCallback(() => a_listCalls.Add("exit"));

    [Fact]
    public void TheFlowRunsPreloadAndPreEnterToTheLoginScreen()
    {
        _EnterLogin();

        // The immediate leave events are compared apart from the others, so this test does not fix
        // how the two kinds mix.
        Assert.Equal(["enter:0", "leave:0", "enter:1", "leave:1", "enter:2"], m_listEvents.Where(s => !s.StartsWith("leaveNow", StringComparison.Ordinal)));
        Assert.Equal(["leaveNow:0", "leaveNow:1"], m_listEvents.Where(s => s.StartsWith("leaveNow", StringComparison.Ordinal)));

        // Pre-enter passes to login within its own enter: both enter events arrive in one dispatch.
        Assert.Equal(m_mapEnterFrame[1], m_mapEnterFrame[2]);
        Assert.Contains(m_harness.Log.Lines, l => l.Message.Contains("ClassFullName=HotFixLogic.CGameMgr a_szMethodName = Init", StringComparison.Ordinal));
        Assert.Contains("UILoginMain:OpenShow", CTestFormBase.Log);
    }

    [Fact]
    public void ABlackFadeChangeRunsOneAtATimeAndUncoversOnlyAfterTheSwitch()
    {
        _EnterLogin();
        m_listEvents.Clear();
        var listCalls = new List<string>();
        var listRefused = new List<string>();
        Mgr.ChangeState(_Request(EGameStateID.CGameStateMain, ELoadingUIType.BlackFade, listCalls));
        // An open loading form means that the change is under way, which is the moment needed for
        // the two competing requests.
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading));

        // A target without a state is answered at once, even during a change; a real one is refused.
        Mgr.ChangeState(_Request((EGameStateID)1000, ELoadingUIType.Null, listRefused));
        Assert.Equal(["enter", "start", "end:2", "exit"], listRefused);
        listRefused.Clear();
        Mgr.ChangeState(_Request(EGameStateID.CGameStatePreloadResource, ELoadingUIType.Null, listRefused));
        Assert.Empty(listRefused);
        Assert.Contains(m_harness.Log.Lines, l => l.Message.Contains("同一时间只能调用一次状态切换接口", StringComparison.Ordinal));

        m_harness.StepUntil(() => listCalls.Contains("exit"));
        // The refused request has not disturbed the running one: its four callbacks still arrive
        // once and in order.
        Assert.Equal(["enter", "start", "end:3", "exit"], listCalls);
        Assert.Equal(EGameStateID.CGameStateMain, Mgr.GetCurStateId());
        // The immediate event comes first, while the ordinary leave and enter events follow only
        // after the scene has ended and state 3 is current.
        Assert.Equal(["leaveNow:2", "sceneEnd:3:cur3", "leave:2", "enter:3"], m_listEvents);
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIMain));
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading));
        // The first flag guards against a second change and must be free again; the other says
        // that the whole change, cover included, is done.
        Assert.False(Mgr.ChangeTool.m_bIsChangingState);
        Assert.True(Mgr.ChangeTool.m_bIsChangeAllEnd);
    }

    [Fact]
    public void AskingForTheCurrentStateRunsTheCallbacksAtOnce()
    {
        _EnterLogin();
        var listCalls = new List<string>();
        Mgr.ChangeState(_Request(EGameStateID.CGameStateLogin, ELoadingUIType.BlackFade, listCalls));
        // The list is full without a single step, so no cover is opened and no guard is left set.
        Assert.Equal(["enter", "start", "end:2", "exit"], listCalls);
        Assert.False(Mgr.ChangeTool.m_bIsChangingState);
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading));
    }

    [Fact]
    public void AFailedSceneLoadReleasesTheGuardAndOffersARetry()
    {
        string szAsset = CAssetPathUtility.GetDataTableAsset("GameState", false);
        string szRows = System.Text.Encoding.UTF8.GetString(m_harness.Assets.ReadAsset(szAsset));
        m_harness.Assets.Add(szAsset, szRows.Replace("\u222ECGameStateMain\u222EMain\u222E", "\u222ECGameStateMain\u222EHome\u222E", StringComparison.Ordinal));
        _EnterLogin();

        var listCalls = new List<string>();
        Mgr.ChangeState(_Request(EGameStateID.CGameStateMain, ELoadingUIType.Null, listCalls));
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        // After the failure the guard is free and login is still current; with the guard held, the
        // retry would be refused.
        Assert.False(Mgr.ChangeTool.m_bIsChangingState);
        Assert.Equal(EGameStateID.CGameStateLogin, Mgr.GetCurStateId());
        Assert.Contains(m_harness.Log.Lines, l => l.Message.Contains("Load scene", StringComparison.Ordinal) && l.Message.Contains("failure", StringComparison.Ordinal));

        // The scene has to exist before the click, because the confirm button repeats the same
        // change.
        m_harness.Assets.Add(CAssetPathUtility.GetSceneAsset("Home"), "{ \"name\": \"Home\" }");
        CHotFixEntry.UI.GetOpenedUI<HotFixEntry.UI.CUICommonConfirm>(EUIFormID.UICommonConfirm)!.BtnConfirm!.OnClick.Invoke();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateMain);
        Assert.Equal(["Assets/GameMain/Scenes/Home.scene.json"], CGameEntryMgr.Scene.GetLoadedSceneAssetNames());
    }

    [Fact]
    public void AMissingRowForTheNextStateAsksToRetryInsteadOfStoppingTheFlow()
    {
        string szAsset = CAssetPathUtility.GetDataTableAsset("GameState", false);
        string szRows = System.Text.Encoding.UTF8.GetString(m_harness.Assets.ReadAsset(szAsset));
        // Single demands exactly one matching row. Split removed the line break, so it is put back
        // to let Replace take out the whole line.
        string szPreEnterRow = szRows.Split('\n').Single(l => l.Contains("\u222ECGameStatePreEnterGame\u222E", StringComparison.Ordinal)) + "\n";
        m_harness.Assets.Add(szAsset, szRows.Replace(szPreEnterRow, string.Empty, StringComparison.Ordinal));
        // The login helper would not get through here, since the flow stops at preload until the
        // missing row is back.
        Mgr.Start();
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        Assert.Equal(EGameStateID.CGameStatePreloadResource, Mgr.GetCurStateId());
        HotFixEntry.UI.CUICommonConfirm confirm = CHotFixEntry.UI.GetOpenedUI<HotFixEntry.UI.CUICommonConfirm>(EUIFormID.UICommonConfirm)!;
        Assert.Equal(CGameEntryMgr.Localization.GetStringEX(CGameStateMgr.mc_szChangeStateFailKey), confirm.LbContent!.Value);

        // Loads the unaltered rows, so the state is found when the confirm button tries again.
        ShellHarness.LoadTable<DRGameState>(szRows);
        confirm.BtnConfirm!.OnClick.Invoke();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateLogin);
    }
}
