/*
 * Checks the HUD's function-prop buttons, the banners for gained props and the slider that turns
 * the ring, on the real HUD and tip forms. The constructor loads one prop row, and each test
 * begins with _EnterWithHud, which enters the battle, plays the start chain and waits for the HUD.
 * A test then changes the hub's prop manager or feeds scripted pointer input, and steps the world
 * until the UI has followed.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The HUD's function-prop bar, the function-prop banners, and the HUD's slider driven by pointer events.</summary>
public sealed class FuncPropScreenTests : IDisposable
{
    private const int HealProp = 42;

    private readonly BattleWorld m_world = new();

    public FuncPropScreenTests()
    {
        m_world.UseRealForm(EUIFormID.UIBattleMain);
        m_world.UseRealForm(EUIFormID.UIBattleFuncTip);
        BattleFixture.Load<DRBattleFuncProps>(BattleFixture.Row(HealProp, "heal", "desc", 2, "2", "2,-20", "icon", 0, "", ""));
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    private CUIBattleMain _EnterWithHud()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        return OverlayForms.WaitOpened<CUIBattleMain>(m_world, EUIFormID.UIBattleMain);
    }

    [Fact]
    public void AGainedPropGetsOneButtonThatHidesWhenUsedUpAndComesBackWhenGainedAgain()
    {
        CUIBattleMain hud = _EnterWithHud();
        CUIModuleContentCtrl buttons = hud.m_funcPropCtrl!.ContainerFunc!;
        Assert.Equal(0, buttons.GetChildCount());

        Hub.GetFuncPropMgr().AddFunc(HealProp, 2);
        m_world.StepUntil(() => buttons.GetChildCount() == 1, "the prop's button");
        var button = (CUIFuncPropsCtrlItem)buttons.GetChild(0)!;
        Assert.True(button.gameObject.ActiveSelf);
        Assert.Equal("2", button.LbNum!.Value);
        Assert.False(button.GoAd!.ActiveSelf);

        // A click lowers the count label at once, so it is asserted without a step. Hiding the
        // button comes with the change event, which needs the wait below.
        OverlayForms.Click(button.BtnFunc);
        Assert.Equal("1", button.LbNum.Value);
        OverlayForms.Click(button.BtnFunc);
        Assert.Equal("0", button.LbNum.Value);
        m_world.StepUntil(() => !button.gameObject.ActiveSelf, "the used-up button hidden by the change event");

        // A use with none left does nothing.
        OverlayForms.Click(button.BtnFunc);
        // The count must stay at 0 and not fall to -1.
        Assert.Equal(0, Hub.GetFuncPropMgr().GetFunPropData(HealProp)!.GetCurNum());

        Hub.GetFuncPropMgr().AddFunc(HealProp, 3);
        m_world.StepUntil(() => button.gameObject.ActiveSelf, "the same button shown again");
        Assert.Equal("3", button.LbNum.Value);
        // Still one child: the hidden button was shown again, and no second one was made for the
        // same prop.
        Assert.Equal(1, buttons.GetChildCount());
    }

    [Fact]
    public void GainsShowBannersThatLiveThreePointThreeSecondsOfRealTimeAndUsesShowNone()
    {
        _EnterWithHud();
        CUIBattleFuncTip tips = OverlayForms.WaitOpened<CUIBattleFuncTip>(m_world, EUIFormID.UIBattleFuncTip);
        Hub.GetFuncPropMgr().AddFunc(HealProp, 1);
        m_world.StepUntil(() => tips.GetTipCount() == 1, "the first gain's banner");
        // Taken when the first banner appears. The second follows shortly after, so the removal of
        // both must fall between 3.3 and 3.5 s from here.
        float fShown = OverlayForms.RealTime;
        Hub.GetFuncPropMgr().AddFunc(HealProp, 2);
        m_world.StepUntil(() => tips.GetTipCount() == 2, "the second gain's banner");
        Hub.GetFuncPropMgr().ExecuteFunc(HealProp);
        // Gives a banner for the use time to appear, if there were one, before the count is
        // checked.
        m_world.StepFor(0.5f);
        Assert.Equal(2, tips.GetTipCount());

        var banner = (CUIBattleFuncTipItemCtrl)tips.ContainerTip!.GetChild(0)!;
        Assert.Equal(CHotFixEntry.Localization.GetStringEX(CUIBattleFuncTipItemCtrl.mc_szCaptionKey), banner.LbGetFuncProp!.Value);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX("heal"), banner.LbName!.Value);
        // A width above the fixed extra shows that the texts' own width was added to it.
        Assert.True(banner.RectTrans!.SizeDelta.X > CUIBattleFuncTipItemCtrl.mc_fExtraWidth);

        // Hidden by the offer, the banners never come back and still go at their time, with play suspended.
        CHotFixEntry.Event.FireNow(null, Platform.Framework.ReferencePool.Acquire<CEventBattleUIThreeChoiceOpen>().Fill());
        Assert.False(banner.gameObject.ActiveSelf);
        // With play time stopped, the banners can only run out on real time.
        EngineTime.TimeScale = 0f;
        m_world.StepUntil(() => tips.GetTipCount() == 0, "the banners removed");
        Assert.InRange(OverlayForms.RealTime - fShown, 3.3f, 3.5f);
    }

    [Fact]
    public void ADragOnTheHudsSliderThroughPointerEventsTurnsTheRing()
    {
        CUIBattleMain hud = _EnterWithHud();
        CBattleCircleCtrlEntity ring = Hub.GetCirlCtrl()!;
        SceneObject slider = hud.SliderCtrl!.Owner;
        // The press point is worked out from the slider's place in the world, so the test does not
        // depend on fixed screen coordinates.
        Vector2 v2Start = UIUtility.WorldToScreenPoint(slider.Transform, slider.Transform.Position);
        float fRotation = ring.transform.LocalRotation;

        // Press in the slider's middle and drag to the right: the ring turns clockwise while the finger is held.
        ScriptedInput input = m_world.Host.InputScript;
        // Makes sure the slider is the topmost element at the press point. Were it covered, the
        // pointer events would go elsewhere and the waits below would fail without showing why.
        Assert.Same(slider, UISystem.RaycastTop(v2Start, out _)?.Owner);
        input.PressPointer(v2Start);
        m_world.Host.Step();
        // Four moves of 50 make a drag of 200 to the right, with a step after each so that each
        // position is read in a frame of its own.
        for (int i = 1; i <= 4; i++)
        {
            input.MovePointer(v2Start + new Vector2(50f * i, 0f));
            m_world.Host.Step();
        }

        m_world.StepUntil(() => hud.SliderCtrl.m_inputDirection.X > 0f, "the drag read by the slider");
        // Clockwise means a falling LocalRotation, so the ring must end more than 5 below its
        // starting value.
        m_world.StepUntil(() => ring.transform.LocalRotation < fRotation - 5f, "the ring turned clockwise by the drag");

        input.ReleasePointer(v2Start + new Vector2(200f, 0f));
        m_world.StepUntil(() => hud.SliderCtrl.m_inputDirection == Vector2.Zero, "the slider released");
        // Once the direction is back to zero the ring must hold this angle, with no drift over the
        // next half second.
        float fStopped = ring.transform.LocalRotation;
        m_world.StepFor(0.5f);
        Assert.Equal(fStopped, ring.transform.LocalRotation, 2);
    }
}
