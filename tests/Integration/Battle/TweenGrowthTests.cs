using Defines;
using GameMain;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Engine.Tweening;

namespace Battle.Integration.Tests;

/// <summary>The first mission played for a while: what its entities start must end again.</summary>
public sealed class TweenGrowthTests
{
    // Generous for the first mission's waves (its enemies stand at the tower, where every frame tests the reach);
    // a throw or trail started per frame passes both within a few seconds.
    private const int mc_nSequenceBound = 100;
    private const int mc_nEntityBound = 200;

    [Fact]
    public async Task TheFirstMissionKeepsItsSequencesAndEntitiesBounded()
    {
        await using GameSession session = await GameSession.StartAsync();
        session.Tap(GameSession.Form<CUILoginMain>(EUIFormID.UILoginMain).BtnGuestLogin!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIMainMission) && !GameSession.Opened(EUIFormID.UICommonLoading), "the mission page");
        session.Tap(GameSession.Form<CUIMainMission>(EUIFormID.UIMainMission).BtnStart!.Owner);
        session.StepUntil(() => CUIBattleMain.GetOpenedSlider() is { } s && s.Owner.ActiveInHierarchy && !GameSession.Opened(EUIFormID.UICommonLoading), "the HUD's slider");

        // The first guide step asks for the ring to be turned with the slider; the level's clock starts after it.
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        session.DragUntil(CUIBattleMain.GetOpenedSlider()!.Owner, () => !hub.GetTimeMgr().IsStopTick(), "the level's clock to start");
        int nMostSequences = 0;
        int nMostEntities = 0;
        session.StepUntil(
            () =>
            {
                nMostSequences = Math.Max(nMostSequences, Tweens.Runner.LiveSequences);
                nMostEntities = Math.Max(nMostEntities, CGameEntryMgr.Entity.EntityCount);
                return hub.GetTimeMgr().GetCurTime() >= 45f;
            },
            "45 s on the level's clock",
            60 * 60);
        Assert.InRange(nMostSequences, 0, mc_nSequenceBound);
        Assert.InRange(nMostEntities, 0, mc_nEntityBound);
        Assert.DoesNotContain(session.Log.Lines, a_l => a_l.Message.StartsWith("Tween sequences exceed", StringComparison.Ordinal));
    }
}
