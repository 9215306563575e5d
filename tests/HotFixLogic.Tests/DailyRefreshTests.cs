/*
 * Checks the daily refresh at local midnight and what hangs on it: purchase counts, daily tasks,
 * the sign-in record and the sign-in rewards. DailyFixture sets the game clock to a chosen local
 * time, and its Step moves clock and timers together. Jumping the clock with SetCurTimeStamp does
 * not run the timers, so those tests log in or record a sign-in afterwards to make the modules
 * look at the new time. PlayerEventLog.Dispatch hands back the events since the previous call,
 * which is how a single refresh is told from two.
 */
using GameMain;
using NetProtocol;

namespace HotFixLogic.Tests;

public sealed class DailyRefreshTests
{
    [Fact]
    public async Task AnOverdueRefreshRunsOnceAtLoginThenAtTheNextLocalMidnight()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 22, 30));
        using var log = new PlayerEventLog((CEventPlayerDailyRefresh.EventId, _ => "refresh"));
        // The saved refresh is nearly three days overdue at the login on 10 March, 22:30, yet one
        // refresh covers the missed midnights.
        var saved = new PBRoleData { DailyrefreshInfo = new PBDailyRefreshInfo { NextRefreshTime = DailyFixture.Local(2027, 3, 8, 0).ToUnixTimeSeconds() } };

        world.Login(saved);
        Assert.Equal(["refresh"], log.Dispatch());
        // The next time is worked out from the current day and not by adding a day to the old due
        // time, which would still lie in the past.
        Assert.Equal(DailyFixture.Local(2027, 3, 11, 0).ToUnixTimeSeconds(), LogicWorld.Module<CPlayerDailyRefresh>().m_lNextRefreshTime);

        // 22:30 plus 89 minutes is 23:59, one minute before the refresh; the next 120 seconds
        // cross midnight.
        DailyFixture.Step(world, 89 * 60);
        Assert.Empty(log.Dispatch());
        DailyFixture.Step(world, 120);
        Assert.Equal(["refresh"], log.Dispatch());
        Assert.Equal(DailyFixture.Local(2027, 3, 12, 0).ToUnixTimeSeconds(), LogicWorld.Module<CPlayerDailyRefresh>().m_lNextRefreshTime);
    }

    [Fact]
    public async Task ARefreshDueLaterWaitsForItsTime()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 23, 0));
        using var log = new PlayerEventLog((CEventPlayerDailyRefresh.EventId, _ => "refresh"));

        world.Login(new PBRoleData { DailyrefreshInfo = new PBDailyRefreshInfo { NextRefreshTime = DailyFixture.Local(2027, 3, 11, 0).ToUnixTimeSeconds() } });
        Assert.Empty(log.Dispatch());
        Assert.Equal(3600, LogicWorld.Module<CPlayerDailyRefresh>().GetRemain());

        // Steps exactly to the due second: the refresh fires when the time is reached, not a
        // moment after it.
        DailyFixture.Step(world, 3600);
        Assert.Equal(["refresh"], log.Dispatch());
    }

    [Fact]
    public async Task TheLongDayOfTheClockChangeRefreshesOnce()
    {
        // 00:30 summer time on the day of 25 hours: the next midnight is 24.5 hours away.
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 10, 31, 0, 30));
        using var log = new PlayerEventLog((CEventPlayerDailyRefresh.EventId, _ => "refresh"));

        // A role without a record has no due time and is refreshed at its first login.
        world.Login(null);
        Assert.Equal(["refresh"], log.Dispatch());
        // 25 hours less the half hour already gone is 88200 seconds; a fixed day of 24 hours would
        // give 84600.
        Assert.Equal((24 * 3600) + 1800, LogicWorld.Module<CPlayerDailyRefresh>().GetRemain());

        DailyFixture.Step(world, 2 * 3600);
        Assert.Empty(log.Dispatch());
        DailyFixture.Step(world, (22 * 3600) + 1800);
        Assert.Equal(["refresh"], log.Dispatch());
    }

    [Fact]
    public async Task ASecondLoginInOneRunLeavesNoTimerOfTheFirst()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 23, 0));
        using var log = new PlayerEventLog((CEventPlayerDailyRefresh.EventId, _ => "refresh"));
        world.Login(null);
        world.Login(PlayerModuleWorld.Save());
        // The second login restores a due time that is still ahead, so the two logins together
        // give one refresh.
        Assert.Equal(["refresh"], log.Dispatch());

        DailyFixture.Step(world, 3600);

        // A timer left over from the first login would add a second event at this midnight.
        Assert.Equal(["refresh"], log.Dispatch());
    }

    [Fact]
    public async Task TheRefreshResetsTheDailyStateOfTheModules()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 23, 0));
        world.Login(null);
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        energy.TryPurchaseNormal();
        CProgressTask task = LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!.GetTaskById(1)!;
        // Task 1 is complete through the login itself, and its reward brings the 10 daily
        // experience checked next.
        task.ReceiveReward();
        Assert.Equal((1, 10), (energy.m_nPurchaseNormalCount, LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTaskExp()));

        DailyFixture.Step(world, 3600);

        Assert.Equal((0, 0), (energy.m_nPurchaseNormalCount, LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTaskExp()));
        // The task is fetched again by id, because the object held from before the refresh need
        // not be the one now in use.
        Assert.False(LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!.GetTaskById(1)!.IsFinish());
        // The login recorded 10 March and the refresh at midnight recorded 11 March, without
        // another login.
        Assert.Equal(2, LogicWorld.Module<CPlayerSignInRecord>().GetTotalSignInCount());
    }

    [Fact]
    public async Task TheSignInRecordKeepsOneSortedEntryPerLocalDay()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        CPlayerSignInRecord record = LogicWorld.Module<CPlayerSignInRecord>();

        // The login has already recorded this day, so a second call must not add another entry.
        record.RecordSignIn();
        // The clock is set back so that an earlier day is recorded last; it must still end up
        // first in the list, stored as that day's midnight.
        CTimeStampMgr.Instance!.SetCurTimeStamp(DailyFixture.Local(2027, 3, 8, 23, 59).ToUnixTimeMilliseconds());
        record.RecordSignIn();

        int[] arrExpected = [(int)DailyFixture.Local(2027, 3, 8, 0).ToUnixTimeSeconds(), (int)DailyFixture.Local(2027, 3, 10, 0).ToUnixTimeSeconds()];
        Assert.Equal(arrExpected, record.SignInTimes);
        Assert.True(record.CheckTimeIsSignIn((int)DailyFixture.Local(2027, 3, 10, 18, 0).ToUnixTimeSeconds()));
        Assert.False(record.CheckTimeIsSignIn((int)DailyFixture.Local(2027, 3, 9, 12, 0).ToUnixTimeSeconds()));
    }

    [Fact]
    public async Task AMissedDayRestartsTheContinuousSeries()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        CPlayerSignInReward reward = LogicWorld.Module<CPlayerSignInReward>();
        reward.ReceiveContReward(0);
        Assert.True(reward.IsContRewardReceived(0));

        PBRoleData saved = PlayerModuleWorld.Save();
        // Jumps over 11 March, so the series has a gap when the role logs in on the 12th.
        CTimeStampMgr.Instance!.SetCurTimeStamp(DailyFixture.Local(2027, 3, 12, 9, 0).ToUnixTimeMilliseconds());
        world.Login(saved);

        reward = LogicWorld.Module<CPlayerSignInReward>();
        // The series is back at its first day: that reward is open again although it was received
        // before, and the second day is not yet due.
        Assert.Equal((0, false, true, false), (reward.GetContDay(), reward.IsContRewardReceived(0), reward.IsContRewardReceivable(0), reward.IsContRewardReceivable(1)));
    }

    [Fact]
    public async Task ASeriesRunsSevenCalendarDaysThenRestartsEvenWithoutAGap()
    {
        // The series starts in the week that loses an hour to summer time.
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 24, 12, 0));
        world.Login(null);
        var days = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            days.Add(LogicWorld.Module<CPlayerSignInReward>().GetContDay());
            // Steps of 24 hours from noon land on the following date even when the clocks change,
            // where noon becomes 13:00.
            DailyFixture.Step(world, 86400);
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 0], days);
    }

    [Fact]
    public async Task AnAccumulatedRoundAdvancesOnlyWhenAllFiveAreReceived()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        var record = new PBRoleData { SigninRecordInfo = new PBSignInRecord() };
        for (int i = 1; i <= 6; i++)
        {
            // Six days are on record and the login on 10 March adds a seventh, enough for the five
            // rewards of the first round.
            record.SigninRecordInfo.ListRecordTime.Add((int)DailyFixture.Local(2027, 3, i, 0).ToUnixTimeSeconds());
        }

        world.Login(record);
        CPlayerSignInReward reward = LogicWorld.Module<CPlayerSignInReward>();
        Assert.Equal([1, 2, 3, 4, 5], Enumerable.Range(0, 5).Select(i => reward.GetAccReward(i)!.m_nDay));
        // Row 3 loops back to row 2, so days 1 to 5 use rows 1, 2, 3, 2, 3.
        Assert.Equal([1, 2, 3, 2, 3], Enumerable.Range(0, 5).Select(i => reward.GetAccReward(i)!.m_config!.Id));

        for (int i = 0; i < 4; i++)
        {
            reward.GetAccReward(i)!.Receive();
        }

        // One unreceived reward is enough to hold the round back.
        Assert.False(reward.UpdateAccReward());
        reward.GetAccReward(4)!.Receive();
        Assert.True(reward.UpdateAccReward());
        // The new round starts with day 6, and the row pattern goes on where it stopped: after row
        // 3 comes row 2.
        Assert.Equal((1, 6, 2), (reward.m_nAccRewardRound, reward.GetAccReward(0)!.m_nDay, reward.GetAccReward(0)!.m_config!.Id));

        world.Login(PlayerModuleWorld.Save());
        // The round number is saved, and the rewards of the new round are not mistaken for
        // received ones after the login.
        Assert.Equal((1, 6, false), (LogicWorld.Module<CPlayerSignInReward>().m_nAccRewardRound, LogicWorld.Module<CPlayerSignInReward>().GetAccReward(0)!.m_nDay, LogicWorld.Module<CPlayerSignInReward>().GetAccReward(0)!.IsReceived()));
    }

    [Fact]
    public async Task TheSignInTipNeedsTheSignInFunction()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        CPlayerSignInReward reward = LogicWorld.Module<CPlayerSignInReward>();
        Assert.True(reward.IsContRewardReceivable(0));
        // A reward can be received, but the function table opens sign-in at level 2, so a new role
        // gets no tip yet.
        Assert.False(reward.CheckTip());

        // 100 experience lifts the role to the level the function needs, and nothing about the
        // reward itself changes.
        LogicWorld.Module<CPlayerLevel>().AddExp(100);

        Assert.True(reward.CheckTip());
    }
}
