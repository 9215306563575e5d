/*
 * Runs the daily task list in a started player world: claiming tasks and exp milestones, claims
 * behind an ad, the day change, a save with a new login, and a row with an unknown key. Each test
 * begins with _StartAsync, which logs in a player without a record and empties the event queue,
 * then takes the list from CPlayerProgressTaskMgr. Handler results are read after a dispatch. A
 * day pass rebuilds the tasks and a login reloads the state, so the tests fetch their objects
 * again after either.
 */
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

/// <summary>
/// The checks rest on these table numbers: task 1 pays 200 gold and 10 exp, task 2 pays 7 diamonds
/// and 20 exp, the exp bar ends at 30, and milestone 1 pays 5 diamonds and is open at 10 exp.
/// </summary>
public sealed class DailyTaskTests
{
    [Fact]
    public async Task ADirectTaskPaysOnceAndItsExpReachesTheMilestones()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CProgressTaskMgr daily = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!;
        using var log = new PlayerEventLog(
            (CEventPlayerProgressTaskReceived.EventId, a_e => "task " + ((CEventPlayerProgressTaskReceived)a_e).nTaskId),
            (CEventPlayerProgressTaskExpRewardReceived.EventId, a_e => "milestone " + ((CEventPlayerProgressTaskExpRewardReceived)a_e).nRewardId));
        int nGold = PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum();
        Assert.True(daily.CheckHaveCorner());

        daily.GetTaskById(1)!.ReceiveReward();
        daily.GetTaskById(1)!.ReceiveReward();

        Assert.Equal((10, 30, nGold + 200), (daily.GetCurExp(), daily.GetMaxExp(), PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum()));
        // Two claims give one entry: the second ReceiveReward neither pays nor fires, so gold rose
        // by 200 and not by 400.
        Assert.Equal(["task 1"], log.Dispatch());
        Assert.True(daily.GetTaskRewardById(1)!.CanReceive());
        Assert.False(daily.GetTaskRewardById(2)!.CanReceive());
        int nDiamond = PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();
        daily.GetTaskRewardById(1)!.ReceiveReward();
        daily.GetTaskRewardById(1)!.ReceiveReward();
        Assert.Equal(nDiamond + 5, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        Assert.Equal(["milestone 1"], log.Dispatch());
        // Tasks 2 and 3 are still unfinished here, but with nothing left to claim they do not
        // light the corner.
        Assert.False(daily.CheckHaveCorner());
    }

    [Fact]
    public async Task AnAdTaskPaysAfterAWatchedAdAndAFailedAdBlocksNothing()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        var pending = new List<Action<bool>?>();
        // Storing the callbacks instead of calling them keeps the ad open until the test ends it
        // with false or true.
        CHotFixEntry.SdkMgr = new CFrameWorkSDK { AdShower = pending.Add };
        CProgressTask task = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!.GetTaskById(2)!;
        task.GetTask()!.SetCurNum(2);
        Assert.False(task.CheckUnlock());

        task.ReceiveReward();
        task.ReceiveReward();
        // The second claim came while the first ad was still open, so it asked for no other ad.
        Assert.Single(pending);
        pending[0]!(false);
        Assert.False(task.IsFinish());

        int nDiamond = PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();
        task.ReceiveReward();
        // The failed ad has to end the waiting state; otherwise this claim would be ignored and
        // the count would stay at 1.
        Assert.Equal(2, pending.Count);
        pending[1]!(true);

        Assert.True(task.IsFinish());
        Assert.Equal(nDiamond + 7, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        Assert.Equal(20, LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTaskExp());
    }

    [Fact]
    public async Task ADayPassRebuildsTheTasksAndDropsTheOldSubscriptions()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerProgressTaskMgr mgr = LogicWorld.Module<CPlayerProgressTaskMgr>();
        CProgressTask old = mgr.GetDailyTask()!.GetTaskById(2)!;
        CPlayerTaskBase oldTask = old.GetTask()!;
        _DrawCard();
        // Gives the exp a value other than zero, so that the reset by the day pass can be seen.
        mgr.AddDailyTaskExp(12);

        mgr.OnDayPass();
        _DrawCard();

        CProgressTask fresh = mgr.GetDailyTask()!.GetTaskById(2)!;
        Assert.NotSame(old, fresh);
        Assert.False(oldTask.IsSubscribing);
        // The old task counted the first draw only and the fresh one the second only. A
        // subscription left behind would bring the old task to 2.
        Assert.Equal((1, 1, 0), (oldTask.GetCurNum(), fresh.GetTask()!.GetCurNum(), mgr.GetDailyTaskExp()));
    }

    [Fact]
    public async Task TheDailyStateSurvivesASaveAndSkipsUnknownIds()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CProgressTaskMgr daily = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!;
        daily.GetTaskById(1)!.ReceiveReward();
        daily.GetTaskRewardById(1)!.ReceiveReward();
        _DrawCard();
        PBRoleData saved = PlayerModuleWorld.Save();
        // No task row answers to id 99, so the login has to pass over this entry and still load
        // the others.
        saved.ProgressTaskInfo.ListTaskInfo[0].ListTask.Add(new PBTask { Id = 99, Progress = 5, Received = true });

        world.Login(saved);

        daily = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!;
        Assert.Equal((10, true, true, 1), (daily.GetCurExp(), daily.GetTaskById(1)!.IsFinish(), daily.GetTaskRewardById(1)!.IsFinish(), daily.GetTaskById(2)!.GetTask()!.GetCurNum()));
        Assert.Null(daily.GetTaskById(99));
    }

    [Fact]
    public async Task ARowWithAnUnknownTaskKeyIsNeverAchieved()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CProgressTask task = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!.GetTaskById(3)!;

        task.ReceiveReward();

        Assert.Null(task.GetTask());
        Assert.False(task.IsFinish());
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "Task of table DailyTask row 3: unknown key 'kill_all'"));
    }

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        // Delivers what the login queued, so that a log opened later holds only the test's own
        // events.
        CHotFixEntry.Event.Dispatch();
        return world;
    }

    private static void _DrawCard()
    {
        // Each call moves the progress of task 2 by one, through its event subscription.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerDarwCard>().Fill(101));
        CHotFixEntry.Event.Dispatch();
    }
}
