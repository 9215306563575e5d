/*
 * Tests CPlayerIAP and CPlayerPeriodicityGift together, with the store and the ads replaced by
 * callbacks. A purchase lands in m_listBuys instead of a store, and _Succeed later plays the
 * store's answer, so a test decides when, and how often, a payment succeeds. Ads succeed at once.
 * Time moves only where a test advances the clock, and the gift module acts on a new day, week or
 * month when Refresh is called.
 */
using Defines;
using GameMain;
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>Money purchases credited once per transaction, charge days, and the daily, weekly and monthly gifts with their refreshes.</summary>
public sealed class GiftAndPurchaseTests
{
    // Product 1 is a plain reward, 2 the weekly gift 11, 3 shop goods 5.
    private const string IapTable =
        "#∮Id∮name∮googleLink∮iosLink∮testLink∮cost∮produce\n∮1∮a∮g1∮i1∮t1∮0.99∮[[1,2,100],[1,1,50]]\n∮2∮b∮g2∮i2∮t2∮6∮[[0,1,11]]\n∮3∮c∮g3∮i3∮t3∮6∮[[0,0,5]]\n";

    // 10 daily, 12 weekly and 13 monthly gifts for an ad; 11 weekly for money.
    private const string GiftTable =
        "#∮Id∮type∮content∮IAPId∮AdTime\n∮10∮1∮[[1,2,5]]∮0∮0\n∮11∮2∮[[1,2,60]]∮2∮0\n∮12∮2∮[[1,2,6]]∮0∮0\n∮13∮3∮[[1,2,7]]∮-1∮0\n";

    /// <summary>
    /// An entry [1,2,n] pays n diamonds, so one charge day is worth 8 and the second reward, for
    /// two days, 9.
    /// </summary>
    private const string AccChargeTable = "#∮Id∮day∮reward\n∮1∮1∮[[1,2,8]]\n∮2∮2∮[[1,2,9]]\n";

    private static CPlayerIAP _Iap => LogicWorld.Module<CPlayerIAP>();

    private static CPlayerPeriodicityGift _Gift => LogicWorld.Module<CPlayerPeriodicityGift>();

    private static DRPeriodicityGift _Row(int a_nId) => HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DRPeriodicityGift>(a_nId)!;

    private static int _Diamond() => PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();

    /// <summary>
    /// Purchase requests in the order they were made; the index is what _Succeed takes. The list
    /// outlives a login, so an old callback can be answered late.
    /// </summary>
    private readonly List<(string Product, Action<CIAPDeal> Success, int Row)> m_listBuys = [];

    private async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRIapId>(IapTable);
        LogicWorld.AddTable<DRPeriodicityGift>(GiftTable);
        LogicWorld.AddTable<DRAccChargeReward>(AccChargeTable);
        _Login(world, null);
        return world;
    }

    /// <summary>
    /// The callbacks are set on the modules found after the login, so tests log in again through
    /// this method rather than through the world, or purchases would no longer reach m_listBuys.
    /// </summary>
    private void _Login(PlayerModuleWorld a_world, PBRoleData? a_record)
    {
        a_world.Login(a_record);
        _Iap.m_fnBuyProduce = (a_szProduct, a_extra, a_fnSuccess) => m_listBuys.Add((a_szProduct, a_fnSuccess, a_extra.nParam1));
        _Gift.m_fnShowAd = a_fnOnEnd => a_fnOnEnd(true);
    }

    /// <summary>
    /// Answers the captured request with a transaction id of the test's choice and the same nParam1
    /// it was sent with. Calling it twice with one id imitates a store that reports a payment
    /// twice.
    /// </summary>
    private void _Succeed(int a_nBuy, string a_szTransaction) =>
        m_listBuys[a_nBuy].Success(new CIAPDeal { TransactionID = a_szTransaction, ExtraInfo = new CIAPBuyExtraInfo { nParam1 = m_listBuys[a_nBuy].Row } });

    // Steps the clock to the next local 00:00 plus some seconds and runs the day's refresh.
    private static void _NextDay(PlayerModuleWorld a_world, int a_nAfter = 0)
    {
        // At 23:59:50 with a_nAfter 5 the clock moves 10 + 5 seconds, to 00:00:05 of the next day.
        int nNow = CPlayerTime.GetNowSed();
        a_world.Advance(CPlayerTime.GetNextDayStart(nNow) - nNow + a_nAfter);
        _Gift.Refresh();
    }

    [Fact]
    public async Task TwoSuccessCallbacksOfOneTransactionCreditOnceEvenAfterALogin()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog((CEventPlayerAddChargedDay.EventId, _ => "charge day"));
        int nDiamond = _Diamond();
        _Iap.Purchase(1);
        // Product 99 has no row, so no request may reach the store callback.
        _Iap.Purchase(99);
        Assert.Equal(["t1"], m_listBuys.Select(a_b => a_b.Product));

        _Succeed(0, "tx-1");
        _Succeed(0, "tx-1");
        Assert.Equal(nDiamond + 100, _Diamond());
        Assert.Equal(["[1,2,100],[1,1,50]"], world.ShownRewards);
        Assert.Equal(["charge day"], events.Dispatch());
        Assert.Equal(1, _Gift.GetAccChargedDayNum());

        _Login(world, PlayerModuleWorld.Save());
        // This callback was captured before the login. The credited transaction ids travel in the
        // saved record, which is why the repeat still pays nothing.
        _Succeed(0, "tx-1");
        Assert.Equal(nDiamond + 100, _Diamond());
        Assert.Equal(["tx-1"], _Iap.GetCreditedTransactions());
        Assert.Equal(("0.99", string.Empty), (_Iap.GetShowPrice(1), _Iap.GetShowPrice(99)));
    }

    [Fact]
    public async Task AGiftProductMarksItsGiftAndShopGoodsNeedTheirRow()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Gift.Refresh();
        int nDiamond = _Diamond();

        // Gift 11 names product 2, and product 2 produces gift 11: the gift's own content, 60
        // diamonds, is paid only when the store's success comes back.
        _Gift.PurchaseGift(_Row(11));
        _Succeed(0, "tx-a");
        Assert.True(_Gift.IsGiftReceived(_Row(11)));
        Assert.Equal(nDiamond + 60, _Diamond());
        // A received gift must not be sold again in its period, so no second request is made.
        _Gift.PurchaseGift(_Row(11));
        Assert.Single(m_listBuys);

        // A goods product goes to the shop; goods without a row are logged and credit nothing (the charge day counts).
        _Iap.Purchase(3);
        _Succeed(1, "tx-b");
        Assert.True(world.Logic.Logs.Contains(Platform.Framework.Log.LogLevel.Error, "goods 5 bought with money have no ShopGoods row"));
        Assert.Equal(nDiamond + 60, _Diamond());
        Assert.Equal(["tx-a", "tx-b"], _Iap.GetCreditedTransactions());
    }

    [Fact]
    public async Task PurchasesEitherSideOfLocalMidnightRecordTwoChargeDays()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Gift.Refresh();
        int nNow = CPlayerTime.GetNowSed();
        // Two seconds before midnight both purchases share a day; advancing 3 seconds then gives
        // 00:00:01 of the next. Three payments therefore count as two charge days.
        world.Advance(CPlayerTime.GetNextDayStart(nNow) - nNow - 2);
        _Iap.Purchase(1);
        _Succeed(0, "late");
        _Iap.Purchase(1);
        _Succeed(1, "later");
        world.Advance(3);
        _Iap.Purchase(1);
        _Succeed(2, "next day");

        Assert.Equal(2, _Gift.GetAccChargedDayNum());
        _Gift.ReceiveAccChargedReward(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DRAccChargeReward>(2)!);
        // The repeated claim must do nothing: [1,2,9] is shown only once below.
        _Gift.ReceiveAccChargedReward(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DRAccChargeReward>(2)!);
        Assert.Equal(["[1,2,100],[1,1,50]", "[1,2,100],[1,1,50]", "[1,2,100],[1,1,50]", "[1,2,9]"], world.ShownRewards);
    }

    [Fact]
    public async Task GiftsComeBackAtTheirPeriodsStartsAndTheMonthClearsTheChargeDays()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Gift.Refresh();
        int nWeek = _Gift.GetNextWeeklyRefreshTime();
        int nMonth = _Gift.GetNextMonthlyRefreshTime();
        Assert.Equal(SystemUtility.GetStartOfWeekTimestamp(CPlayerTime.GetNowSed()) + (7 * 86_400), nWeek);
        Assert.Equal(SystemUtility.GetStartOfMonthTimestamp(CPlayerTime.GetNowSed(), 1), nMonth);

        // Only the free gifts light the red dot, until they are received.
        Assert.True(_Gift.CheckTip(2));
        foreach (int nId in new[] { 10, 12, 13 })
        {
            _Gift.PurchaseGift(_Row(nId));
        }

        // Marks the money gift as received without a purchase; id 99 has no row and must be passed
        // over without an exception.
        _Gift.ReceiveGift(11);
        _Gift.ReceiveGift(99);
        // This payment makes the first charge day, and its reward is claimed at once so that
        // nothing is left to light the red dot.
        _Iap.Purchase(1);
        _Succeed(0, "tx");
        _Gift.ReceiveAccChargedReward(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DRAccChargeReward>(1)!);
        Assert.False(_Gift.CheckTip());

        // Each day's refresh gives the daily gift back; the weekly ones wait for the first refresh from Monday 00:00.
        _Login(world, PlayerModuleWorld.Save());
        // Stops on the last day before the weekly refresh. Starting on a Wednesday, it steps to
        // Thursday, Friday, Saturday and Sunday; the step after the loop reaches Monday.
        while (CPlayerTime.GetNextDayStart(CPlayerTime.GetNowSed()) < nWeek)
        {
            _NextDay(world, 5);
            Assert.Equal((false, true), (_Gift.IsGiftReceived(_Row(10)), _Gift.IsGiftReceived(_Row(12))));
            // Received again so that the next pass can see the refresh give it back.
            _Gift.PurchaseGift(_Row(10));
        }

        _NextDay(world, 5);
        // The monthly gift must stay received here, which relies on the start date having its next
        // Monday before the month ends.
        Assert.Equal((false, false, true), (_Gift.IsGiftReceived(_Row(11)), _Gift.IsGiftReceived(_Row(12)), _Gift.IsGiftReceived(_Row(13))));
        Assert.Equal(nWeek + (7 * 86_400), _Gift.GetNextWeeklyRefreshTime());

        // The first refresh of the next month.
        world.Advance(nMonth - CPlayerTime.GetNowSed() - 1);
        _Gift.Refresh();
        Assert.Equal(1, _Gift.GetAccChargedDayNum());
        // The refresh one second early kept the charge day; at exactly nMonth it is cleared, so
        // the boundary belongs to the new month.
        world.Advance(1);
        _Gift.Refresh();
        Assert.Equal((0, false), (_Gift.GetAccChargedDayNum(), _Gift.IsGiftReceived(_Row(13))));
        Assert.False(_Gift.IsAccChargedRewardReceived(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DRAccChargeReward>(1)!));
        Assert.True(_Gift.CheckTip(3));
    }
}
