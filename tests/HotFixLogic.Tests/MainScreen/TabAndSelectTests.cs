/*
 * Checks two selection controls: the tab bar CTabUICtrl, which shows and hides ITabUI pages, and
 * the mission select form. The tab test uses the recording Page instead of real pages and needs
 * only a created world, while the mission test opens the real forms and calls their click handlers
 * directly.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Framework.Log;

namespace HotFixLogic.Tests.MainScreen;

public sealed class TabAndSelectTests
{
    private sealed class Page : ITabUI
    {
        public List<object?> Shown { get; } = [];

        public int Hidden { get; private set; }

        public void Show(EFunType eType, object? oUserData) => Shown.Add(oUserData);

        public void Hide() => Hidden++;
    }

    [Fact]
    public void TheTabBarPicksAnUnlockedTabAndIgnoresRepeatsAndMissingTabs()
    {
        using var world = new MainScreenWorld();
        Page shop = new(), mission = new(), bag = new();
        var bar = new CTabUICtrl(typeof(CUICtrlTabItem), null, null)
            .AddTab(EFunType.Shop, shop).AddTab(EFunType.Mission, mission).AddTab(EFunType.Bag, bag).AddTab(EFunType.Main, new Page());
        // Main was added as well but gets no tab, so three of the four calls count.
        Assert.Equal(3, bar.m_listTab.Count);

        // A new player's shop is locked: the first unlocked tab in added order is shown instead.
        bar.InitShow(EFunType.Shop, "first");
        Assert.Equal((EFunType.Mission, 0, 1), (bar.GetCurSelectTab(), shop.Shown.Count, mission.Shown.Count));

        bar.SetCurSelectTab(EFunType.Mission, "again");
        Assert.Equal(["first"], mission.Shown);

        // Read first because earlier calls may already have hidden the page. Asking for Main,
        // which has no tab, hides the Mission page once more but leaves Mission as the current
        // selection.
        int nHidden = mission.Hidden;
        bar.SetCurSelectTab(EFunType.Main, null);
        Assert.Equal((EFunType.Mission, nHidden + 1), (bar.GetCurSelectTab(), mission.Hidden));

        // With the locked shop as its only tab the bar has nothing to fall back on: the selection
        // stays Null and an error is logged.
        var locked = new CTabUICtrl(typeof(CUICtrlTabItem), null, null).AddTab(EFunType.Shop, shop);
        locked.InitShow(EFunType.Shop, null);
        Assert.Equal(EFunType.Null, locked.GetCurSelectTab());
        Assert.True(world.Log.Contains(LogLevel.Error, "CTabUICtrl Have On Unlock Fun"));
    }

    [Fact]
    public void TheMissionSelectBrowsesLockedMissionsAndSelectsOnlyReachedOnes()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIMainMission page = MainScreenWorld.Form<CUIMainMission>(EUIFormID.UIMainMission);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIMissionSelect, null);
        world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UIMissionSelect), "the mission select");
        CUIMissionSelect select = MainScreenWorld.Form<CUIMissionSelect>(EUIFormID.UIMissionSelect);

        // Mission 1 is the lower end and reachable, hence no previous button, a select button and
        // no lock.
        Assert.Equal((1, false, true, true, false), (select.m_nCurSelection, select.BtnPre!.Owner.ActiveSelf, select.BtnNext!.Owner.ActiveSelf, select.BtnSelect!.Owner.ActiveSelf, select.ImgLock!.Owner.ActiveSelf));

        string szFirst = select.LbTitle!.Value;
        select._OnNextClick();
        Assert.Equal((2, true, false, true), (select.m_nCurSelection, select.BtnPre.Owner.ActiveSelf, select.BtnSelect.Owner.ActiveSelf, select.ImgLock.Owner.ActiveSelf));
        Assert.NotEqual(szFirst, select.LbTitle.Value);

        // Goes back to mission 1 first, since the locked mission 2 hides the select button.
        // Selecting closes the form, and the page behind it must then carry the first mission's
        // title.
        select._OnPreClick();
        select._OnSelectClick();
        world.StepUntil(() => !MainScreenWorld.Opened(EUIFormID.UIMissionSelect), "the mission select closing");
        Assert.Equal(szFirst, page.LbTitle!.Value);
    }
}
