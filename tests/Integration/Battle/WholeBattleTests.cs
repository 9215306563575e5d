using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace Battle.Integration.Tests;

/// <summary>A new player from the login screen through the main screen into mission 1's battle, its pause screen, a lucky wheel and its waves.</summary>
public sealed class WholeBattleTests
{
    // Generous for the first mission's waves, whose enemies stand at the tower where every frame tests the reach;
    // a throw, trail or sequence started per frame passes both within a few seconds.
    private const int mc_nSequenceBound = 100;
    private const int mc_nEntityBound = 200;

    [Fact]
    public async Task ANewPlayerStartsTheFirstMissionPausesItSpinsALuckyWheelAndPlaysOnWithoutPilingUp()
    {
        await using GameSession session = await GameSession.StartAsync();

        CUILoginMain login = GameSession.Form<CUILoginMain>(EUIFormID.UILoginMain);
        session.Tap(login.BtnGuestLogin!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIMain) && GameSession.Opened(EUIFormID.UIMainMission) && !GameSession.Opened(EUIFormID.UICommonLoading), "the main screen with the mission page, the loading screen gone");

        CUIMainMission mission = GameSession.Form<CUIMainMission>(EUIFormID.UIMainMission);
        session.Tap(mission.BtnStart!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIBattleMain) && !GameSession.Opened(EUIFormID.UICommonLoading) && CGameGlobalMgr.Instance.GetBattleState().IsFighting(), "the battle fighting under its HUD, the loading screen gone");

        // The first guide step asks for the ring to be turned with the slider; the level's clock starts after it.
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        session.DragUntil(CUIBattleMain.GetOpenedSlider()!.Owner, () => !hub.GetTimeMgr().IsStopTick(), "the level's clock to start");

        // Pause and resume, then a lucky box's wheel, each through taps on the real screens.
        CUIBattleMain hud = GameSession.Form<CUIBattleMain>(EUIFormID.UIBattleMain);
        session.StepUntil(() => !hud.IsShieldActive, "the HUD's input");
        session.TapCentre(hud.BtnPause!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIPauseMain) && EngineTime.TimeScale == 0f, "the pause screen with the battle stopped");
        CUIPauseMain pause = GameSession.Form<CUIPauseMain>(EUIFormID.UIPauseMain);
        Assert.Equal(CUIPauseListSkillCtrl.mc_nSlotNum, pause.SkillListCtrl!.ContainerSkill!.GetChildCount());
        session.StepUntil(() => !pause.IsShieldActive, "the pause screen's input");
        session.TapCentre(pause.BtnResume!.Owner);
        session.StepUntil(() => !GameSession.Opened(EUIFormID.UIPauseMain) && EngineTime.TimeScale == 1f, "the battle resumed");

        int nGold = CGameGlobalMgr.Instance.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum();
        CGameGlobalMgr.Instance.GetFlowPlayerHandleUI().ToOpenBattleDraw(new COpenUIBattleDrawParam(EBattleDrawType.Gold));
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIBattleDraw), "the lucky wheel");
        CUIBattleDraw wheel = GameSession.Form<CUIBattleDraw>(EUIFormID.UIBattleDraw);
        Assert.True(CGameGlobalMgr.Instance.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum() > nGold);
        session.StepUntil(() => wheel.BtnContinue!.Owner.ActiveSelf && !wheel.IsShieldActive, "the wheel's continue button");
        session.TapCentre(wheel.BtnContinue!.Owner);
        session.StepUntil(() => wheel.BtnClose!.Owner.ActiveSelf, "the end of the spin", 6000);
        session.TapCentre(wheel.BtnClose!.Owner);
        session.StepUntil(() => !GameSession.Opened(EUIFormID.UIBattleDraw) && EngineTime.TimeScale == 1f, "the battle back after the wheel");
        Assert.Empty(session.Errors);

        // After the wheel, 45 s of waves: what the entities and screens start must end again.
        int nMostSequences = 0;
        int nMostEntities = 0;
        session.StepUntil(
            () =>
            {
                nMostSequences = Math.Max(nMostSequences, Tweens.Runner.LiveSequences);
                nMostEntities = Math.Max(nMostEntities, GameMain.CGameEntryMgr.Entity.EntityCount);
                session.TakeFirstOffer();
                return hub.GetTimeMgr().GetCurTime() >= 45f;
            },
            "45 s on the level's clock",
            60 * 60);
        Assert.InRange(nMostSequences, 0, mc_nSequenceBound);
        Assert.InRange(nMostEntities, 0, mc_nEntityBound);
        Assert.DoesNotContain(session.Log.Lines, a_l => a_l.Message.StartsWith("Tween sequences exceed", StringComparison.Ordinal));

        // The player's bullets and the enemies each sit on a layer that does not meet itself, and meet each other.
        Platform.Engine.Physics.PhysicsWorld physics = Platform.Engine.Physics.Physics.World;
        Assert.False(physics.GetLayerCollision(CBattleLayers.mc_nPlayerBullet, CBattleLayers.mc_nPlayerBullet));
        Assert.False(physics.GetLayerCollision(CBattleLayers.mc_nEnemy, CBattleLayers.mc_nEnemy));
        Assert.True(physics.GetLayerCollision(CBattleLayers.mc_nPlayerBullet, CBattleLayers.mc_nEnemy));
        Assert.True(physics.GetLayerCollision(CBattleLayers.mc_nDefault, CBattleLayers.mc_nEnemy));
        Assert.All(hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values, a_e => Assert.Equal(CBattleLayers.mc_nEnemy, a_e.gameObject.Layer));
        Assert.All(
            hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Values.OfType<HotFixLogic.Entity.CBulletCommonEntity>(),
            a_b => Assert.Equal(a_b.GetEntityData() is HotFixLogic.Entity.CBulletCommonEntityData { } d && d.GetBattleCamp() == EBattleCamp.Player ? CBattleLayers.mc_nPlayerBullet : CBattleLayers.mc_nDefault, a_b.gameObject.Layer));

        // At 65 s the HUD's clock reads 01:05 and its level the hero's.
        session.StepUntil(
            () =>
            {
                session.TakeFirstOffer();
                return hub.GetTimeMgr().GetCurTime() >= 65f && hud.LbTime!.Value == "01:05";
            },
            "the HUD's clock at 01:05",
            60 * 40);
        Assert.Equal("Lv." + hub.GetPlayerBattleData().GetPlayerAttribute().Level, hud.LbLv!.Value);
    }
}
