/*
 * Runs the real health-bar form in a stepped battle and checks the timed hide, the choice offer's
 * effect on the bars and a dead hero's countdown. Each test begins with _EnterAndGetHeroBar, which
 * returns only after the hero bar's first hide has run out, so later hides start from a known
 * state. Hits reach the hero's bar through the battle data, while the tower's bar is driven by
 * calling UpdateShowHp directly.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The health bars over the hero and the tower: when they show and hide, and the revive countdown.</summary>
public sealed class HealthBarTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public HealthBarTests() => m_world.UseRealForm(EUIFormID.UIBattleHp);

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    private CUIHpBarItemCtrl _EnterAndGetHeroBar(out CUIBattleHp screen)
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        CUIBattleHp hp = OverlayForms.WaitOpened<CUIBattleHp>(m_world, EUIFormID.UIBattleHp);
        // Waits for both bars, because tests take the tower's bar from the returned screen without
        // a further wait.
        m_world.StepUntil(() => hp.FindBar(EHpBarType.Player) != null && hp.FindBar(EHpBarType.Carrot) != null, "the hero's and the tower's bars");
        screen = hp;
        CUIHpBarItemCtrl bar = hp.FindBar(EHpBarType.Player)!;

        // A new bar shows full, then hides 3 s later.
        m_world.StepUntil(() => !bar.gameObject.ActiveSelf, "the new bar's hide");
        return bar;
    }

    /// <summary>
    /// Returns the share of health the hero's own data reports after the hit. Callers wait for the
    /// fill to match it, so points lost in integer division of the damage do not matter.
    /// </summary>
    private static float _HeroHit(int a_nDamage)
    {
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        hero.MinusHp(a_nDamage);
        return hero.GetPlayerAttribute().GetHpData().Percent;
    }

    [Fact]
    public void ABarDroppedBelowThirtyPercentHidesOnceWhenTheEarlierHideRunsOutThenStaysUp()
    {
        CUIHpBarItemCtrl bar = _EnterAndGetHeroBar(out _);
        int nMax = Hub.GetPlayerBattleData().GetPlayerAttribute().GetHpData().MaxValue;

        float f80 = _HeroHit(nMax / 5);
        m_world.StepUntil(() => bar.gameObject.ActiveSelf && Math.Abs(bar.ImgHpFill!.FillAmount - f80) < 1e-4f, "the bar at 80 %");
        // Shorter than the hide delay, so the bar is still up and its hide still running when the
        // next hit lands.
        m_world.StepFor(1f);
        float f70 = _HeroHit(nMax / 10);
        m_world.StepUntil(() => Math.Abs(bar.ImgHpFill!.FillAmount - f70) < 1e-4f, "the bar at 70 %");
        float fHideDue = EngineTime.Time + CUIHpBarItemCtrl.mc_fHideDelay;
        m_world.StepFor(1f);
        // Takes the hero from 70 % to about 25 %, below the share at which a bar stays up.
        float f25 = _HeroHit(nMax * 45 / 100);
        m_world.StepUntil(() => Math.Abs(bar.ImgHpFill!.FillAmount - f25) < 1e-4f, "the bar at 25 %");
        Assert.True(f25 <= CUIHpBarItemCtrl.mc_fStayUpPercent);

        // The hide the 70 % change scheduled still runs out.
        m_world.StepUntil(() => !bar.gameObject.ActiveSelf, "the hide of the 70 % change");
        // The time counts from the 70 % hit. Had the 25 % hit restarted the hide, the bar would go
        // about a second later, outside this range.
        Assert.InRange(EngineTime.Time, fHideDue - 0.05f, fHideDue + 0.1f);

        _HeroHit(nMax / 20);
        m_world.StepUntil(() => bar.gameObject.ActiveSelf, "the bar after the next hit");
        // At about 20 % no new hide is scheduled, so the bar must outlast the full delay by a
        // second.
        m_world.StepFor(CUIHpBarItemCtrl.mc_fHideDelay + 1f);
        Assert.True(bar.gameObject.ActiveSelf);
    }

    [Fact]
    public void HitsInOneFrameHideTheBarTheDelayAfterThatFrameNotAfterAnEarlierHit()
    {
        _EnterAndGetHeroBar(out CUIBattleHp screen);
        CUIHpBarItemCtrl tower = screen.FindBar(EHpBarType.Carrot)!;
        // Starts a hide and lets it run for a second. If the hits below failed to restart it, the
        // bar would vanish about a second too early.
        tower.UpdateShowHp(0.95f);
        m_world.StepFor(1f);

        // A crowd's hits in one frame: the first restarts the running hide, the others find it not started yet.
        float fHideDue = EngineTime.Time + CUIHpBarItemCtrl.mc_fHideDelay;
        tower.UpdateShowHp(0.9f);
        tower.UpdateShowHp(0.85f);
        tower.UpdateShowHp(0.8f);
        m_world.StepUntil(() => !tower.gameObject.ActiveSelf, "the hide after the frame of hits");
        Assert.InRange(EngineTime.Time, fHideDue - 0.05f, fHideDue + 0.1f);
        Assert.Equal(0.8f, tower.ImgHpFill!.FillAmount, 4);
    }

    [Fact]
    public void ADeadHerosBarCountsDownWhileTheOfferHidesOnlyLivingBars()
    {
        CUIHpBarItemCtrl bar = _EnterAndGetHeroBar(out CUIBattleHp screen);
        CUIHpBarItemCtrl tower = screen.FindBar(EHpBarType.Carrot)!;
        // Far more than the hero's health, so this one hit kills.
        Hub.GetPlayerBattleData().MinusHp(100000);
        m_world.StepUntil(() => bar.GetStatus() == EHpBarStatus.Rebirth && bar.LbLeftTime!.Value == "9", "the countdown's first second");
        Assert.True(bar.GoRebirth!.ActiveSelf);
        Assert.False(bar.ImgHpFill!.Owner.ActiveSelf);

        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleUIThreeChoiceOpen>().Fill());
        Assert.False(bar.gameObject.ActiveSelf);
        Assert.False(tower.gameObject.ActiveSelf);
        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleUIThreeChoiceClose>().Fill());
        // The hero's bar returns because its countdown is still running. The living tower's bar
        // stays hidden when the offer closes.
        Assert.True(bar.gameObject.ActiveSelf);
        Assert.False(tower.gameObject.ActiveSelf);

        // At the end of the 10 s (or at the revive, whichever comes first) the full bar is back with its hide.
        m_world.StepUntil(() => !bar.GoRebirth!.ActiveSelf, "the end of the countdown");
        Assert.True(bar.ImgHpFill.Owner.ActiveSelf);
        Assert.Equal(1f, bar.ImgHpFill.FillAmount);
        m_world.StepUntil(() => !bar.gameObject.ActiveSelf, "the revived bar's hide");
    }

    [Fact]
    public void BattleExitClosesTheScreenAndStopsEveryCountdown()
    {
        CUIHpBarItemCtrl bar = _EnterAndGetHeroBar(out _);
        Hub.GetPlayerBattleData().MinusHp(100000);
        // The countdown must be seen running first, or the last assertion would pass without
        // proving that the exit stopped it.
        m_world.StepUntil(bar.IsRebirthRunning, "the countdown");
        Hub.ExitBattle();
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleHp), "the health bars closed");
        Assert.False(bar.IsRebirthRunning());
    }
}
