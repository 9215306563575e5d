using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>Mission progress, patrol accrual on the game clock, the rapid patrol roll, chapter steps and the mission part of the record.</summary>
public sealed class MissionTests
{
    private static CPlayerMission _Mission => PlayerModuleWorld.Module<CPlayerMission>();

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
        Assert.Equal((PlayerModuleWorld.Now - 600, PlayerModuleWorld.Now - 600), (_Mission.m_lEquipBpRefreshTime, _Mission.m_lEquipRefreshTime));
        Assert.Equal(3600, _Mission.GetPatrolTime());
        Assert.False(_Mission.CheckPatrolTip());

        world.Advance(5_000);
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
        world.Advance(1_000);
        Assert.True(_Mission.CheckAndUpdate());
        Assert.Equal((17, 1, 1), _Accrued());

        // A save and a fresh login later the player comes back after twice the maximum patrol time.
        world.Login(PlayerModuleWorld.Save());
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
        Assert.Equal((3000, 3600), (record.MissionInfo.EquipBpRefreshReltime, record.MissionInfo.RapidPatrolRefreshReltime));
    }

    [Fact]
    public async Task WinningTheCurrentMissionMovesOnExceptAfterTheLastOne()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        int nSelectEvents = 0;
        HotFixEntry.CHotFixEntry.Event.Subscribe(CEventPlayerSelectMission.EventId, (_, _) => nSelectEvents++);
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
        HotFixEntry.CHotFixEntry.Event.Dispatch();
        Assert.Equal(3, nSelectEvents);

        _Mission.SelectMission(1);
        _Mission.RecordChallengedMission();
        _Mission.RecordChallengedMission();
        Assert.Equal((2, true, false), (_Mission.GetMissionChallengedCount(), _Mission.CheckMissionChallenged(1), _Mission.CheckMissionChallenged(3)));
        Assert.Equal([1], _Mission.m_listChallengedMission);
    }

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

    [Theory]
    [InlineData(1, -1, 100_000, false)]  // a negative refresh interval keeps the roll
    [InlineData(2, 600, 600, false)]
    [InlineData(2, 600, 601, true)]
    public async Task TheRapidPatrolRollIsRenewedAfterItsRefreshInterval(int a_nMission, int a_nRefresh, int a_nWait, bool a_bRenewed)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(new PBRoleData { MissionInfo = new PBMissionInfo { Mission = a_nMission, SelectedMission = a_nMission, RapidPatrolAcctime = 1800 } });
        Assert.Equal(a_nRefresh, _Mission.GetConfig()!.RefreshINR);
        _Mission.UpdateRapidPatrol();
        long lRolled = PlayerModuleWorld.Now;
        Assert.Equal(lRolled, _Mission.m_lRapidPatrolRefreshTime);

        // 1800 s: one blueprint interval, and one equipment interval where the row has patrol equipment.
        Assert.Equal((1, a_nMission == 1 ? 1 : 0), (_Mission.GetRapidEquipBpNum(), _Mission.GetRapidEquipNum()));

        world.Advance(a_nWait);
        _Mission.UpdateRapidPatrol();
        Assert.Equal(a_bRenewed ? PlayerModuleWorld.Now : lRolled, _Mission.m_lRapidPatrolRefreshTime);
    }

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

        _Mission.CompleteCurMission();
        Assert.True(step.IsAchieved());
        Assert.Equal(new[] { "[[1,1,300]]", "[[1,2,22]]", "[[1,1,500]]" }[a_nStep], step.GetGoalText());
        Assert.True(step.IsExisted() && !new CRewardChapter(4, 0).IsExisted());
    }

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
