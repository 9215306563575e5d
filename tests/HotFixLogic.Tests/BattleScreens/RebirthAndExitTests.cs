/*
 * Checks the revive offer and the exit confirmation on real forms in an entered battle.
 * _OpenRebirth asks the rebirth manager for the offer and counts its decline callback in
 * m_nDeclined; _TapWhenOpen then sends a tap through the input once the form accepts it. The
 * outcomes are read from the diamonds, the rebirth count, the time scale and whether the form is
 * still open. The advertisement hook is shared, so the constructor keeps the real one and Dispose
 * restores it.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The revive offer and the exit confirmation on their real forms.</summary>
public sealed class RebirthAndExitTests : IDisposable
{
    /// <summary>
    /// The resource id used both to grant the currency and to read its balance.
    /// </summary>
    private const int mc_nDiamond = 2;
    private readonly BattleWorld m_world = new();
    private readonly Action<Action<bool>?> m_fnRealAds;
    /// <summary>
    /// Raised by the callback given to the rebirth manager, so 0 means that the offer was not
    /// declined.
    /// </summary>
    private int m_nDeclined;

    public RebirthAndExitTests()
    {
        m_world.UseRealForm(EUIFormID.UIRebirth);
        m_world.UseRealForm(EUIFormID.UIBattleExit);
        // Saved before any test replaces it, so that Dispose can put the same delegate back.
        m_fnRealAds = CHotFixEntry.SdkMgr.AdShower;
        m_world.EnterBattle();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    private static int Diamonds => CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem(mc_nDiamond)!.GetResNum();

    public void Dispose()
    {
        CHotFixEntry.SdkMgr.AdShower = m_fnRealAds;
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    [Fact]
    public void TheCountdownRunsTenSecondsOfRealTimeAndStaysOpenAtZero()
    {
        CUIRebirth screen = _OpenRebirth();
        m_world.Host.Step();
        Assert.Equal(0f, EngineTime.TimeScale);
        // Slightly less than ten seconds remain after the first steps, and the label drops the
        // fraction, so it reads 9.
        Assert.Equal("9", screen.LbTime!.Value);

        // The battle is stopped at time scale 0, so only unscaled time can measure the countdown.
        // Eleven seconds leave one second past its end.
        float fOpened = EngineTime.UnscaledTime;
        m_world.StepUntil(() => EngineTime.UnscaledTime - fOpened > 11f, "11 s of real time");
        Assert.Equal("0", screen.LbTime.Value);
        Assert.Equal(0f, screen.ImgTimeFill!.FillAmount);
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth));
        // Running out of time neither closes the offer nor counts as a decline.
        Assert.Equal(0, m_nDeclined);
    }

    [Fact]
    public void APaidReviveTakesThePriceFirstAndTheNextCostsEightyMore()
    {
        // The grant of 200 covers the first price of 80 and leaves 120; the second price is 80 +
        // 80 = 160, which 120 cannot pay.
        CPlayerDataEffectRes.Create(1, mc_nDiamond, 200).GetReward();
        CUIRebirth screen = _OpenRebirth();
        Assert.True(screen.BtnBuy!.Interactable);
        Assert.False(screen.BtnBuyEffect!.GreyOut);

        _TapWhenOpen(screen, screen.BtnBuy.Owner);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth), "the offer closed");
        Assert.Equal(120, Diamonds);
        Assert.Equal(1, Hub.GetRebirthMgr().GetRebirthCount());
        Assert.Equal(1f, EngineTime.TimeScale);

        // 160 now, with 120 left: greyed out, and a tap changes nothing.
        screen = _OpenRebirth();
        Assert.Equal(160, screen.m_consume!.GetNum());
        Assert.False(screen.BtnBuy!.Interactable);
        Assert.True(screen.BtnBuyEffect!.GreyOut);
        Assert.True(screen.ConusmeIconEffect!.GreyOut);
        _TapWhenOpen(screen, screen.BtnBuy.Owner);
        // Nothing is expected to change, so there is no condition to wait for; one step lets the
        // tap take effect if it were going to.
        m_world.Host.Step();
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth));
        Assert.Equal(120, Diamonds);
        Assert.Equal(1, Hub.GetRebirthMgr().GetRebirthCount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdvertisementRevivesOnlyWhenWatchedToItsEnd(bool a_bFinished)
    {
        int nShown = 0;
        // Stands in for the advertisement and answers within the call, with a_bFinished telling
        // whether it was watched to the end.
        CHotFixEntry.SdkMgr.AdShower = a_fnEnd =>
        {
            nShown++;
            a_fnEnd?.Invoke(a_bFinished);
        };
        // Read beforehand and compared as a difference, so the count does not have to start at 0.
        int nAdRevives = CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!.GetAdRebirthCount();
        CUIRebirth screen = _OpenRebirth();

        _TapWhenOpen(screen, screen.BtnAd!.Owner);
        m_world.StepUntil(() => nShown == 1, "the advertisement");
        m_world.Host.Step();

        Assert.Equal(!a_bFinished, CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth));
        Assert.Equal(a_bFinished ? 1 : 0, Hub.GetRebirthMgr().GetRebirthCount());
        Assert.Equal(nAdRevives + (a_bFinished ? 1 : 0), CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!.GetAdRebirthCount());
        // An unfinished advertisement leaves the offer open and the battle stopped, so the player
        // can still choose.
        Assert.Equal(a_bFinished ? 1f : 0f, EngineTime.TimeScale);
    }

    [Fact]
    public void DecliningRunsTheLostCheckOutOnceAndKeepsTheBattleStopped()
    {
        CUIRebirth screen = _OpenRebirth();
        // The dimmed background around the panel.
        m_world.StepUntil(() => !screen.IsShieldActive, "the open animation");
        // The point is close to a corner of the screen, outside the panel.
        m_world.Host.InputScript.Tap(new System.Numerics.Vector2(10f, 10f));
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIRebirth), "the offer closed");

        Assert.Equal(1, m_nDeclined);
        // Declining differs from a revive here: the form closes, but the time scale is not
        // restored.
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(0, Hub.GetRebirthMgr().GetRebirthCount());
    }

    /// <summary>
    /// Each row gives the path of a button below the form's root and how often the exit callback
    /// has to run. All three close the confirmation, so the callback count is what tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("GoContent/BtnBlue", 1)]
    [InlineData("GoContent/BtnContinue", 0)]
    [InlineData("GoContent/BgMin/BtnClose", 0)]
    public void OnlyTheExitButtonOfTheConfirmationLeaves(string a_szButton, int a_nExits)
    {
        int nExits = 0;
        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleExit, new COpenUIBattleExitParam(() => nExits++));
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUIBattleExit>(EUIFormID.UIBattleExit) != null, "the exit confirmation");
        CUIBattleExit screen = CHotFixEntry.UI.GetOpenedUI<CUIBattleExit>(EUIFormID.UIBattleExit)!;
        Assert.Equal("ExitBattleConfirm", screen.LbContent!.Value);

        _TapWhenOpen(screen, screen.gameObject.Find(a_szButton)!);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleExit), "the confirmation closed");
        Assert.Equal(a_nExits, nExits);
    }

    /// <summary>
    /// Opens the offer with a callback that counts declines, and returns the form once it has
    /// loaded. It can be called again after a revive, as the paid test does to see the raised
    /// price.
    /// </summary>
    private CUIRebirth _OpenRebirth()
    {
        Hub.GetRebirthMgr().TryToOpenRebirth(() => m_nDeclined++);
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUIRebirth>(EUIFormID.UIRebirth) != null, "the revive offer");
        return CHotFixEntry.UI.GetOpenedUI<CUIRebirth>(EUIFormID.UIRebirth)!;
    }

    /// <summary>
    /// Waits for the shield of the open animation to go before tapping. The tap goes through the
    /// input and not straight to the listeners, so a button that is not interactable can be seen to
    /// ignore it.
    /// </summary>
    private void _TapWhenOpen(CUIBase a_form, SceneObject a_button)
    {
        m_world.StepUntil(() => !a_form.IsShieldActive, "the form's open animation");
        m_world.Tap(a_button);
    }
}
