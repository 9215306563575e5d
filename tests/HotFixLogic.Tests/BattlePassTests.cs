/*
 * Exercises the battle pass module in a player world with small tables written out here.
 * _StartAsync adds the tables before it logs the player in, and the tests then raise progress by
 * direct gains or by kill events and received tasks. Progress unlocks points on a reward track
 * that is extended when it is asked for. The daily refresh clears the tasks but leaves the
 * progress.
 */
using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic.Tests;

/// <summary>The battle pass: pass bonuses on gains, tasks received once, the track kept 20 points ahead, the record and the day's reset.</summary>
public sealed class BattlePassTests
{
    private const string PassTable = "#∮Id∮name∮vipPrice∮vipAddition∮higherPrice∮higherAddition\n∮101∮p∮6∮20∮12∮10\n";

    // Points at 10, 10 (a row of experience 0), then every 10 for ever (row 3 loops to itself).
    private const string RewardTable = "#∮Id∮level∮experience∮reward∮loop\n∮1∮1∮10∮[[1,2,1]]∮0\n∮2∮2∮0∮[[1,2,2]]∮0\n∮3∮3∮10∮[[1,2,3]]∮3\n";

    /// <summary>
    /// Both tasks count the same kills but need 10 and 100, so one batch can complete the first and
    /// leave the second open. Receiving them gives 50 and 7 progress.
    /// </summary>
    private const string TaskTable =
        "#∮Id∮taskName∮unlockCondition∮completeCondition∮guideType∮guideParam∮finishReward\n"
        + "∮1∮t∮∮[\"monster_kill_num\",10]∮0∮∮50\n∮2∮t∮∮[\"monster_kill_num\",100]∮0∮∮7\n";

    private static CPlayerBattlePass _Pass => LogicWorld.Module<CPlayerBattlePass>();

    private static async Task<PlayerModuleWorld> _StartAsync(PBRoleData? a_record = null)
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRBattlePass>(PassTable);
        LogicWorld.AddTable<DRBpReward>(RewardTable);
        LogicWorld.AddTable<DRBpTask>(TaskTable);
        world.Login(a_record);
        return world;
    }

    private static void _Kill(int a_nNum)
    {
        // Fire is followed by Dispatch so that the kills are counted by the time this returns.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerMonsterKillNumArgs>().Fill(a_nNum));
        CHotFixEntry.Event.Dispatch();
    }

    [Theory]
    [InlineData(false, false, 50, 50, 0)]
    [InlineData(true, true, 50, 65, 10)]
    [InlineData(true, false, 7, 8, 1)]
    [InlineData(false, true, 7, 7, 0)]
    public async Task EachPassAddsItsTruncatedPercentOfTheGain(bool a_bVip, bool a_bHigh, int a_nGain, int a_nProgress, int a_nVip)
    {
        // Each bonus is truncated by itself. A gain of 50 with both passes gives 50 + 10 + 5 = 65,
        // of which only the 10 is VIP progress. A gain of 7 gives 1.4 to 1 for the VIP pass and
        // 0.7 to 0 for the high pass.
        await using PlayerModuleWorld world = await _StartAsync(new PBRoleData { BattlepassInfo = new PBBattlepassInfo { VipPass = a_bVip, HighPass = a_bHigh } });
        _Pass.AddProgress(a_nGain);
        Assert.Equal((a_nProgress, a_nVip), (_Pass.GetProgress(), _Pass.GetVipProgress()));
    }

    [Fact]
    public async Task ACompletedTaskGivesItsProgressOnceAndTheTrackStaysTwentyAhead()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog((CEventPlayerReceiveBpTask.EventId, _ => "task"), (CEventPlayerPurchaseBattlePass.EventId, _ => "pass"));
        _Pass.PurchaseVipPass();
        _Pass.PurchaseHighPass();
        _Kill(10);
        _Pass.GetTask(0)!.Receive();
        // Already received, so it adds nothing; task 1 has only 10 of its 100 kills and is refused
        // too. Progress therefore stays at 65, which is 50 plus both bonuses.
        _Pass.GetTask(0)!.Receive();
        _Pass.GetTask(1)!.Receive();
        Assert.Equal(["pass", "pass", "task"], events.Dispatch());
        Assert.Equal((65, 10), (_Pass.GetProgress(), _Pass.GetVipProgress()));

        // Points at 10, 10, 20 ... 60 are reached; the two at 10 are received together.
        IReadOnlyList<CPlayerBpRewardPoint> track = _Pass.UpdateAndGetListRewardPoint();
        // Progress 65 reaches seven points, and 20 unreached ones follow: 7 + 20 = 27.
        Assert.Equal(27, track.Count);
        track[1].Receive();
        Assert.True(track[0].IsReceived());
        // Index 7 is the point at 70, above the progress of 65, so receiving it is refused.
        track[7].Receive();
        Assert.False(track[7].IsReceived());
        foreach (CPlayerBpRewardPoint point in track.Where(a_p => a_p.IsAchieved()))
        {
            point.Receive();
        }

        // One entry comes from the point received by hand and five from the looping row at 20 to
        // 60. The loop calls Receive on the two points at 10 again, which adds nothing.
        Assert.Equal(["[1,2,2]", "[1,2,3]", "[1,2,3]", "[1,2,3]", "[1,2,3]", "[1,2,3]"], world.ShownRewards);
        Assert.Equal(20, _Pass.UpdateAndGetListRewardPoint().Count(a_p => !a_p.IsAchieved()));
        Assert.False(_Pass.CheckTip());
    }

    [Fact]
    public async Task TheDaysTasksSurviveALoginAndTheDailyRefreshResetsThem()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Kill(12);
        _Pass.GetTask(0)!.Receive();
        _Pass.UpdateAndGetListRewardPoint()[0].Receive();

        // Logs in again from the saved record, so what the asserts below see has to have passed
        // through that record.
        world.Login(PlayerModuleWorld.Save());
        Assert.Equal((12, true, 12, false), (_Pass.GetTask(0)!.GetProgress(), _Pass.GetTask(0)!.IsReceived(), _Pass.GetTask(1)!.GetProgress(), _Pass.GetTask(1)!.IsReceived()));
        Assert.Equal(50, _Pass.GetProgress());
        // Only index 0 was received, yet index 1 is marked as well, because both stand at 10.
        Assert.True(_Pass.UpdateAndGetListRewardPoint()[1].IsReceived());

        _Pass.OnDailyRefresh();
        Assert.Equal((0, false), (_Pass.GetTask(0)!.GetProgress(), _Pass.GetTask(0)!.IsReceived()));
        Assert.Equal(2, _Pass.GetTaskCount());
        Assert.Equal(50, _Pass.GetProgress());
    }
}
