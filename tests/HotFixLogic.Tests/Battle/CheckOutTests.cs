/*
 * Checks what a finished battle writes into the player's modules and which screens it opens. Each
 * check-out test logs a player in, starts a battle on the shared hub with a fixed clock, and ends
 * it through the hub, in most tests twice to show that rewards and records are applied once. The
 * player data and the hub are static, so login cleans the former and the fixture is told to clean
 * the latter. A last test reads the data a battle is started with.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.UI;
using NetProtocol;

namespace HotFixLogic.Tests.Battle;

/// <summary>The battle's end as the player modules see it: the mission and challenge check-outs and the battle's initial data.</summary>
public sealed class CheckOutTests : IDisposable
{
    private const int mc_nCurrentMission = 2;
    private const int mc_nBestSurvive = 5;
    /// <summary>
    /// Longer than the best survive time of 5 and with a fraction, so a lost battle records 6 after
    /// the cast to int.
    /// </summary>
    private const float mc_fBattleClock = 6.5f;

    private readonly BattleWorld m_world = new();

    public CheckOutTests()
    {
        BattleFixture.Load<DRMission>(PlayerModuleWorld.MissionTable);
        BattleFixture.Load<DRChallenge>(PlayerModuleWorld.ChallengeTable);
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    private static CPlayerMission _Mission => CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!;

    /// <summary>
    /// Gold is resource item 1; a player who has no such item counts as having 0.
    /// </summary>
    private static int _Gold() => CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem(1)?.GetResNum() ?? 0;

    /// <summary>
    /// Each case gives the mission played, the result, then the current mission and survive time
    /// expected. Winning mission 2, the current one, moves on to 3 and resets the time to 0; losing
    /// it raises the time from 5 to 6. Mission 1 lies behind the current one, so either result
    /// leaves both values alone.
    /// </summary>
    [Theory]
    [InlineData(mc_nCurrentMission, true, 3, 0)]
    [InlineData(mc_nCurrentMission, false, 2, (int)mc_fBattleClock)]
    [InlineData(1, true, 2, mc_nBestSurvive)]
    [InlineData(1, false, 2, mc_nBestSurvive)]
    public void AMissionCheckOutRecordsTheBattleAndGrantsThePlayedMissionsRewardOnce(int a_nMission, bool a_bWin, int a_nCurrentAfter, int a_nSurviveAfter)
    {
        _Login(a_nMission);
        // Measured before the battle starts, because it grants the reward for real and then takes
        // the gold back.
        int nExpected = _RewardOf(a_nMission, a_bWin);
        _StartBattle(EBattleType.TowerDef, a_nMission);
        int nGoldBefore = _Gold();

        _CheckOut(a_bWin);
        int nGained = _Gold() - nGoldBefore;
        // The second check-out must change nothing: the gold gained is read before it and the
        // total compared again after it.
        _CheckOut(a_bWin);

        Assert.Equal(nExpected, nGained);
        Assert.Equal(nGoldBefore + nExpected, _Gold());
        Assert.Equal(a_nCurrentAfter, _Mission.m_nMission);
        Assert.Equal(a_nSurviveAfter, _Mission.GetSurviveTime());
        Assert.Equal(a_bWin && a_nMission == mc_nCurrentMission, _Mission.CheckMissionCompleted(mc_nCurrentMission));
        Assert.Equal(1, _Mission.GetMissionChallengedCount());
        Assert.True(_Mission.CheckMissionChallenged(a_nMission));
        Assert.True(BattleWorld.Hub.GetBattleState().IsCheckOut());
        // The screen opens some steps after the check-out. Finding a single one afterwards shows
        // that the second call opened none.
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UICheckOut"), "the check-out screen");
        var screens = TestBattleForm.Opened.FindAll(a_o => a_o.Form == "UICheckOut");
        Assert.Single(screens);
        var param = (COpenUICheckOutDataParam)screens[0].Data!;
        // The screen is given mission 2 in every case, even where mission 1 was played or the win
        // has moved the player on to 3.
        Assert.Equal((mc_nCurrentMission, a_bWin), (param.m_nMissionId, param.m_bWin));
    }

    [Fact]
    public void TheBestSurviveTimeIsKeptWhenTheBattleWasShorter()
    {
        // The stored best of 60 is above the battle's 6 seconds and must not be overwritten.
        _Login(mc_nCurrentMission, 60);
        _StartBattle(EBattleType.TowerDef, mc_nCurrentMission);
        _CheckOut(false);
        Assert.Equal(60, _Mission.GetSurviveTime());
    }

    /// <summary>
    /// Challenge 3 is checked out twice: a win lists it once, a loss leaves the list empty.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 3 })]
    [InlineData(false, new int[0])]
    public void AChallengeCheckOutAchievesOnlyAWonChallengeOnce(bool a_bWin, int[] a_arrAchieved)
    {
        _Login(mc_nCurrentMission);
        _StartBattle(EBattleType.Challenge, 3);
        _CheckOut(a_bWin);
        _CheckOut(a_bWin);

        Assert.Equal(a_arrAchieved, CPlayerDataMgr.Instance.GetModule<CPlayerChallenge>()!.m_listAchievedId);
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIChallengeCheckOut"), "the challenge check-out screen");
        Assert.Equal([a_bWin], TestBattleForm.Opened.FindAll(a_o => a_o.Form == "UIChallengeCheckOut").Select(a_o => ((COpenUIChallengeCheckOutDataParam)a_o.Data!).m_bWin));
        // A challenge must not count as an attempt at a mission.
        Assert.Equal(0, _Mission.GetMissionChallengedCount());
    }

    [Fact]
    public void TheInitialDataTakesTheFinalAttributesAndTheDefaultWeaponWithAnEmptyWeaponSlot()
    {
        _Login(mc_nCurrentMission);
        CBattleInitData data = CBattleInitData.Initialize(EBattleType.TowerDef, new CBattleCheckOutParam(mc_nCurrentMission, null), 3);
        CPlayerAttribute attr = CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>()!;

        CInitPlayerBattleDataParam hero = data.GetPlayerDataParam();
        // The logged-in role carries no weapon data, so the default weapon is used.
        Assert.Equal(CBattleInitData.DefaultWeapon, hero.GetWeaponId());
        Assert.Equal((attr.GetFinalAttr(EPlayerAttrType.Life), attr.GetFinalAttr(EPlayerAttrType.Attack)), (hero.GetHpVal(), hero.GetDmgVal()));
        Assert.Empty(hero.GetListSkill());
        Assert.Empty(hero.GetListProp());
        Assert.Empty(data.GetListSoldier());
        Assert.Equal((EBattleType.TowerDef, 3, mc_nCurrentMission), (data.GetBattleType(), data.GetLevelId(), data.GetCheckOutParam().GetDataId()));
    }

    /// <summary>
    /// Replaces the whole player data. The selected mission is the one to be played, while the
    /// current mission is 2 in every login.
    /// </summary>
    private static void _Login(int a_nSelected, int a_nSurvive = mc_nBestSurvive)
    {
        CPlayerDataMgr.Instance.Clean();
        var role = new PBRoleData
        {
            MissionInfo = new PBMissionInfo { Mission = mc_nCurrentMission, SelectedMission = a_nSelected, SurviveTime = a_nSurvive },
            GuideInfo = new PBGuideInfo(),
        };
        role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
        CPlayerDataMgr.Instance.Init(role);
    }

    // What the selected mission's reward pays in gold, granted and taken back so the check-out starts from the same purse.
    private static int _RewardOf(int a_nMission, bool a_bWin)
    {
        Assert.Equal(a_nMission, _Mission.GetSelectedMission());
        int nBefore = _Gold();
        (a_bWin ? _Mission.GeneratePassReward() : _Mission.GenerateFailedReward()).TransformAndGetReward();
        int nGain = _Gold() - nBefore;
        // Takes back exactly what was granted, so the purse is as before and the check-out's own
        // gain can be compared with the returned number.
        CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem(1)!.ChangeNum(-nGain);
        return nGain;
    }

    // The hub's check-out; a lost battle passes the revive offer first, which the player declines.
    private void _CheckOut(bool a_bWin)
    {
        // Opened keeps earlier forms, so the wait is for one more offer than before. Otherwise a
        // second lost check-out would find the first offer and close that again.
        int nOffers = TestBattleForm.Opened.Count(a_o => a_o.Form == "UIRebirth");
        BattleWorld.Hub.CheckOut(a_bWin);
        if (!a_bWin)
        {
            m_world.StepUntil(() => TestBattleForm.Opened.Count(a_o => a_o.Form == "UIRebirth") > nOffers, "the revive offer");
            ((COpenUIRebirthParam)TestBattleForm.Opened.Last(a_o => a_o.Form == "UIRebirth").Data!).m_fnClose!.Invoke();
        }
    }

    /// <summary>
    /// The check id is a mission or a challenge id, depending on the battle type; the level is 3
    /// for both.
    /// </summary>
    private static void _StartBattle(int a_nType, int a_nCheckId)
    {
        BattleWorld.Hub.InitByData(new CBattleInitData(a_nType, 3, [], new CInitPlayerBattleDataParam { m_hpVal = 500, m_dmgVal = 10, m_weaponId = 4 }, new CBattleCheckOutParam(a_nCheckId, null)));
        BattleWorld.Hub.GetBattleState().SetFighting();
        BattleWorld.Hub.GetTimeMgr().StartTick();
        // Advances the battle clock in one call, after ticking has started, so the survive time is
        // known without stepping the world.
        BattleWorld.Hub.GetTimeMgr().UpdateTime(mc_fBattleClock);
    }
}
