/*
 * Checks how red-point changes climb the function tree and when they are announced. Events sent
 * with _Fire mark functions in CRedPointMgr.Instance, whose dirty map empties while the world
 * steps, and the tests read the outcome from a list filled by world.Record. That list has to be
 * recorded and then drained by _DrainLoginRefresh before a test fires anything, or login entries
 * would mix with its own.
 */
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.MainScreen;

public sealed class RedPointTests
{
    private static void _Fire<T>()
        where T : Platform.Framework.Event.GameEventArgs, new() => CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<T>());

    // The login's daily refresh marks its functions first; its announcement is let through before a test begins.
    private static void _DrainLoginRefresh(MainScreenWorld a_world, List<EFunType> a_listAnnounced)
    {
        // Both conditions are needed: Main shows that the login's marks have reached the list, the
        // empty dirty map that no more are waiting. Clearing earlier would let a late login entry
        // into the test's list.
        a_world.StepUntil(() => a_listAnnounced.Contains(EFunType.Main) && CRedPointMgr.Instance.m_mapDirtyNode.Count == 0, "the login's announcements");
        a_listAnnounced.Clear();
    }

    [Fact]
    public void ChangesWithinATickAreAnnouncedOnceEachInMarkingOrderWithTheirAncestors()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        var announced = world.Record<CEventPlayerRedPointStateChangeArgs, EFunType>(CEventPlayerRedPointStateChangeArgs.EventId, a_e => (EFunType)a_e.eFunId);
        _DrainLoginRefresh(world, announced);

        _Fire<CEventPlayerTaskStateChangeArgs>();
        _Fire<CEventPlayerProgressTaskReceived>();
        _Fire<CEventPlayerAchievementReceived>();
        // The wait ends at the first recorded entry, so the comparison below holds only if the
        // whole batch is announced within that one step.
        world.StepUntil(() => announced.Count > 0, "the red-point announcements");

        // The root is never announced; Task, Mission and Main come once although three events reached them.
        Assert.Equal([EFunType.DailyTask, EFunType.Task, EFunType.Mission, EFunType.Main, EFunType.Achievement], announced);
    }

    [Fact]
    public void TheTreeHasTheFunctionTablesShapeAndKeepsAFirstParent()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CRedPointMgr mgr = CRedPointMgr.Instance;
        // Gives null both for a missing node and for one without a parent. The EFunType.Null
        // expected for Main is different: it is the id of the root node.
        EFunType? Parent(EFunType a_e) => mgr._GetNode(a_e)?.m_refParent?.m_eId;

        Assert.Equal(
            [EFunType.Null, EFunType.Main, EFunType.Mission, EFunType.Task, EFunType.Task, EFunType.Mission, EFunType.Mission, EFunType.Mission, EFunType.Mission],
            new[] { EFunType.Main, EFunType.Mission, EFunType.Task, EFunType.DailyTask, EFunType.Achievement, EFunType.SignIn, EFunType.Gift, EFunType.Bless, EFunType.Treasure }.Select(Parent));
        int nNodes = mgr.m_mapAllNode.Count;

        // A path that exists adds nothing; one through another parent keeps the first parent.
        Assert.Same(mgr._GetNode(EFunType.DailyTask), mgr.InsertNode([EFunType.Main, EFunType.Mission, EFunType.Task, EFunType.DailyTask]));
        Assert.Same(mgr._GetNode(EFunType.Gift), mgr.InsertNode([EFunType.Main, EFunType.Gift]));
        Assert.Equal(nNodes, mgr.m_mapAllNode.Count);
        Assert.Equal(EFunType.Mission, Parent(EFunType.Gift));
        Assert.Null(mgr.InsertNode([]));
    }

    [Fact]
    public void NothingIsAnnouncedWhileTheGameTimeStands()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        var announced = world.Record<CEventPlayerRedPointStateChangeArgs, EFunType>(CEventPlayerRedPointStateChangeArgs.EventId, a_e => (EFunType)a_e.eFunId);
        _DrainLoginRefresh(world, announced);
        // The scale is static, so the value found here is put back in finally even after a failed
        // assert; otherwise later tests could run on standing time.
        float fScale = EngineTime.TimeScale;
        try
        {
            EngineTime.TimeScale = 0f;
            _Fire<CEventPlayerReceiveSignInReward>();
            // Unscaled time goes on at scale 0; a wait on scaled time would not end here.
            float fStart = EngineTime.UnscaledTime;
            world.StepUntil(() => EngineTime.UnscaledTime - fStart > 3f, "three seconds of real time");
            Assert.Empty(announced);

            EngineTime.TimeScale = 1f;
            world.StepUntil(() => announced.Count > 0, "the announcement once the time runs");
            Assert.Equal([EFunType.SignIn, EFunType.Mission, EFunType.Main], announced);
        }
        finally
        {
            EngineTime.TimeScale = fScale;
        }
    }
}
