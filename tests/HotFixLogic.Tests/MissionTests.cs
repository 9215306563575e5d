/*
 * Drives CPlayerMission through logins, clock jumps and saves and compares its counters, times and
 * rewards with worked numbers. The usual test starts a PlayerModuleWorld, logs in with null for a
 * new player or with a prepared PBRoleData, advances the clock and then calls the module. Accrual
 * turns elapsed seconds into whole intervals and carries the rest into the next round, and Save
 * followed by Login checks that these remainders survive. _Accrued, _Entries and _Snapshot turn
 * state and rewards into values that compare by content.
 */
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>Mission progress, patrol accrual on the game clock, the rapid patrol roll, chapter steps and the mission part of the record.</summary>
public sealed class MissionTests
{
    /// <summary>
    /// A property rather than a field, so the module is looked up at each use, also after a second
    /// Login.
    /// </summary>
    private static CPlayerMission _Mission => LogicWorld.Module<CPlayerMission>();

    private static (int Res, int Bp, int Equip) _Accrued() => (_Mission.m_nResNum, _Mission.m_nEquipBpNum, _Mission.m_nEquipNum);

    [Fact]
    public async Task ANewPlayerAccruesExactlyOneHourWhateverTheWait()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        world.Advance(100_000);

        Assert.True(_Mission.CheckAndUpdate());

        // 3600 s: 60 resource units, 3 blueprint and 2 equipment intervals with their remainders kept.
        Assert.Equal((60, 3, 2), _Accrued());
        Assert.Equal(PlayerModuleWorld.Now - 3600, _Mission.m_lLastReceiveTime);
        // The hour is counted back from now. At 1000 s per blueprint and 1500 s per piece of
        // equipment, 3600 s leave 600 s over in both cases, so both refresh times stand at Now -
        // 600.
        Assert.Equal((PlayerModuleWorld.Now - 600, PlayerModuleWorld.Now - 600), (_Mission.m_lEquipBpRefreshTime, _Mission.m_lEquipRefreshTime));
        Assert.Equal(3600, _Mission.GetPatrolTime());
        Assert.False(_Mission.CheckPatrolTip());

        world.Advance(5_000);
        // The first hour is granted once: until a collection, further waiting adds nothing and the
        // call returns false.
        Assert.False(_Mission.CheckAndUpdate());
        Assert.Equal((60, 3, 2), _Accrued());
    }

    [Fact]
    public async Task AfterACollectionTheWaitIsCappedAtTheMaximumAndCarriesTheRemaindersAcrossALogin()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        long lStart = PlayerModuleWorld.Now;

        // Collected once at the start; 30 s, 900 s and 700 s of the intervals were left over from before it.
        world.Login(new PBRoleData
        {
            MissionInfo = new PBMissionInfo
            {
                Mission = 1, SelectedMission = 1, PatrolCount = 1, LastReceiveTimeStamp = lStart,
                ResRefreshReltime = -30, EquipBpRefreshReltime = -900, EquipRefreshReltime = -700,
            },
        });
        // The negative offsets lie before the last collection and so lengthen the wait: 1030 / 60
        // = 17, 1900 / 1000 = 1 and 1700 / 1500 = 1.
        world.Advance(1_000);
        Assert.True(_Mission.CheckAndUpdate());
        Assert.Equal((17, 1, 1), _Accrued());

        // A save and a fresh login later the player comes back after twice the maximum patrol time.
        world.Login(PlayerModuleWorld.Save());
        // 15400 s have now passed since the collection, of which 7200 count. They cover the whole
        // patrol, so 120 below is the total and not an addition to the earlier 17.
        world.Advance(14_400);
        Assert.True(_Mission.CheckAndUpdate());

        // 7200 s counted: 7230 / 60, 8100 / 1000 and 7900 / 1500 whole intervals in all.
        Assert.Equal((120, 8, 5), _Accrued());
        Assert.Equal(PlayerModuleWorld.Now - 7200, _Mission.m_lLastReceiveTime);
        Assert.Equal(7200, _Mission.GetPatrolTime());
        Assert.True(_Mission.CheckPatrolTip());
    }

    [Fact]
    public async Task TheRecordKeepsEveryFieldWithTimesRelativeToTheLastCollection()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        world.Advance(4_000);
        // These calls move fields away from their defaults, so that one lost in the record shows
        // up as a difference.
        _Mission.CheckAndUpdate();
        _Mission.UpdateRapidPatrol();
        _Mission.RecordChallengedMission();
        _Mission.UpdateSurviveTime(321.9f);
        _Mission.CompleteCurMission();
        _Mission.RecordChallengedMission();
        _Mission.OnAdRebirth();
        PBRoleData record = PlayerModuleWorld.Save();
        var before = _Snapshot();

        world.Login(record);

        Assert.Equal(before, _Snapshot());
        Assert.Equal(record, PlayerModuleWorld.Save());
        // Times are stored relative to the last receive time, here Now - 3600: the blueprint
        // refresh at Now - 600 becomes 3000, and the roll made at Now becomes 3600.
        Assert.Equal((3000, 3600), (record.MissionInfo.EquipBpRefreshReltime, record.MissionInfo.RapidPatrolRefreshReltime));
    }

    [Fact]
    public async Task WinningTheCurrentMissionMovesOnExceptAfterTheLastOne()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        int nSelectEvents = 0;
        HotFixEntry.CHotFixEntry.Event.Subscribe(CEventPlayerSelectMission.EventId, (_, _) => nSelectEvents++);
        // The survive time kept is the best so far in whole seconds: 299.99 is cut to 299, and the
        // later 120 does not lower it.
        _Mission.UpdateSurviveTime(299.99f);
        _Mission.UpdateSurviveTime(120f);
        Assert.Equal(299, _Mission.GetSurviveTime());

        _Mission.CompleteCurMission();
        Assert.Equal((2, 2, 0), (_Mission.GetMission(), _Mission.GetSelectedMission(), _Mission.GetSurviveTime()));
        _Mission.CompleteCurMission();
        _Mission.UpdateSurviveTime(50f);
        _Mission.CompleteCurMission();

        // The last mission stays current with its row; it is listed once as completed.
        Assert.Equal((3, 3, 0), (_Mission.GetMission(), _Mission.GetSelectedMission(), _Mission.GetSurviveTime()));
        Assert.NotNull(_Mission.GetConfig());
        Assert.Equal([1, 2, 3], _Mission.m_listCompletedMission);
        // The count is read after Dispatch has handed out the waiting events. Three completions
        // give three of them, though the last one leaves the mission where it was.
        HotFixEntry.CHotFixEntry.Event.Dispatch();
        Assert.Equal(3, nSelectEvents);

        _Mission.SelectMission(1);
        _Mission.RecordChallengedMission();
        _Mission.RecordChallengedMission();
        // The challenge count grows with both calls, while the list below holds mission 1 once.
        Assert.Equal((2, true, false), (_Mission.GetMissionChallengedCount(), _Mission.CheckMissionChallenged(1), _Mission.CheckMissionChallenged(3)));
        Assert.Equal([1], _Mission.m_listChallengedMission);
    }

    /// <summary>
    /// The two fields fall back separately: with 0 and 2 the current mission becomes 1 while the
    /// selected mission 2 is kept.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3)]
    [InlineData(99, 99, 1, 1)]
    [InlineData(0, 2, 1, 2)]
    public async Task ASavedMissionWithoutARowLeavesTheFirstMission(int a_nSaved, int a_nSavedSelected, int a_nMission, int a_nSelected)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = a_nSaved, SelectedMission = a_nSavedSelected } });
        Assert.Equal((a_nMission, a_nSelected), (_Mission.GetMission(), _Mission.GetSelectedMission()));
    }

    /// <summary>
    /// The interval must be exceeded, not just reached: at 600 the roll still stands after 600 s
    /// and is renewed after 601 s.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 100_000, false)]  // a negative refresh interval keeps the roll
    [InlineData(2, 600, 600, false)]
    [InlineData(2, 600, 601, true)]
    public async Task TheRapidPatrolRollIsRenewedAfterItsRefreshInterval(int a_nMission, int a_nRefresh, int a_nWait, bool a_bRenewed)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = a_nMission, SelectedMission = a_nMission, RapidPatrolAcctime = 1800 } });
        Assert.Equal(a_nRefresh, _Mission.GetConfig()!.RefreshINR);
        // The record carries no roll, so this call makes one, even in mission 1 with its negative
        // interval.
        _Mission.UpdateRapidPatrol();
        long lRolled = PlayerModuleWorld.Now;
        Assert.Equal(lRolled, _Mission.m_lRapidPatrolRefreshTime);

        // 1800 s: one blueprint interval, and one equipment interval where the row has patrol equipment.
        Assert.Equal((1, a_nMission == 1 ? 1 : 0), (_Mission.GetRapidEquipBpNum(), _Mission.GetRapidEquipNum()));

        world.Advance(a_nWait);
        _Mission.UpdateRapidPatrol();
        Assert.Equal(a_bRenewed ? PlayerModuleWorld.Now : lRolled, _Mission.m_lRapidPatrolRefreshTime);
    }

    /// <summary>
    /// Steps run 0, 1, 2, and after 2 comes step 0 of the next mission. GetPre must undo GetNext,
    /// so (2, 0) leads back to (1, 2).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(1, 2, 2, 0)]
    public void ChapterStepsRunThreeAMission(int a_nMission, int a_nStep, int a_nNextMission, int a_nNextStep)
    {
        var step = new CRewardChapter(a_nMission, a_nStep);
        CRewardChapter next = step.GetNext();
        Assert.Equal((a_nNextMission, a_nNextStep), (next.GetMission(), next.GetProgress()));
        Assert.Equal((a_nMission, a_nStep), (next.GetPre().GetMission(), next.GetPre().GetProgress()));
    }

    [Theory]
    [InlineData(0, 299, false)]
    [InlineData(0, 300, true)]
    [InlineData(1, 599, false)]
    [InlineData(1, 600, true)]
    [InlineData(2, 100_000, false)]  // the last step needs the win
    public async Task TheFirstTwoChapterStepsNeedSurviveTimeAndTheLastTheWin(int a_nStep, int a_nSurvive, bool a_bAchieved)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        _Mission.UpdateSurviveTime(a_nSurvive);
        var step = new CRewardChapter(1, a_nStep);
        Assert.Equal(a_bAchieved, step.IsAchieved());

        // The win sets the survive time back to 0, so from here the steps count as achieved
        // through the completed mission and not through the seconds.
        _Mission.CompleteCurMission();
        Assert.True(step.IsAchieved());
        Assert.Equal(new[] { "[[1,1,300]]", "[[1,2,22]]", "[[1,1,500]]" }[a_nStep], step.GetGoalText());
        Assert.True(step.IsExisted() && !new CRewardChapter(4, 0).IsExisted());
    }

    private static int _Gold => PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum();

    /// <summary>
    /// Blueprint kinds are random, so only the sum over kinds 1 to 6 can be predicted. A missing
    /// kind would throw and fail the test.
    /// </summary>
    private static int _Blueprints() => Enumerable.Range(1, 6).Sum(a_n => LogicWorld.Module<CPlayerEquipment>().GetBlueprint(a_n)!.m_nNum);

    /// <summary>The entries of an effect with the blueprint entries (random kinds) summed into one "bp" total.</summary>
    private static string _Entries(CPlayerDataEffect a_effect)
    {
        // The other entries keep their order and the blueprint total comes last, written as "bp 0"
        // when there are none; the expected strings rely on both.
        List<CPlayerDataEffectRes> listRes = a_effect.GetAllItems();
        int nBp = listRes.Where(a_r => a_r.GetEffectType() == EPlayerDataEffectType.EquipBp).Sum(a_r => a_r.GetNum());
        IEnumerable<string> others = listRes.Where(a_r => a_r.GetEffectType() != EPlayerDataEffectType.EquipBp).Select(a_r => a_r.ToString());
        return string.Join(",", others.Append("bp " + nBp));
    }

    [Fact]
    public async Task CollectingPaysTheAccruedPatrolOnceAndTheNextPatrolCarriesTheRemainders()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        using var events = new PlayerEventLog((CEventPlayerReceivePatrol.EventId, a_e => "patrol " + _Entries((CPlayerDataEffect)((CEventPlayerReceivePatrol)a_e).reward!)));
        world.Advance(10);

        // CheckAndUpdate is not called first: ReceivePatrol brings the accrual up to date itself,
        // and after 10 s it already finds the new player's full hour.
        Assert.True(_Mission.ReceivePatrol());

        // One hour: 60 units of 10 gold and 2 exp, 3 blueprints, 2 pieces of equipment.
        Assert.Equal(["patrol [1,1,600],[1,4,120],[3,1101,2],bp 3"], events.Dispatch());
        // The 120 exp also raise the role to level 2, whose reward is 10 gold.
        Assert.Equal((600 + 10, 3), (_Gold, _Blueprints()));
        Assert.Equal([1101, 1101], LogicWorld.Module<CPlayerEquipment>().m_listEquipInv.Select(a_e => a_e.m_nEquipId));
        Assert.Single(world.ShownRewards);
        Assert.Equal((1, PlayerModuleWorld.Now, (0, 0, 0)), (_Mission.m_nPatrolCount, _Mission.m_lLastReceiveTime, _Accrued()));

        // Nothing accrued: nothing changes and nothing is told.
        world.Advance(59);
        // 59 s are one second short of a resource unit. The last receive time stays put, so these
        // seconds still belong to the running patrol.
        Assert.False(_Mission.ReceivePatrol());
        Assert.Equal((1, PlayerModuleWorld.Now - 59), (_Mission.m_nPatrolCount, _Mission.m_lLastReceiveTime));
        Assert.Empty(events.Dispatch());
        Assert.Single(world.ShownRewards);

        // After a save and a fresh login, twice the maximum patrol time: 7200 s plus the 600 s left of the
        // blueprint and equipment intervals before the collection.
        world.Login(PlayerModuleWorld.Save());
        world.Advance(14_400);
        Assert.True(_Mission.CheckAndUpdate());
        // 7800 / 1000 = 7 and 7800 / 1500 = 5; the resource units had no remainder, so 7200 / 60 =
        // 120.
        Assert.Equal((120, 7, 5), _Accrued());
        Assert.True(_Mission.ReceivePatrol());
        Assert.Equal(["patrol [1,1,1200],[1,4,240],[3,1101,5],bp 7"], events.Dispatch());
        Assert.Equal(3 + 7, _Blueprints());
    }

    /// <summary>
    /// In mission 1 the accumulator goes 1800 - 1500 + 1800 = 2100 and, after the paid round, 2100
    /// - 1500 + 1800 = 2400. Mission 2 takes nothing out: 1800, 3600, 5400. The gold is 30 units of
    /// 60 s at 10 or 12 each.
    /// </summary>
    [Theory]
    [InlineData(1, "[1,1,300],[1,4,60],[3,1101,1],bp 1", 2100, 2400)]  // 1800 s: one equipment interval, 300 s carried
    [InlineData(2, "[1,1,360],[1,4,60],bp 1", 3600, 5400)]             // no patrol equipment: the accumulator only grows
    public async Task ARapidPatrolPaysItsRollAndRollsTheNext(int a_nMission, string a_szReward, int a_nAccAfter, int a_nAccAfterPaid)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = a_nMission, SelectedMission = a_nMission, RapidPatrolAcctime = 1800 } });
        using var events = new PlayerEventLog((CEventPlayerRapidPatrol.EventId, a_e => _Entries((CPlayerDataEffect)((CEventPlayerRapidPatrol)a_e).reward!)));
        _Mission.UpdateRapidPatrol();
        world.Advance(100);

        _Mission.ReceiveRapidPatrol();

        Assert.Equal([a_szReward], events.Dispatch());
        Assert.Equal(a_nAccAfter, _Mission.m_nRapidPatrolAccTime);
        Assert.Equal(PlayerModuleWorld.Now, _Mission.m_lRapidPatrolRefreshTime);
        Assert.Equal(0, _Mission.GetRapidPatrolCount());

        // The round received above left the count at 0; the paid one raises it to 1, and
        // RefreshRapidPatrol clears it again.
        _Mission.PayForRapidPatrol();
        Assert.Equal((1, a_nAccAfterPaid), (_Mission.GetRapidPatrolCount(), _Mission.m_nRapidPatrolAccTime));
        _Mission.RefreshRapidPatrol();
        Assert.Equal(0, _Mission.GetRapidPatrolCount());
    }

    [Fact]
    public async Task BattleRewardsComeFromTheSelectedMissionAndThePassAccumulatorDropsEquipment()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        // Current and selected mission differ, so a reward taken from the wrong row would show:
        // mission 2 pays 12 gold per unit, mission 1 pays 10.
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = 2, SelectedMission = 1 } });

        // Gold × 600 / 60, exp × 120 / 60, two blueprints; 1200 s of the accumulator is no equipment interval yet.
        Assert.Equal("[1,1,100],[1,4,4],bp 2", _Entries(_Mission.GeneratePassReward()));
        Assert.Equal(2400, _Mission.m_nPassAccTime);
        // The 2400 s now hold one interval of 1500, which pays the equipment, and 2400 - 1500 +
        // 1200 = 2100 stay.
        Assert.Equal("[1,1,100],[1,4,4],[3,1101,1],bp 2", _Entries(_Mission.GeneratePassReward()));
        Assert.Equal(2100, _Mission.m_nPassAccTime);
        Assert.Equal("[1,1,300],[1,4,60],bp 0", _Entries(_Mission.GenerateFailedReward()));
        // Generating a reward builds the effect without paying it, so the gold is still 0.
        Assert.Equal(0, _Gold);

        // A row without an income interval pays nothing instead of dividing by zero.
        _Mission.SelectMission(3);
        Assert.Equal("[1,1,0],bp 2", _Entries(_Mission.GeneratePassReward()));
        Assert.True(_Mission.GenerateFailedReward().IsEmpty());
    }

    /// <summary>
    /// An hour is 60 units of 60 s: 10 gold gives 600, 12 gives 720. The selected mission is fixed
    /// at 1, so rows 2 and 3 show that it is not the source.
    /// </summary>
    [Theory]
    [InlineData(1, 600, 120)]
    [InlineData(2, 720, 120)]
    [InlineData(3, 0, 0)]
    public async Task TheSalaryIsAnHourOfTheCurrentMissionsIncome(int a_nMission, int a_nGold, int a_nExp)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = a_nMission, SelectedMission = 1 } });
        Assert.Equal("[1,1," + a_nGold + "]", _Mission.GetSalaryGold().ToString());
        Assert.Equal("[1,4," + a_nExp + "]", _Mission.GetSalaryExp().ToString());
    }

    [Fact]
    public async Task AChapterStepIsPaidOnceAchievedAndMovesToTheNextStep()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        Assert.False(_Mission.ReceiveChapterReward());
        Assert.Empty(world.ShownRewards);

        _Mission.UpdateSurviveTime(300f);
        Assert.True(_Mission.ReceiveChapterReward());
        Assert.Equal((300, 1, 1), (_Gold, _Mission.GetRewardChapter().GetMission(), _Mission.GetRewardChapter().GetProgress()));
        Assert.Equal(["[1,1,300]"], world.ShownRewards);
        Assert.False(_Mission.ReceiveChapterReward());

        _Mission.CompleteCurMission();
        // The win achieves both remaining steps, so two calls in a row pay. Gold ends at 300 +
        // 500, because the middle step pays 22 of another resource.
        Assert.True(_Mission.ReceiveChapterReward());
        Assert.True(_Mission.ReceiveChapterReward());
        Assert.Equal((2, 0), (_Mission.GetRewardChapter().GetMission(), _Mission.GetRewardChapter().GetProgress()));
        Assert.Equal(800, _Gold);
    }

    /// <summary>
    /// Anonymous objects compare member by member, which lets Assert.Equal match two snapshots. The
    /// lists are joined into strings because a List's own equality goes by reference.
    /// </summary>
    private static object _Snapshot() => new
    {
        _Mission.m_nMission, _Mission.m_nSelectedMission, _Mission.m_nSurviveTime, _Mission.m_nPatrolCount,
        _Mission.m_lResRefreshTime, _Mission.m_lEquipBpRefreshTime, _Mission.m_lEquipRefreshTime, _Mission.m_lLastReceiveTime,
        Accrued = _Accrued(), _Mission.m_lRapidPatrolRefreshTime, _Mission.m_nRapidPatrolEquipBpNum, _Mission.m_nRapidPatrolEquipNum,
        _Mission.m_nRapidPatrolAccTime, Challenged = string.Join(",", _Mission.m_listChallengedMission),
        Completed = string.Join(",", _Mission.m_listCompletedMission), _Mission.m_nChallengeCount,
        Chapter = (_Mission.m_RewardChapter.m_nMission, _Mission.m_RewardChapter.m_nProgress), _Mission.m_nRapidPatrolCount, _Mission.m_nAdRebirthCount,
    };
}
