/*
 * Checks where asking to buy a resource leads, by recording the purchase and tab events that
 * ToPurchase raises for gold, diamonds and an unknown type.
 */
namespace HotFixLogic.Tests;

public sealed class ResConfigRouteTests
{
    [Theory]
    [InlineData(1, false, "")]
    [InlineData(1, true, "buy 201,tab 8")]
    [InlineData(2, true, "")]
    [InlineData(9, true, "")]
    public async Task GoldRoutesToTheShopOnceItIsOpenAndDiamondsNeedCharging(int a_nResType, bool a_bShopOpen, string a_szRoute)
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync();
        world.Login(null);
        if (a_bShopOpen)
        {
            // 100 experience reaches level 2, where the shop opens.
            LogicWorld.Module<CPlayerLevel>().AddExp(100);
        }

        using var log = new PlayerEventLog(
            (CEventTryToBuyResArgs.EventId, a_e => "buy " + CPlayerResStandard.GetFocusGroup((CPlayerResConfigBase)((CEventTryToBuyResArgs)a_e).resConfig!)),
            (CEventUIMainBottomGuide.EventId, a_e => "tab " + ((CEventUIMainBottomGuide)a_e).eFunType));
        // Throws away what the login and the level gain queued, so only the events of ToPurchase
        // are compared.
        log.Dispatch();

        // Charging is closed while the SDK bridge is not set up, as in these tests.
        CPlayerResConfigMgr.GetConfig(a_nResType).ToPurchase();

        Assert.Equal(a_szRoute, string.Join(",", log.Dispatch()));
    }
}
