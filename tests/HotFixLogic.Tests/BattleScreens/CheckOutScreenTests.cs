/*
 * Drives the mission check-out, the challenge check-out and the damage statistics as real forms,
 * and checks what they show and how they hold and release time. A test first calls _Start, which
 * replaces the player data and puts the hub into a running fight at a chosen clock. The form is
 * then opened through the hub with _CheckOut or directly through the UI manager, and _Wait steps
 * frames until it is there. The hub, the player modules and EngineTime.TimeScale are shared
 * between tests, so Dispose has to undo what a test left in them.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.Tests.UI;
using CUICheckOut = HotFixLogic.UI.CUICheckOut;
using HotFixLogic.UI;
using NetProtocol;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The mission and challenge check-outs and the damage statistics on their real forms.</summary>
public sealed class CheckOutScreenTests : IDisposable
{
    /// <summary>
    /// Used as the current, the selected and the checked-out mission alike, so the best time stored
    /// by _Start and the check-out speak of the same mission.
    /// </summary>
    private const int mc_nMission = 2;
    private readonly BattleWorld m_world = new();

    public CheckOutScreenTests()
    {
        BattleFixture.Load<DRMission>(PlayerModuleWorld.MissionTable);
        BattleFixture.Load<DREquipment>(PlayerModuleWorld.EquipmentTable);
        BattleFixture.Load<DREquipQuality>(PlayerModuleWorld.EquipQualityTable);
        foreach (EUIFormID eForm in new[] { EUIFormID.UICheckOut, EUIFormID.UIChallengeCheckOut, EUIFormID.UIBattleDmgRecord })
        {
            m_world.UseRealForm(eForm);
        }

        // The tests fill the shared hub with a fight, skills and soldiers, which would otherwise
        // outlive the test.
        m_world.CleanHubOnDispose = true;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    private static CPlayerMission Mission => CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!;

    /// <summary>
    /// Looked up anew on each read, because _Start replaces the role data. A resource without an
    /// entry counts as 0, so a before-and-after difference also works on an empty account.
    /// </summary>
    private static int Gold => CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem(1)?.GetResNum() ?? 0;

    public void Dispose()
    {
        // A check-out that is never confirmed leaves the time scale at 0. The value is global, so
        // the next test would start frozen without this.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    /// <summary>
    /// The record mark compares the unrounded clock with the stored best, while the labels show
    /// whole seconds. With a best of 95 and a clock of 95.4 both labels stand for 95 s and the mark
    /// still shows; at exactly 95 the tie is no record.
    /// </summary>
    [Theory]
    [InlineData(80, 95.4f, true)]
    [InlineData(95, 95.4f, true)]
    [InlineData(80, 96f, true)]
    [InlineData(95, 95f, false)]
    [InlineData(100, 95.4f, false)]
    public void ALostBattleShowsItsTimeAgainstTheBestAndMarksANewRecord(int a_nBest, float a_fClock, bool a_bNewRecord)
    {
        _Start(EBattleType.TowerDef, a_nBest, a_fClock);
        CUICheckOut screen = _CheckOut<CUICheckOut>(false, EUIFormID.UICheckOut);

        Assert.True(screen.GoDefeat!.ActiveSelf);
        Assert.False(screen.GoComplete!.ActiveSelf);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(CLevelTimeLineMgr.TimeToString((int)a_fClock), screen.LbRecordTime!.Value);
        // The best shown already includes this run: 80 against 95.4 gives max(80, 95) = 95, while
        // a best of 100 stays 100.
        Assert.Equal(CLevelTimeLineMgr.TimeToString(Math.Max(a_nBest, (int)a_fClock)), screen.LbBestRecord!.Value);
        Assert.Equal(a_bNewRecord, screen.GoNewRecord!.ActiveSelf);
    }

    [Fact]
    public void AWinShowsTheGrantedRewardPlaysTheTitleOnRealTimeAndConfirmLeavesTheBattle()
    {
        _Start(EBattleType.TowerDef, 0, 30f);
        Hub.GetRecorderMgr().Increase(EBattleRecorderType.EnemyNum, 17);
        // Read after _Start, which resets the account, and before the check-out, which already
        // grants the reward.
        int nGoldBefore = Gold;
        CUICheckOut screen = _CheckOut<CUICheckOut>(true, EUIFormID.UICheckOut);

        CPlayerDataEffect granted = screen.m_param!.GetReward()!;
        Assert.Equal(Math.Min(3, granted.GetResCount()), screen.ContainerRes!.GetChildCount());
        var cells = screen.ContainerRes.GetAllChildren().Cast<CUICtrlRewardRes>().ToList();
        // Assert.Same demands that each cell holds the reward's own entry at the cell's position,
        // not merely an equal one.
        Assert.All(cells, a_c => Assert.Same(granted.GetResElem(cells.IndexOf(a_c)), a_c.m_Res));
        // The account has grown by just what the reward lists for resource 1, before any tap on
        // confirm.
        Assert.Equal(Gold - nGoldBefore, granted.GetResNum(EPlayerDataEffectType.ResUsingConfig, 1));
        Assert.Equal("17", screen.LbDeathNum!.Value);
        Assert.True(screen.GoComplete!.ActiveSelf);

        Platform.Engine.Skeleton.SkeletonAnimator title = screen.SkeletonCompleteTitle!.Skeleton!;
        Assert.Equal("tiaochu", title.GetTrack(0)!.Animation.Name);
        // The time scale is 0 here, so only unscaled time can carry the title from its first
        // animation to the loop.
        float fReal = EngineTime.UnscaledTime;
        m_world.StepUntil(() => title.GetTrack(0)!.Animation.Name == "daiji", "the title's loop");
        Assert.InRange(EngineTime.UnscaledTime - fReal, 0.55f, 0.7f);
        Assert.True(title.GetTrack(0)!.Loop);
        Assert.Equal(0f, EngineTime.TimeScale);

        int nExits = 0;
        CHotFixEntry.Event.Subscribe(CEventBattleExit.EventId, (_, _) => nExits++);
        m_world.StepUntil(() => !screen.IsShieldActive, "the window's open animation");
        m_world.Tap(screen.BtnConfirm!.Owner);
        // A second tap while the form is closing must not leave the battle twice; the exit count
        // below stays 1.
        m_world.Tap(screen.BtnConfirm.Owner);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICheckOut), "the check-out closed");
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIMain"), "the main screen");
        Assert.Equal(1, nExits);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void OnlyTheFirstThreeEntriesOfARewardAreShown()
    {
        _Start(EBattleType.TowerDef, 0, 30f);
        var reward = new CPlayerDataEffect();
        for (int i = 1; i <= 5; i++)
        {
            // Each entry's id equals its position, so the ids read from the cells show both which
            // entries were kept and in what order.
            reward.AddRes(CPlayerDataEffectRes.Create(1, i, 10 * i));
        }

        // Opened without the hub's check-out, so that the test decides the reward, here five
        // entries.
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICheckOut, new COpenUICheckOutDataParam(mc_nMission, true, reward));
        CUICheckOut screen = _Wait<CUICheckOut>(EUIFormID.UICheckOut);

        Assert.Equal([1, 2, 3], screen.ContainerRes!.GetAllChildren().Cast<CUICtrlRewardRes>().Select(a_c => a_c.m_Res!.GetId()));
    }

    [Theory]
    [InlineData(EUIFormID.UICheckOut, true)]
    [InlineData(EUIFormID.UIChallengeCheckOut, false)]
    public void OnlyTheMissionCheckOutOpensTheStatistics(EUIFormID a_eForm, bool a_bOpens)
    {
        // The battle type must match the expected form, because the hub opens the check-out and
        // the test only waits for it.
        _Start(a_eForm == EUIFormID.UICheckOut ? EBattleType.TowerDef : EBattleType.Challenge, 0, 30f);
        CUIBase screen = _CheckOut<CUIBase>(true, a_eForm);
        Assert.Equal(0f, EngineTime.TimeScale);
        m_world.StepUntil(() => !screen.IsShieldActive, "the open animation");

        m_world.Tap(screen.gameObject.Find("GoContent/BtnStatistics")!);
        float fReal = EngineTime.UnscaledTime;
        // A button that opens nothing gives nothing to wait for, so the wait also ends after one
        // second. It is measured in real time because play is stopped.
        m_world.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleDmgRecord) || EngineTime.UnscaledTime - fReal > 1f, "the statistics or a second");
        Assert.Equal(a_bOpens, CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleDmgRecord));
    }

    [Fact]
    public void TheStatisticsListEverySkillAndSoldierWithTheirShares()
    {
        _Start(EBattleType.TowerDef, 0, 30f);
        CSkillMgr skills = Hub.GetPlayerBattleData().GetSkillMgr();
        skills.AddSkill(1202);
        skills.AddSkill(1301);
        Hub.GetSoldierMgr().AddSoldier(101);
        Hub.GetSoldierMgr().AddSoldier(201);
        // One value per source, skills first and then soldiers: the skill the battle starts with,
        // the two added ones and the two soldiers. They add up to 1000, so 300 must read as 30%.
        int[] arrDmg = [300, 200, 100, 250, 150];
        var listSources = new List<Action<int>>();
        listSources.AddRange(skills.GetAllSkill().Select(a_s => (Action<int>)a_s.RecordDmg));
        listSources.AddRange(Hub.GetSoldierMgr().GetAllSoldier().Select(a_s => (Action<int>)a_s.RecordDmg));
        for (int i = 0; i < listSources.Count; i++)
        {
            listSources[i](arrDmg[i]);
        }

        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDmgRecord, null);
        CUIBattleDmgRecord screen = _Wait<CUIBattleDmgRecord>(EUIFormID.UIBattleDmgRecord);
        var rows = screen.ContainerDmg!.GetAllChildren().Cast<CUIDmgRecordItemCtrlBase>().ToList();

        Assert.Equal(5, rows.Count);
        // The instance name is cut at the underscore to leave the prefab's name. Only the last of
        // the three skills uses the super row.
        Assert.Equal(["PrefabDmg", "PrefabDmg", "PrefabDmgSuper", "PrefabDmg", "PrefabDmg"], rows.Select(a_r => a_r.gameObject.Name.Split('_')[0]));
        Assert.Equal(["30%", "20%", "10%", "25%", "15%"], rows.Select(a_r => a_r.LbPercent!.Value));
        Assert.Equal(1f, rows.Sum(a_r => a_r.m_percent), 3);
        Assert.Equal(0.3f, rows[0].ImgFillPercent!.FillAmount, 3);
    }

    /// <summary>
    /// One third is rounded to 33.3% and two thirds to 66.7%, while a whole value drops its
    /// decimal. A total of 0 must give 0% and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33.3%")]
    [InlineData(2, 3, "66.7%")]
    [InlineData(0, 5, "0%")]
    [InlineData(0, 0, "0%")]
    public void AShareShowsAtMostOneDecimalAndNoDamageAtAllShowsZero(int a_nDmg, int a_nTotal, string a_szShown) =>
        Assert.Equal(a_szShown, CUIDmgRecordItemCtrlBase.GetPercentSz(CUIBattleDmgRecord.GetShare(a_nDmg, a_nTotal)));

    private static void _Start(int a_nType, int a_nBest, float a_fClock)
    {
        CPlayerDataMgr.Instance.Clean();
        var role = new PBRoleData
        {
            MissionInfo = new PBMissionInfo { Mission = mc_nMission, SelectedMission = mc_nMission, SurviveTime = a_nBest },
            GuideInfo = new PBGuideInfo(),
        };
        // Enters the battle guide's group as finished, so the role counts as one that has done the
        // guide.
        role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
        CPlayerDataMgr.Instance.Init(role);
        // Loaded before the hub is initialised and before a test adds skill 1202 or 1301 by its
        // id.
        BattleFixture.Load<DRSkill>(BattleFixture.Row(1301, "skill", "icon", 13, 1, true, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "")
            + BattleFixture.Row(1101, "skill", "icon", 11, 1, false, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "")
            + BattleFixture.Row(1202, "skill", "icon", 12, 2, false, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, ""));
        Hub.InitByData(new CBattleInitData(a_nType, 3, [], new CInitPlayerBattleDataParam { m_hpVal = 500, m_dmgVal = 10, m_weaponId = 4 }, new CBattleCheckOutParam(mc_nMission, null)));
        Hub.GetBattleState().SetFighting();
        Hub.GetTimeMgr().StartTick();
        // Moves the battle clock in one jump, so a run of 95.4 s needs no stepping.
        Hub.GetTimeMgr().UpdateTime(a_fClock);
    }

    // The hub's check-out; a lost battle passes the revive offer (a stand-in here), which the player declines.
    private T _CheckOut<T>(bool a_bWin, EUIFormID a_eForm)
        where T : CUIBase
    {
        Hub.CheckOut(a_bWin);
        if (!a_bWin)
        {
            // The result form only follows once the offer has ended, so the offer's end callback
            // is invoked by hand before waiting for it.
            m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIRebirth"), "the revive offer");
            ((COpenUIRebirthParam)TestBattleForm.Opened.Last(a_o => a_o.Form == "UIRebirth").Data!).InvokeEnd();
        }

        return _Wait<T>(a_eForm);
    }

    private T _Wait<T>(EUIFormID a_eForm)
        where T : CUIBase
    {
        // Opening takes frames, and the lookup gives null until the form is open. The form's id
        // names the wait if it fails.
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) != null, a_eForm.ToString());
        return CHotFixEntry.UI.GetOpenedUI<T>(a_eForm)!;
    }
}
