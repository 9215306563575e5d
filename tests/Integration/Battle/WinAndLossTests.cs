using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;
using Platform.Framework.Event;

namespace Battle.Integration.Tests;

/// <summary>
/// A new player on short levels: mission 1 won against its boss and back to the main screen, then mission 2 lost with
/// the revive declined and back again; the game server holds the progress at the end.
/// </summary>
public sealed class WinAndLossTests
{
    [Fact]
    public async Task ANewPlayerWinsTheFirstMissionLosesTheSecondAndTheServerKeepsTheProgress()
    {
        await using GameSession session = await GameSession.StartAsync();
        var stageComplete = GameSession.Record<CEventPlayerStageComplete, int>(CEventPlayerStageComplete.EventId, _ => 0);
        var kills = GameSession.Record<CEventPlayerMonsterKillNumArgs, int>(CEventPlayerMonsterKillNumArgs.EventId, a_args => a_args.nKillNum);

        CUILoginMain login = GameSession.Form<CUILoginMain>(EUIFormID.UILoginMain);
        session.Tap(login.BtnGuestLogin!.Owner);
        _StepUntilMainScreen(session);
        ShortLevels.Install();
        CPlayerMission mission = CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!;
        Assert.Equal(1, mission.GetMission());
        (int nTweens, int nSequences, int nTimers) = _Live();

        _StartSelectedMission(session);
        _EndTheGuideStep(session);

        // Play on, taking the first choice of every offer, until the check-out.
        CPlayerResItem gold = CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem((int)EPlayerResType.Gold)!;
        int nGoldBefore = gold.GetResNum();
        int nOffers = _PlayUntilCheckOut(session);
        CUICheckOut checkOut = GameSession.Form<CUICheckOut>(EUIFormID.UICheckOut);
        Assert.True(nOffers >= 1, "no level-up offer opened");
        Assert.True(checkOut.m_param!.IsWin());
        Assert.True(checkOut.GoComplete!.ActiveSelf);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Single(stageComplete);
        int nKills = CGameGlobalMgr.Instance.GetRecorderMgr().EnemyNum;
        CPlayerDataEffect reward = checkOut.m_param.GetReward()!;
        Assert.Equal(reward.GetResNum(EPlayerDataEffectType.ResUsingConfig, (int)EPlayerResType.Gold), gold.GetResNum() - nGoldBefore);
        Assert.True(checkOut.ContainerRes!.GetChildCount() >= 1);

        _Confirm(session, checkOut);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(2, mission.GetMission());

        // A won mission hands its best time over to the next one, which starts from 0.
        Assert.Equal(0, mission.GetSurviveTime());
        Assert.Equal(reward.GetResNum(EPlayerDataEffectType.ResUsingConfig, (int)EPlayerResType.Gold), gold.GetResNum() - nGoldBefore);
        Assert.Single(stageComplete);
        Assert.Equal([nKills], kills);
        _AssertNothingOfTheBattleLeft(session, nTweens, nSequences, nTimers);

        // Mission 2: the crowd reaches the tower; the revive is offered and declined.
        int nGoldAfterWin = gold.GetResNum();
        _StartSelectedMission(session);
        _PlayUntil(session, () => GameSession.Opened(EUIFormID.UIRebirth), "the revive offer");
        float fFallen = CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime();
        CUIRebirth rebirth = GameSession.Form<CUIRebirth>(EUIFormID.UIRebirth);
        session.StepUntil(() => EngineTime.TimeScale == 0f, "the battle stopped under the revive offer", 60);
        Assert.Equal(80, rebirth.m_consume!.GetNum());
        session.StepUntil(() => !rebirth.IsShieldActive, "the revive offer's input");
        // The backdrop declines; the panel sits in its middle.
        session.TapAt(rebirth.BtnBgClose!.Owner, new Vector2(0.5f, 0.97f));
        // The check-out form is pooled: the one of the first battle comes back with this battle's data.
        COpenUICheckOutDataParam won = checkOut.m_param;
        session.StepUntil(() => GameSession.Opened(EUIFormID.UICheckOut) && GameSession.Form<CUICheckOut>(EUIFormID.UICheckOut).m_param != won, "the lost check-out");
        CUICheckOut lost = GameSession.Form<CUICheckOut>(EUIFormID.UICheckOut);
        Assert.False(lost.m_param!.IsWin());
        Assert.True(lost.GoDefeat!.ActiveSelf);
        CPlayerDataEffect? failed = lost.m_param.GetReward();
        int nFailedGold = failed?.GetResNum(EPlayerDataEffectType.ResUsingConfig, (int)EPlayerResType.Gold) ?? 0;
        Assert.Equal(nFailedGold, gold.GetResNum() - nGoldAfterWin);
        _Confirm(session, lost);
        Assert.Equal(nFailedGold, gold.GetResNum() - nGoldAfterWin);
        Assert.Equal(2, mission.GetMission());
        Assert.Equal((int)fFallen, mission.GetSurviveTime());
        Assert.Single(stageComplete);
        Assert.Equal(2, kills.Count);
        _AssertNothingOfTheBattleLeft(session, nTweens, nSequences, nTimers);

        // The game's own save, then the record as another device would receive it.
        CGameMgr.m_saveRoleData!.SaveRoleDataToAll();
        session.StepUntilWebIdle();
        PBRoleData record = session.ServerRecordOfThePlayer();
        Assert.Equal(2, record.MissionInfo.Mission);
        Assert.Empty(session.Errors);
    }

    private static void _StepUntilMainScreen(GameSession a_session) =>
        a_session.StepUntil(() => GameSession.Opened(EUIFormID.UIMain) && GameSession.Opened(EUIFormID.UIMainMission) && !GameSession.Opened(EUIFormID.UICommonLoading), "the main screen with the mission page, the loading screen gone");

    private static void _StartSelectedMission(GameSession a_session)
    {
        CUIMainMission page = GameSession.Form<CUIMainMission>(EUIFormID.UIMainMission);
        a_session.StepUntil(() => !page.IsShieldActive, "the mission page's input");
        a_session.Tap(page.BtnStart!.Owner);
        a_session.StepUntil(() => GameSession.Opened(EUIFormID.UIBattleMain) && !GameSession.Opened(EUIFormID.UICommonLoading) && CGameGlobalMgr.Instance.GetBattleState().IsFighting(), "the battle fighting under its HUD, the loading screen gone");
    }

    // The first battle's clock waits for the first guide step: the ring turned with the HUD's slider.
    private static void _EndTheGuideStep(GameSession a_session)
    {
        CUIBattleMain hud = GameSession.Form<CUIBattleMain>(EUIFormID.UIBattleMain);
        a_session.StepUntil(() => GameSession.Opened(EUIFormID.UIGuide) && !hud.IsShieldActive, "the first battle's guide over the HUD taking input");
        a_session.DragUntil(hud.SliderCtrl!.Owner, () => !GameSession.Opened(EUIFormID.UIGuide) && !CGameGlobalMgr.Instance.GetTimeMgr().IsStopTick(), "the guide step ended by the drag and the clock running");
    }

    private static int _PlayUntilCheckOut(GameSession a_session) =>
        _PlayUntil(a_session, () => GameSession.Opened(EUIFormID.UICheckOut) && GameSession.Form<CUICheckOut>(EUIFormID.UICheckOut).BtnConfirm!.Owner.ActiveInHierarchy, "the check-out");

    /// <summary>Steps the battle, taking the first choice of each offer once it can be taken; gives how many offers were taken.</summary>
    private static int _PlayUntil(GameSession a_session, Func<bool> a_fnDone, string a_szWhat)
    {
        int nOffers = 0;
        bool bTaken = false;
        a_session.StepUntil(
            () =>
            {
                if (!GameSession.Opened(EUIFormID.UIThreeChoices))
                {
                    bTaken = false;
                }
                else if (!bTaken && a_session.TakeFirstOffer())
                {
                    bTaken = true;
                    nOffers++;
                }

                return a_fnDone();
            },
            a_szWhat,
            60 * 300);
        return nOffers;
    }

    private static void _Confirm(GameSession a_session, CUICheckOut a_checkOut)
    {
        a_session.StepUntil(() => !a_checkOut.IsShieldActive && a_checkOut.BtnConfirm!.IsInteractable(), "the check-out's confirm button");
        a_session.TapCentre(a_checkOut.BtnConfirm!.Owner);
        _StepUntilMainScreen(a_session);
        a_session.StepUntil(() => !GameSession.Opened(EUIFormID.UIResFly), "the rewards' flight to the title bar");
    }

    // The timers of no owner, or of an owner of the battle (its managers, entities and screens); the main screen's
    // and the player's own (energy regains from the battle's cost) are not the battle's.
    private static int _BattleTimers() => _AllTimers().Count(static a_t => !a_t.IsDone && (a_t.Owner == null || _IsBattleType(a_t.Owner.GetType())));

    private static bool _IsBattleType(Type a_type) =>
        a_type.Namespace is "HotFixLogic.Battle" or "HotFixLogic.Entity" || a_type.Name.StartsWith("CUIBattle", StringComparison.Ordinal)
        || a_type.Name is nameof(CUICheckOut) or nameof(CUIRebirth) or nameof(CUIThreeChoices) or nameof(CUIPauseMain) or nameof(CUIBattleDraw) or nameof(CUIGuide);

    private static List<GameTimer> _AllTimers() => GameTimers.Runner.ListTimers();

    private static (int Tweens, int Sequences, int Timers) _Live() => (Tweens.Runner.LiveTweens, Tweens.Runner.LiveSequences, _BattleTimers());

    private static void _AssertNothingOfTheBattleLeft(GameSession a_session, int a_nTweens, int a_nSequences, int a_nTimers)
    {
        Assert.Equal(0, CGameEntryMgr.Entity.EntityCount);
        foreach (EUIFormID eForm in new[] { EUIFormID.UIBattleMain, EUIFormID.UIBattleHp, EUIFormID.UIBattleArrows, EUIFormID.UIBattleFuncTip, EUIFormID.UIBattleTipChangeHp, EUIFormID.UICheckOut, EUIFormID.UIGuide })
        {
            Assert.False(GameSession.Opened(eForm), eForm + " is still open");
        }

        a_session.StepUntil(
            () => _Live() == (a_nTweens, a_nSequences, a_nTimers),
            "the battle's tweens and timers to be gone: " + _Live() + " against " + (a_nTweens, a_nSequences, a_nTimers) + " (" + string.Join("; ", _AllTimers().Select(static a_t => a_t.Owner?.GetType().Name + " " + a_t.Duration)) + ")");
    }
}
