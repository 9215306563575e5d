/*
 * Plays the main screen as a new player would: its tabs, title bar, mission page, exit question
 * and the start of a battle. Each test builds its own MainScreenWorld, opens the screen with
 * OpenMain and acts by tap, key, event or direct call. Screens open and close over several frames,
 * so a test steps until the expected one has appeared and then checks the state. Event recorders
 * are attached after OpenMain, which keeps the events of the opening itself out of their lists.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using CUIMain = HotFixLogic.UI.CUIMain;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.Tests.MainScreen;


public sealed class MainScreenTests
{
    [Fact]
    public void ANewPlayerSeesTheTabsTheTitleBarAndTheMissionPage()
    {
        using var world = new MainScreenWorld();
        CUIMain main = world.OpenMain();

        Assert.Equal(EFunType.Mission, main.GetCurSelect());
        // The tabs must hang directly under this object, because guide paths name them through it.
        SceneObject container = main.gameObject.Find(CUIMain.mc_szContainerFunc)!;
        var listTabs = main.ContainerFunc!.GetAllChildren().Cast<CUICtrlMainBottomFunc>().ToList();
        Assert.Equal(["Shop", "Equip", "Mission", "Challenge", "Talent"], listTabs.Select(a_tab => a_tab.gameObject.Name));
        Assert.All(listTabs, a_tab => Assert.Same(container.Transform, a_tab.transform.Parent));

        // A new player has only the mission page: every other tab shows its lock, the mission tab its selected look.
        foreach (CUICtrlMainBottomFunc tab in listTabs)
        {
            bool bMission = tab.GetFunType() == EFunType.Mission;
            Assert.Equal(bMission, tab.GoSelected!.ActiveSelf);
            Assert.Equal(!bMission, tab.GoUnselected!.ActiveSelf);
            Assert.Equal(!bMission, tab.GoLock!.ActiveSelf);
        }

        CUIMainTitle title = MainScreenWorld.Form<CUIMainTitle>(EUIFormID.UIMainTitle);
        Assert.Equal("1", title.LbLevel!.Value);
        // Resource types in child order; the energy counter read below is the one for type 3.
        Assert.Equal([3, 2, 1], title.ContainerRes!.GetAllChildren().Cast<CUICtrlResItem>().Select(a_item => a_item.GetResType()));
        Assert.Equal("50/50", title._GetCounter(3)!.LbNum!.Value);
        // Energy stands at its cap, 50 of 50, so there is nothing to count down and the label is
        // blank.
        Assert.Equal(string.Empty, title.LbEnergyRecoverCountdown!.Value);
        Assert.False(string.IsNullOrEmpty(title.LbName!.Value));

        CUIMainMission mission = MainScreenWorld.Form<CUIMainMission>(EUIFormID.UIMainMission);
        Assert.StartsWith("1.", mission.LbTitle!.Value, StringComparison.Ordinal);
        // This cost of 5 is what the two start tests below build on.
        Assert.Equal("x  5", mission.LbEnergyConsume!.Value);
        Assert.DoesNotContain(world.Log.Lines, a_entry => a_entry.Message.Contains("InitFail", StringComparison.Ordinal));
    }

    [Fact]
    public void ALockedTabOpensNothing()
    {
        using var world = new MainScreenWorld();
        CUIMain main = world.OpenMain();
        var fired = world.Record<CEventUISelectFunBtnChange, (EFunType, EFunType)>(CEventUISelectFunBtnChange.EventId, a_e => (a_e.ePreSelectFun, a_e.eNextSelectFun));
        CUICtrlMainBottomFunc shop = main._GetCtrl(EFunType.Shop)!;

        world.Tap(shop.BtnClick!.Owner);
        // Waiting for the tip proves that the tap was handled; without it the checks below would
        // pass simply because nothing had happened yet.
        world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UICommonTextTip), "the lock tip");

        Assert.Equal(EFunType.Mission, main.GetCurSelect());
        Assert.Empty(fired);
        Assert.False(MainScreenWorld.Opened(EUIFormID.UIMainShop));
        Assert.True(MainScreenWorld.Opened(EUIFormID.UIMainMission));
    }

    [Fact]
    public void ATabChangeFiresItsEventOnceAndClosesThePreviousScreen()
    {
        using var world = new MainScreenWorld();
        CUIMain main = world.OpenMain();
        var fired = world.Record<CEventUISelectFunBtnChange, (EFunType, EFunType)>(CEventUISelectFunBtnChange.EventId, a_e => (a_e.ePreSelectFun, a_e.eNextSelectFun));

        main.__TrySelectType(EFunType.Challenge);
        // Selecting the tab that is already selected must do nothing, so the two calls leave one
        // event.
        main.__TrySelectType(EFunType.Challenge);
        world.StepUntil(() => !MainScreenWorld.Opened(EUIFormID.UIMainMission), "the mission page closing itself");

        Assert.Equal((EFunType.Mission, EFunType.Challenge), Assert.Single(fired));
        Assert.True(main._GetCtrl(EFunType.Challenge)!.GoSelected!.ActiveSelf);
        Assert.False(main._GetCtrl(EFunType.Mission)!.GoSelected!.ActiveSelf);

        // A guide asking for the mission page again opens it through the same selection.
        CHotFixEntry.Event.Fire(null, Platform.Framework.ReferencePool.Acquire<CEventUIMainBottomGuide>().Fill((int)EFunType.Mission));
        // The fired event is delivered in a later frame, so the page is awaited. The count of 2
        // shows that the guide's request went through the normal tab change.
        world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UIMainMission), "the mission page again");
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void EscapeOpensTheExitConfirmation()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();

        // Press and release are both scripted before any frame is stepped, and the wait below lets
        // the screen react to them.
        world.Host.InputScript.PressKey(Key.Escape);
        world.Host.InputScript.ReleaseKey(Key.Escape);
        world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UICommonConfirm), "the exit confirmation");

        CUICommonConfirm confirm = MainScreenWorld.Form<CUICommonConfirm>(EUIFormID.UICommonConfirm);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX(CUIMain.mc_szExitGameKey), confirm.LbContent!.Value);
        // Rules out a missing translation: if the lookup gave back the key itself, the comparison
        // above would still hold.
        Assert.NotEqual(CUIMain.mc_szExitGameKey, confirm.LbContent.Value);
        // Escape just asks; the game must not be quitting before the player has answered.
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void StartPaysTheEnergyThenEntersTheMissionsBattle()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIMainMission mission = MainScreenWorld.Form<CUIMainMission>(EUIFormID.UIMainMission);
        CPlayerEnergy energy = MainScreenWorld.Module<CPlayerEnergy>();
        // ChangeNum takes a difference, not a total: from 50 it is 5 - 50 = -45, which leaves
        // exactly the price of one start.
        energy.ChangeNum(5 - energy.GetCurEnergy());

        var entered = world.Record<CEventBattleEnter, bool>(CEventBattleEnter.EventId, _ => true);

        world.Tap(mission.BtnStart!.Owner);
        // Waits for both the event and the closed main screen, as they need not fall in the same
        // frame.
        world.StepUntil(() => entered.Count > 0 && !MainScreenWorld.Opened(EUIFormID.UIMain), "the battle entered and the main screen closed");

        // 5 - 5 = 0: the price is paid once, and having exactly enough is sufficient.
        Assert.Equal(0, energy.GetCurEnergy());
        Assert.Equal(EBattleType.TowerDef, CGameGlobalMgr.Instance.GetBattleType());
        // The level comes from row 1 of the Mission table, a new player's first mission, and isn't
        // written here as a number, so table edits don't break the test.
        Assert.Equal(CGameEntryMgr.DataTable.GetDataTable<DRMission>()!.GetDataRow(1)!.level, CGameGlobalMgr.Instance.GetLevelConfig()!.Id);
        Assert.False(MainScreenWorld.Opened(EUIFormID.UIMainTitle));
    }

    [Fact]
    public void StartWithTooLittleEnergyOpensThePurchaseAndEntersNoBattle()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIMainMission mission = MainScreenWorld.Form<CUIMainMission>(EUIFormID.UIMainMission);
        CPlayerEnergy energy = MainScreenWorld.Module<CPlayerEnergy>();
        // From 50 this is 4 - 50 = -46, which leaves one less than the price of 5.
        energy.ChangeNum(4 - energy.GetCurEnergy());
        var entered = world.Record<CEventBattleEnter, bool>(CEventBattleEnter.EventId, _ => true);

        mission._TryToStart();
        // Either sign counts as the purchase route: the form open, or a log line that names it.
        world.StepUntil(() => world.Log.Lines.Any(a_entry => a_entry.Message.Contains("UIPurchaseEnergy", StringComparison.Ordinal)) || MainScreenWorld.Opened(EUIFormID.UIPurchaseEnergy), "the energy purchase route");

        // A refused start must not take the energy that is there.
        Assert.Equal(4, energy.GetCurEnergy());
        Assert.Empty(entered);
        Assert.True(MainScreenWorld.Opened(EUIFormID.UIMain));
    }

    /// <summary>
    /// Covers the edges of the format: a negative value gives an empty text while zero still shows,
    /// 599 and 600 lie on either side of ten minutes, and 754 = 12 * 60 + 34 reads 12:34.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(754, "12:34")]
    public void TheEnergyCountdownReadsMinutesAndSeconds(int a_nSeconds, string a_szShown) =>
        Assert.Equal(a_szShown, CUIMainTitle.FormatCountdown(a_nSeconds));
}
