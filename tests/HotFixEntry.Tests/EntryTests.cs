/*
 * Checks how CHotFixEntry builds, cleans, rebuilds and shuts down its list of services. The
 * harness hands over an entry whose services are already built, so tests read the list before
 * calling anything. The list and its services are static state, so a test that rebuilds them first
 * cleans up or restarts the framework below them. Calls into the game manager cannot be resolved
 * here, and the log lines of those failed calls serve as proof that they were tried.
 */
using HotFixEntry.Tests.Support;

namespace HotFixEntry.Tests;

public sealed class EntryTests : IDisposable
{
    private readonly ShellHarness m_harness = new();

    public void Dispose() => m_harness.Dispose();

    /// <summary>
    /// The expected build order, compared element by element. Position 2 must stay CGameStateMgr,
    /// because the first test also looks it up by index.
    /// </summary>
    private static readonly Type[] ms_arrOrder =
    [
        typeof(CFrameworkSound), typeof(CFrameWorkUI), typeof(CGameStateMgr), typeof(CFrameWorkEntity), typeof(CFrameworkWebRequest),
        typeof(CFrameWorkNet), typeof(CFrameWorkSpriteAtlas), typeof(CFrameWorkGameObjPool), typeof(CFrameWorkSDK),
    ];

    [Fact]
    public void TheNineServicesAreBuiltInOrderAndRebuiltAfterACleanUp()
    {
        Assert.Equal(ms_arrOrder, CHotFixEntry.m_listFrameWork.Select(f => f.GetType()));
        Assert.Same(CHotFixEntry.m_listFrameWork[2], CHotFixEntry.GameStateMgr);
        // Kept across the clean-up to show that the old service lets go of its component and that
        // the rebuild makes a new object.
        CFrameWorkUI oldUI = CHotFixEntry.UI;

        CHotFixEntry._CleanFrameWork();
        Assert.Empty(CHotFixEntry.m_listFrameWork);
        Assert.Null(oldUI.refUIComponent);
        Assert.Equal(0, GameMain.CGameEntryMgr.Fsm.Count);

        CHotFixEntry._InitFramework();
        Assert.Equal(ms_arrOrder, CHotFixEntry.m_listFrameWork.Select(f => f.GetType()));
        Assert.NotSame(oldUI, CHotFixEntry.UI);
    }

    [Fact]
    public void AnEntryAfterARestartStandsOnTheNewFrameworkOnly()
    {
        // Leaves a mark in a singleton that outlives the services; the entry after the restart
        // must have dropped it.
        GameMain.CTypeEntityGroupMgr.Instance.GetHaveFreeGroupName("Restarted", 1, 0);

        // A restart shuts the components down under the services without cleaning them.
        m_harness.Runner.Shutdown(Platform.Framework.ShutdownKind.Restart);
        // The handles have to point at the new registry before the services are built, since the
        // services take their components from them.
        TestSupport.ShellSetup.FillEntryHandles(m_harness.Runner.Registry!);
        CHotFixEntry._InitFramework();

        Assert.Equal(ms_arrOrder, CHotFixEntry.m_listFrameWork.Select(f => f.GetType()));
        Assert.Same(GameMain.CGameEntryMgr.UI, CHotFixEntry.UI.refUIComponent);
        Assert.False(GameMain.CTypeEntityGroupMgr.Instance.HasTypeGroup("Restarted"));
    }

    [Fact]
    public void QuitAndPauseWithoutAGameManagerAreOnlyLogged()
    {
        CHotFixEntry.OnAppQuit();
        CHotFixEntry.OnAppPause();
        // One line for each of the two calls: the missing method is logged and nothing is thrown.
        Assert.Equal(2, m_harness.Log.Lines.Count(l => l.Message.StartsWith("InvokeHotFixStaticMethod Fail method is Null DllName=HotFixLogic ClassFullName=HotFixLogic.CGameMgr", StringComparison.Ordinal)));
    }

    [Fact]
    public void EntityIdsCountUpAcrossShellRestarts()
    {
        int nFirst = CEntityData.GenerateId();
        CHotFixEntry._CleanFrameWork();
        CHotFixEntry._InitFramework();
        // Cleaning does not reset the id counter: if the first id is 7, the next one after the
        // rebuild is 8.
        Assert.Equal(nFirst + 1, CEntityData.GenerateId());
    }

    [Fact]
    public void ShutdownSavesThroughTheGameManagerBeforeCleaningTheServices()
    {
        CHotFixEntry.Shutdown(Platform.Framework.ShutdownKind.None);
        Assert.Empty(CHotFixEntry.m_listFrameWork);
        // The failed OnAppQuit call in the log shows that the save was attempted although the
        // services are gone by the end.
        Assert.Contains(m_harness.Log.Lines, l => l.Message.EndsWith("ClassFullName=HotFixLogic.CGameMgr a_szMethodName = OnAppQuit", StringComparison.Ordinal));
        // The framework's own shutdown is only requested at this point and is still pending when
        // the call returns.
        Assert.True(m_harness.Runner.Registry!.PendingShutdown.HasValue);
    }
}
