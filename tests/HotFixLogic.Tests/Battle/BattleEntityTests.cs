/*
 * Plays battles in a BattleWorld and checks what the tower, the hero, the ring, the HUD and the
 * damage numbers do over time. A test enters a battle, lets the start chain bring up tower, hero
 * and ring in that order, and then steps the world until a condition holds, since entities and
 * forms appear some frames after they are asked for. Forms under test must be switched to their
 * real version with UseRealForm before the battle is entered. EngineTime.TimeScale, the hub and
 * the damage-number screen are static, so Dispose and the finally blocks put the time scale back.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework;
using TestSupport;

namespace HotFixLogic.Tests.Battle;

/// <summary>The start chain the battle's own entities run, the HUD they steer by, and the damage numbers.</summary>
public sealed class BattleEntityTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        // The time scale outlives the test, and a 0 left over would halt scaled time in the next
        // one.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    /// <summary>
    /// The second row runs the whole entrance at time scale 0, which passes only if its delays
    /// count real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheTowerEndsItsCreationAtOneSecondAndItsEntranceAtOnePointThreeOnRealTime(float a_fTimeScale)
    {
        // -1 means not raised yet; real times are zero or more, so the wait below can test for >=
        // 0.
        float fCreated = -1f;
        CHotFixEntry.Event.Subscribe(CEventCarrotEntityCreated.EventId, (_, _) => fCreated = EngineTime.UnscaledTime);
        EngineTime.TimeScale = a_fTimeScale;

        // The hub outlives a battle, so an entity counts only when it was shown after this entry.
        int nFirstId = CEntityData.ms_IdSeed;
        // Without the id check the hub's references from an earlier battle would end the waits at
        // once. Ids grow with each entity shown, so one at or above the counter's value before
        // entry belongs to this battle.
        bool _IsNew(CEntityBase? a_entity) => a_entity != null && a_entity.GetId() >= nFirstId;
        Hub.EnterBattle(BattleFixture.InitData());
        m_world.StepUntil(() => _IsNew(Hub.GetCarrotCtrl()), "the tower");
        float fShown = EngineTime.UnscaledTime;
        Assert.False(_IsNew(Hub.GetPlayerCtrl()));

        m_world.StepUntil(() => _IsNew(Hub.GetPlayerCtrl()), "the hero after the tower");
        // The hero must come 1 s after the tower is seen; the extra 0.1 s leaves room for whole
        // frames and for the hero's own loading.
        Assert.InRange(EngineTime.UnscaledTime - fShown, 1f, 1.1f);
        Assert.False(_IsNew(Hub.GetCirlCtrl()));
        m_world.StepUntil(() => _IsNew(Hub.GetCirlCtrl()), "the ring after the hero");
        m_world.StepUntil(() => fCreated >= 0f, "the tower's created event");
        // Both times are taken from the moment the tower was seen, so the 1.3 s includes the
        // second before the hero.
        Assert.InRange(fCreated - fShown, 1.3f, 1.35f);
        Assert.NotNull(Hub.GetCarrotCtrl()!.GetCarrotData());
    }

    [Fact]
    public void ATowerHiddenDuringItsEntranceNeverCreatesTheHero()
    {
        bool bCreated = false;
        CHotFixEntry.Event.Subscribe(CEventCarrotEntityCreated.EventId, (_, _) => bCreated = true);
        int nFirstId = CEntityData.ms_IdSeed;
        Hub.EnterBattle(BattleFixture.InitData());
        m_world.StepUntil(() => Hub.GetCarrotCtrl() is { } t && t.GetId() >= nFirstId, "the tower");
        CHotFixEntry.Entity.HideEntity(Hub.GetCarrotCtrl());

        float fReal = EngineTime.UnscaledTime;
        // Two seconds are past both the 1 s and the 1.3 s marks, so a timer that survived the
        // hiding would have gone off by now.
        m_world.StepUntil(() => EngineTime.UnscaledTime - fReal > 2f, "2 s of real time");
        Assert.False(bCreated);
        Assert.False(Hub.GetPlayerCtrl() is { } hero && hero.GetId() >= nFirstId);
    }

    [Fact]
    public void TheRingHoldsTheHeroAndTheHeroItsWeapon()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        CBattleCircleCtrlEntity ring = Hub.GetCirlCtrl()!;
        CPlayerEntity hero = Hub.GetPlayerCtrl()!;
        // The parent link is read from the entity component by id. A hero without a parent yields
        // null, which fails the comparison instead of throwing.
        Assert.Equal(ring.GetId(), GameMain.CGameEntryMgr.Entity.GetParentEntity(hero.GetId())?.Id);
        // The current range equals the base range, so no range bonus applies at the start of a
        // battle.
        Assert.Equal(1f, ring.GetCurRange() / CBattleCircleCtrlEntity.mc_fCircleRange);
    }

    [Fact]
    public void TheSliderTurnsTheRingBySpeedTimesSensitivityAndNotAtTimeScaleZero()
    {
        _OpenHud();
        CBattleCircleCtrlEntity ring = Hub.GetCirlCtrl()!;
        CUISliderControler slider = CUIBattleMain.GetOpenedSlider()!;
        // Read from the live player data instead of a fixed number, so the test holds when the
        // fixture's speed or the sensitivity changes.
        float fSpeed = Hub.GetPlayerBattleData().GetPlayerAttribute().Speed * CGameGlobalMgr.ControlerSensitivity;

        // Pushed all the way right: clockwise at 0.6 of the full rate.
        slider.m_inputDirection = new Vector2(1f, 0f);
        float fStart = ring.transform.LocalRotation;
        float fTime = EngineTime.Time;
        m_world.StepFor(2f);
        float fTurned = ring.transform.LocalRotation - fStart;
        // Clockwise is negative. The elapsed time is measured, not taken as 2 s, because stepping
        // ends on a whole frame; the tolerance of 1 covers a frame more or less of turning.
        Assert.Equal(-fSpeed * 0.6f * (EngineTime.Time - fTime), fTurned, 1f);

        EngineTime.TimeScale = 0f;
        float fFrozen = ring.transform.LocalRotation;
        float fReal = EngineTime.UnscaledTime;
        // The slider is still pushed here. The wait watches the unscaled clock, as the scaled one
        // stands still at time scale 0.
        m_world.StepUntil(() => EngineTime.UnscaledTime - fReal > 1f, "a second of real time");
        Assert.Equal(fFrozen, ring.transform.LocalRotation);
    }

    /// <summary>
    /// The battle goes on while the HUD closes and opens again, so a hero that looked up its slider
    /// only once would hold a dead one after the first close.
    /// </summary>
    [Fact]
    public void TheHeroKeepsTheHudsSliderAndFollowsAReopenedHud()
    {
        _OpenHud();
        CPlayerEntity hero = Hub.GetPlayerCtrl()!;
        Assert.Same(CUIBattleMain.GetOpenedSlider(), hero.GetSliderCtrl());

        CHotFixEntry.UI.CloseUIForm(EUIFormID.UIBattleMain);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleMain), "the HUD closed");
        Assert.Null(hero.GetSliderCtrl());

        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleMain, null);
        // The reopened form needs some frames to become active, so the slider must be enabled
        // before the two are compared.
        m_world.StepUntil(() => CUIBattleMain.GetOpenedSlider() is { IsActiveAndEnabled: true }, "the HUD reopened");
        Assert.Same(CUIBattleMain.GetOpenedSlider(), hero.GetSliderCtrl());
    }

    [Fact]
    public void TheHudShowsLevelAndClockAndClosesOnExit()
    {
        CUIBattleMain hud = _OpenHud();
        Assert.Equal("Lv.1", hud.LbLv!.Value);
        Assert.Equal("00:00", hud.LbTime!.Value);
        Assert.False(hud.GoBoss!.ActiveSelf);

        m_world.StepUntil(() => BattleWorld.Clock >= 7f, "7 s of battle time");

        // The label is rewritten once a second, so it lags the clock by at most that second.
        Assert.Matches("^00:0[67]$", hud.LbTime.Value);

        Hub.ExitBattle();
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleMain), "the HUD closed");
        Assert.Equal(0, GameMain.CGameEntryMgr.Entity.EntityCount);
    }

    /// <summary>
    /// Large amounts are shortened: 12345 shows as 12.3K, with the remaining digits cut off.
    /// </summary>
    [Fact]
    public void TheHudRewritesGoldAndKillsWhenTheyChange()
    {
        CUIBattleMain hud = _OpenHud();
        Assert.Equal("0", hud.LbGoldNum!.Value);

        Hub.GetResMgr().ChangeResVal(EBattleResType.GOLD, 12345);
        m_world.StepUntil(() => hud.LbGoldNum.Value != "0", "the gold label");
        Assert.Equal("12.3K", hud.LbGoldNum.Value);

        // The recorder is raised before the event goes out, so a handler that reads the total
        // finds 3 already there.
        Hub.GetRecorderMgr().Increase(EBattleRecorderType.EnemyNum, 3);
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleKillEnemyArgs>().Fill(3));
        m_world.StepUntil(() => hud.LbKillNum!.Value == "3", "the kill label");
    }

    /// <summary>
    /// Three ways for a flash to end: on its own with the battle stopped, at once when the HUD is
    /// covered, and by the tower's fall. Each part waits for an alpha above 0.3 first, so that a
    /// flash is known to be running before its end is checked.
    /// </summary>
    [Fact]
    public void ATowerHitFlashesTheHurtOverlayWhichEndsWhenTheBattleStopsOrAFormCoversTheHud()
    {
        CUIBattleMain hud = _OpenHud();
        Image hurt = hud.GoOnHurt!.Owner.GetComponent<Image>()!;
        Assert.Equal(0f, hurt.Alpha);

        try
        {
            // The hit that brings the tower down stops the battle (the revive offer) while the overlay is flashing.
            CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleCarrotHpChangeArgs>().Fill(-5f));
            m_world.StepUntil(() => hurt.Alpha > 0.3f, "the hurt flash");
            EngineTime.TimeScale = 0f;
            // With the time scale at 0 the overlay can fade only on real time; on scaled time it
            // would stay red behind the revive offer and this wait would not end.
            m_world.StepUntil(() => hurt.Alpha == 0f, "the hurt flash over");

            // A form opening over the HUD ends a flash at once, before it takes its picture of the screen.
            EngineTime.TimeScale = 1f;
            CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleCarrotHpChangeArgs>().Fill(-5f));
            m_world.StepUntil(() => hurt.Alpha > 0.3f, "the second hurt flash");
            hud.StartPlayHideAnim(static () => { });
            // No step lies between the call and this check, so the alpha must be cleared inside
            // StartPlayHideAnim itself and not by a tween on a later frame.
            Assert.Equal(0f, hurt.Alpha);
            // Undoes the covering, so that the HUD answers the third hit.
            hud.OnReveal();

            // The blow that fells the tower ends a flash and starts none.
            CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleCarrotHpChangeArgs>().Fill(-5f));
            m_world.StepUntil(() => hurt.Alpha > 0.3f, "the third hurt flash");
            // The loss is far beyond the tower's health, so this goes through the real fall and
            // opens the revive offer, unlike the hits above, which only raise the event.
            Hub.GetCarrotCtrl()!.GetCarrotData()!.ChangeHp(-1_000_000);
            m_world.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth), "the revive offer");
            m_world.StepFor(0.2f);
            Assert.Equal(0f, hurt.Alpha);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void ATowerHitFlashesTheHudWithoutAllocating()
    {
        CUIBattleMain hud = _OpenHud();
        Image hurt = hud.GoOnHurt!.Owner.GetComponent<Image>()!;
        long allocated = 0;
        // Only the last round counts, as each one overwrites the figure. Waiting for the flash to
        // end gives its tweens back to the pools before the next hit; the waits themselves
        // allocate and so stay outside the measured stretch.
        for (int i = 0; i < 3; i++)
        {
            // The first hits fill the tween and sequence pools.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // FireNow runs the handlers inside the call and on this thread, so the thread's byte
            // counter covers the event object, its dispatch and the start of the flash.
            CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleCarrotHpChangeArgs>().Fill(-5f));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            m_world.StepUntil(() => hurt.Alpha > 0.3f, "the hurt flash");
            m_world.StepUntil(() => hurt.Alpha == 0f, "the hurt flash over");
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DamageNumbersReuseTheirPoolAndNeverShowDuringTheOffer()
    {
        m_world.UseRealForm(EUIFormID.UIBattleTipChangeHp);
        m_world.EnterBattle();
        m_world.StepUntil(() => CUIBattleTipChangeHp.ms_TipUI != null, "the damage-number screen");
        CUIBattleTipChangeHp screen = CUIBattleTipChangeHp.ms_TipUI!;
        CUIBattleTipChangeHp.TipDamage(-12, new Vector3(1f, 2f, 0f), EDamageTipType.Crit);
        Assert.Equal(1, screen.GoTip!.ChildCount);
        Transform tip = screen.GoTip.GetChild(0);
        Assert.Equal("-12", tip.Owner.FindComponent<Text>(CUIBattleTipChangeHp.mc_szLabelPath)!.Value);

        // A finished number is not hidden but moved far to the left, so a position below -50 is
        // the sign that it is free for reuse.
        m_world.StepUntil(() => tip.Position.X < -50f, "the number parked out of view");
        Text label = tip.Owner.FindComponent<Text>(CUIBattleTipChangeHp.mc_szLabelPath)!;
        // Zero, a positive, a negative and a repeated value go through the same label, so text
        // left from an earlier use would show up here.
        foreach (int nVal in new[] { 0, 7, -12, 7 })
        {
            CUIBattleTipChangeHp.TipDamage(nVal, Vector3.Zero, EDamageTipType.Normal);
            Assert.Equal(nVal.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
            m_world.StepUntil(() => tip.Position.X < -50f, "the reused number parked again");
        }

        // Six numbers have been shown one after the other, and a single object has served them.
        Assert.Equal(1, screen.GoTip.ChildCount);

        // The offer switches off even a parked number, and closing it switches the object on
        // again, so the pool gets it back in a usable state.
        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleUIThreeChoiceOpen>().Fill());
        Assert.False(tip.Owner.ActiveSelf);
        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventBattleUIThreeChoiceClose>().Fill());
        Assert.True(tip.Owner.ActiveSelf);
    }

    [Fact]
    public void ANumberShownAgainPopsAndShrinksAsAtItsFirstShow()
    {
        m_world.UseRealForm(EUIFormID.UIBattleTipChangeHp);
        m_world.EnterBattle();
        m_world.StepUntil(() => CUIBattleTipChangeHp.ms_TipUI != null, "the damage-number screen");
        Transform? tip = null;
        // Shows a number and records its scale at each step until it is parked. The number's
        // object exists only after TipDamage, so it is looked up then and kept for the later
        // shows.
        List<Vector3> Show(int a_nVal)
        {
            CUIBattleTipChangeHp.TipDamage(a_nVal, new Vector3(1f, 2f, 0f), EDamageTipType.Normal);
            tip ??= CUIBattleTipChangeHp.ms_TipUI!.GoTip!.GetChild(0);
            var listScale = new List<Vector3>();
            m_world.StepUntil(
                () =>
                {
                    listScale.Add(tip.LocalScale);
                    return tip.Position.X < -50f;
                },
                "the number parked");
            return listScale;
        }

        List<Vector3> listFirst = Show(5);
        Assert.Equal(1.4f, listFirst.Max(static a_v => a_v.X), 2);
        Assert.Equal(0.8f, listFirst[^1].X, 4);
        for (int i = 0; i < 2; i++)
        {
            // The lists must match in length and in every scale, so a reused number that starts
            // from its final 0.8, or runs a sequence of another length, fails.
            Assert.Equal(listFirst, Show(6 + i));
        }

        Assert.Equal(1, CUIBattleTipChangeHp.ms_TipUI!.GoTip!.ChildCount);
    }

    [Fact]
    public void TheSequencesOfNumbersThePoolLetGoGoWithThem()
    {
        m_world.UseRealForm(EUIFormID.UIBattleTipChangeHp);
        m_world.EnterBattle();
        m_world.StepUntil(() => CUIBattleTipChangeHp.ms_TipUI != null, "the damage-number screen");
        Transform goTip = CUIBattleTipChangeHp.ms_TipUI!.GoTip!;
        // Shows the numbers without a step between them, so none can be parked and reused, and the
        // pool must hold them all together.
        void ShowAtOnce(int a_nCount)
        {
            for (int i = 0; i < a_nCount; i++)
            {
                CUIBattleTipChangeHp.TipDamage(i, new Vector3(1f, 2f, 0f), EDamageTipType.Normal);
            }

            // The destroyed check comes first, so the position of an object already gone is not
            // read.
            m_world.StepUntil(() => goTip.Cast<Transform>().All(static a_t => a_t.Owner.IsDestroyed || a_t.Position.X < -50f), "every number parked");
        }

        ShowAtOnce(300);
        int nSequences = Tweens.Runner.LiveSequences;
        // All the numbers are parked at this point, so the pool counts them as unused and lets
        // them go. If their sequences stayed in the runner, the second count would be about 300
        // higher, well outside the margin of 50.
        CHotFixEntry.GameObjPool.GetPool(CUIBattleTipChangeHp.mc_szPoolName)!.m_pool!.ReleaseAllUnused();
        m_world.StepUntil(() => goTip.ChildCount == 0, "the numbers let go destroyed");
        ShowAtOnce(300);

        // 300 new numbers with their sequences; those of the 300 let go are gone.
        Assert.InRange(Tweens.Runner.LiveSequences, nSequences - 50, nSequences + 50);
    }

    [Theory]
    [InlineData(EDamageTipType.Normal, 7)]
    [InlineData(EDamageTipType.Crit, 123456789)]
    public void ADamageNumberShowsItsWholeValueOnOneLineInTheGameFont(EDamageTipType a_eType, int a_nVal)
    {
        // The width of the glyphs decides whether a label wraps, so the game's font is loaded
        // before the form creates its texts.
        Text.DefaultFont = Font.FromFile(Path.Combine(ShellSetup.RepoRoot, CGameLaunch.ms_szDefaultFontAsset));
        m_world.UseRealForm(EUIFormID.UIBattleTipChangeHp);
        m_world.EnterBattle();
        m_world.StepUntil(() => CUIBattleTipChangeHp.ms_TipUI != null, "the damage-number screen");
        CUIBattleTipChangeHp.TipDamage(a_nVal, Vector3.Zero, a_eType);
        Text label = CUIBattleTipChangeHp.ms_TipUI!.GoTip!.GetChild(0).Owner.FindComponent<Text>(CUIBattleTipChangeHp.mc_szLabelPath)!;
        m_world.StepUntil(() => label.Transform.LossyScale.X > 0.012f, "the number popping up");

        Assert.Equal(1, label.LineCount);
        // A label that cuts its text still has a single line, so the line count alone would miss
        // lost digits.
        Assert.Equal(label.Value.Length, label.VisibleCharacterCount);
    }

    /// <summary>
    /// Brings up a battle with the real HUD. The form is switched before the battle opens it, and
    /// the start chain has finished when the HUD is returned, so tower, hero and ring can be used
    /// straight away.
    /// </summary>
    private CUIBattleMain _OpenHud()
    {
        m_world.UseRealForm(EUIFormID.UIBattleMain);
        m_world.EnterBattle();
        m_world.PlayStartChain();
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(EUIFormID.UIBattleMain) != null, "the HUD");
        return CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(EUIFormID.UIBattleMain)!;
    }
}
