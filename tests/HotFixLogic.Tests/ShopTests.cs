/*
 * Exercises the shop module: purchases by group id and slot index, money purchases, the daily
 * group, draws, the red dot and saving. _StartAsync loads the tables, logs in and replaces the UI
 * and store calls with recorders, so a test reads opened screens from m_listOpened and plays the
 * store's answer by calling an entry of m_listBuys. A slot's purchase count decides which handler
 * comes next (free, ad, then price), so tests set that count directly to reach a given stage.
 * Events are collected by PlayerEventLog and read when Dispatch is called.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

/// <summary>The shop: the purchase handlers and their limits, money goods, the daily group's re-roll, the red dot, the draws and the record.</summary>
public sealed class ShopTests
{
    // Group 10: 1 diamonds free, for an ad, then for 100 gold at 70 % (limit 3); 2 the same for money (IapId 7);
    // 3 never for sale (limit 0); 4 one free lot (limit 1). Group 12 is locked, its goods 5 free.
    // Daily group 401: resources 41 (free) and 42, blueprints 43 (for an ad) and 44, equipment 46 and 47.
    internal const string GoodsTable =
        "#∮Id∮itemType∮itemId∮name∮quality∮shopGroup∮minNum∮price∮discountRange∮weight∮purchaseTime∮free∮adFree∮order∮IAP\n"
        + "∮1∮1∮2∮a∮3∮10∮10∮[[1,1,100]]∮70∮∮3∮1∮1∮4∮\n"
        + "∮2∮1∮2∮b∮3∮10∮10∮∮∮∮3∮1∮1∮3∮7\n"
        + "∮3∮1∮2∮c∮3∮10∮10∮[[1,1,10]]∮∮∮0∮∮∮2∮\n"
        + "∮4∮1∮2∮d∮3∮10∮10∮∮∮∮1∮1∮∮1∮\n"
        + "∮5∮1∮2∮e∮3∮12∮10∮∮∮∮1∮1∮∮1∮\n"
        + "∮41∮1∮2∮f∮3∮401∮5∮[[1,1,100]]∮50,80∮1∮1∮1∮∮0∮\n"
        + "∮42∮1∮2∮g∮3∮401∮5∮[[1,1,100]]∮50,80∮1∮1∮∮∮0∮\n"
        + "∮43∮2∮1∮h∮3∮401∮5∮[[1,1,100]]∮50,80∮1∮1∮∮1∮0∮\n"
        + "∮44∮2∮2∮i∮3∮401∮5∮[[1,1,100]]∮50,80∮1∮1∮∮∮0∮\n"
        + "∮46∮3∮1101∮j∮3∮401∮1∮[[1,1,100]]∮50,80∮1∮1∮∮∮0∮\n"
        + "∮47∮3∮1201∮k∮3∮401∮1∮[[1,1,100]]∮50,80∮1∮1∮∮∮0∮\n";

    /// <summary>
    /// needControl False keeps group 11 out of the shop, and the remaining groups sort by
    /// descending order: 12 (9), 401 (8), 10 (5).
    /// </summary>
    internal const string GroupTable =
        "#∮Id∮name∮goodsGenerateType∮shopGoods∮order∮unlockCondition∮className∮prefab∮needControl\n"
        + "∮10∮n∮0∮1,2,3,4∮5∮∮c∮p∮True\n∮11∮u∮0∮1∮7∮∮c∮p∮False\n∮12∮l∮0∮5∮9∮[\"mission_completed\",2]∮c∮p∮True\n"
        + "∮401∮d∮1∮41,42,43,44,46,47∮8∮∮c∮p∮True\n";

    private const string IapTable = "#∮Id∮name∮googleLink∮iosLink∮testLink∮cost∮produce\n∮7∮a∮g7∮i7∮t7∮0.99∮[[0,0,2]]\n";

    private readonly List<(EUIFormID Form, object? Data)> m_listOpened = [];
    /// <summary>
    /// Success callbacks of started money purchases, held uncalled: the test decides when, and how
    /// often, the store reports one.
    /// </summary>
    private readonly List<Action<CIAPDeal>> m_listBuys = [];

    private static CPlayerShop _Shop => LogicWorld.Module<CPlayerShop>();

    /// <summary>
    /// Finds a slot by goods id, while TryToPurchase takes the slot index. In group 10 the goods
    /// sort by descending order, so goods 1 to 4 sit at indexes 0 to 3. The result is null, despite
    /// the !, when the group has no such goods.
    /// </summary>
    private static CPlayerShopGroupSlot _Slot(int a_nGroup, int a_nGoods) =>
        _Shop.GetShopGroupById(a_nGroup)!.GetAllSlot().Find(a_slot => a_slot.GetItem().GetId() == a_nGoods)!;

    private static int _Num(EPlayerResType a_eType) => PlayerModuleWorld.Res(a_eType).GetResNum();

    private async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRShopGoods>(GoodsTable);
        LogicWorld.AddTable<DRShopGroup>(GroupTable);
        LogicWorld.AddTable<DRIapId>(IapTable);
        _Login(world, null);
        return world;
    }

    /// <summary>
    /// The hooks are set after the login, and again at each further login, so that the shop and IAP
    /// modules in use from then on report to the same two lists. A null record logs in without
    /// saved data.
    /// </summary>
    private void _Login(PlayerModuleWorld a_world, PBRoleData? a_record)
    {
        a_world.Login(a_record);
        _Shop.m_fnOpenUI = (a_eId, a_oData) => m_listOpened.Add((a_eId, a_oData));
        LogicWorld.Module<CPlayerIAP>().m_fnBuyProduce = (_, _, a_fnSuccess) => m_listBuys.Add(a_fnSuccess);
    }

    /// <summary>
    /// 7 is the IAP value of goods 2 and the id of the row in IapTable.
    /// </summary>
    private static CIAPDeal _Deal(string a_szTransaction) => new() { TransactionID = a_szTransaction, ExtraInfo = new CIAPBuyExtraInfo { nParam1 = 7 } };

    /// <summary>
    /// Shortens the type name, so CPlayerShopResPurchaseHandler reads Res; a slot without a handler
    /// reads none.
    /// </summary>
    private static string _Handler(CPlayerShopGroupSlot a_slot) => a_slot.m_purchaseHandler?.GetType().Name.Replace("CPlayerShop", string.Empty).Replace("PurchaseHandler", string.Empty) ?? "none";

    [Fact]
    public async Task GroupsAreTheControlledRowsByOrderAndDailyRefreshRebuildsThemKeepingFirstChargesAndFocus()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        Assert.Equal([12, 401, 10], _Shop.GetShopGroups().Select(a_group => a_group.GetId()));
        // Group 12 has an unlock condition that is not met here, so it is in the shop but not
        // among the unlocked groups.
        Assert.Equal([401, 10], _Shop.GetUnlockedGroups().Select(a_group => a_group.GetId()));
        Assert.Equal([1, 2, 3, 4], _Shop.GetShopGroupById(10)!.GetAllSlot().Select(a_slot => a_slot.GetItem().GetId()));
        Assert.Null(_Shop.GetShopGroupById(11));

        // Raises the count of goods 1 to 1, so the 0 checked after the refresh shows that counts
        // are reset.
        _Shop.TryToPurchase(10, 0);
        _Shop.DealIAP(2);
        _Shop.SetFocusShopGroupId(201);
        using var events = new PlayerEventLog((CEventShopRefreshArgs.EventId, _ => "refresh"));
        // Delivers whatever is queued so far and drops the result, leaving only the daily
        // refresh's own event for the check below.
        events.Dispatch();
        _Shop.OnDailyRefresh();

        Assert.Equal(["refresh"], events.Dispatch());
        Assert.Equal(0, _Slot(10, 1).GetPurchTime());
        Assert.Equal((true, 201), (_Shop.HasFirstCharged(2), _Shop.GetFocusShopGroupId()));
    }

    [Fact]
    public async Task AResourceGoodsIsBoughtFreeThenForAnAdThenForItsDiscountedPriceUpToItsLimit()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog((CEventPurchaseEndArgs.EventId, a_e => "end " + ((CEventPurchaseEndArgs)a_e).m_shopGroupId));
        // ChangeNum takes a difference, so this brings the gold to exactly 169 whatever the role
        // started with.
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(169 - _Num(EPlayerResType.Gold));
        int nDiamond = _Num(EPlayerResType.Diamond);
        CPlayerShopGroupSlot slot = _Slot(10, 1);
        var listSteps = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The handler is read before the purchase and the count after it. The third purchase
            // leaves the count at 2, because a price purchase waits for its confirmation.
            string szHandler = _Handler(slot);
            _Shop.TryToPurchase(10, 0);
            listSteps.Add($"{szHandler}:{slot.GetPurchTime()}");
        }

        // 169 gold is short of 70 twice: the first resource purchase asks for confirmation, the second is refused.
        Assert.Equal(["Free:1", "Ad:2", "Res:2"], listSteps);
        (EUIFormID eForm, object? oData) = Assert.Single(m_listOpened);
        Assert.Equal(EUIFormID.UIConfirmPurchase, eForm);
        var handler = Assert.IsType<CPlayerShopResPurchaseHandler>(oData);
        handler.OnConfirmPurchase();
        Assert.Equal((3, 99, nDiamond + 30), (slot.GetPurchTime(), _Num(EPlayerResType.Gold), _Num(EPlayerResType.Diamond)));
        Assert.False(slot.EnoughPurchTime());

        // A second confirmation of the same dialog, and a purchase past the limit, buy nothing.
        handler.OnConfirmPurchase();
        // 99 gold would still cover the price of 70, so these attempts do not fail for lack of
        // gold: the slot has reached its limit of 3.
        _Shop.TryToPurchase(10, 0);
        Assert.Equal((3, 99, 1), (slot.GetPurchTime(), _Num(EPlayerResType.Gold), m_listOpened.Count));
        Assert.Equal(["end 10", "end 10", "end 10"], events.Dispatch());
        Assert.Equal(["[1,2,10]", "[1,2,10]", "[1,2,10]"], world.ShownRewards);
    }

    [Fact]
    public async Task TooLittleOfThePriceOpensTheShortagePopupAndChangesNothing()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(69 - _Num(EPlayerResType.Gold));
        CPlayerShopGroupSlot slot = _Slot(10, 1);
        // A count of 2 marks the free and the ad lot as used, so the next attempt goes to the
        // price: 70 after the discount, one more than the gold held.
        slot.SetPurchTime(2);

        _Shop.TryToPurchase(10, 0);

        (EUIFormID eForm, object? oData) = Assert.Single(m_listOpened);
        var args = Assert.IsType<CTipResNotEnoughArgs>(oData);
        Assert.Equal((EUIFormID.UITipResNotEnough, 1, 70), (eForm, args.m_nResId, args.m_nNum));
        Assert.Equal((2, 69), (slot.GetPurchTime(), _Num(EPlayerResType.Gold)));
    }

    [Fact]
    public async Task FreeLotsPastTheLimitAndGoodsNeverForSaleGrantNothing()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        int nDiamond = _Num(EPlayerResType.Diamond);

        // Index 3 is goods 4, whose single free lot is gone after the first call. Index 2 is goods
        // 3 with limit 0, and index 9 and group 99 do not exist: those calls must return without
        // granting or throwing.
        _Shop.TryToPurchase(10, 3);
        _Shop.TryToPurchase(10, 3);
        _Shop.TryToPurchase(10, 2);
        _Shop.TryToPurchase(10, 9);
        _Shop.TryToPurchase(99, 0);

        Assert.Equal((1, 0), (_Slot(10, 4).GetPurchTime(), _Slot(10, 3).GetPurchTime()));
        Assert.Equal(("Free", "none"), (_Handler(_Slot(10, 4)), _Handler(_Slot(10, 3))));
        Assert.Equal(nDiamond + 10, _Num(EPlayerResType.Diamond));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Error, "no slot 0 in the shop group 99"));
    }

    [Fact]
    public async Task MoneyGoodsCountOnlyTheirFreeLotsAndCreditDoubleOnceThenSinglePerTransaction()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        int nDiamond = _Num(EPlayerResType.Diamond);
        CPlayerShopGroupSlot slot = _Slot(10, 2);
        for (int i = 0; i < 3; i++)
        {
            // Index 1 is goods 2: the first two calls grant the free and the ad lot, the third
            // only starts a money purchase, which adds to m_listBuys and leaves the count at 2.
            _Shop.TryToPurchase(10, 1);
        }

        Assert.Equal(("Pay", 2, 1), (_Handler(slot), slot.GetPurchTime(), m_listBuys.Count));
        Assert.False(_Shop.HasFirstCharged(2));

        // The store may report one transaction twice: it is credited once, double as the first money purchase.
        m_listBuys[0](_Deal("tx-1"));
        m_listBuys[0](_Deal("tx-1"));
        // The first 20 are the free and the ad lot, the second 20 is the paid lot of 10 doubled.
        Assert.Equal(nDiamond + 20 + 20, _Num(EPlayerResType.Diamond));
        _Shop.TryToPurchase(10, 1);
        m_listBuys[1](_Deal("tx-2"));
        Assert.Equal(nDiamond + 20 + 20 + 10, _Num(EPlayerResType.Diamond));
        // The count is still 2 of 3 after two paid transactions, so money purchases do not use up
        // the limit.
        Assert.Equal((true, 2), (_Shop.HasFirstCharged(2), slot.GetPurchTime()));

        _Shop.DealIAP(99);
        Assert.True(world.Logic.Logs.Contains(LogLevel.Error, "goods 99 bought with money have no ShopGoods row"));
    }

    [Fact]
    public async Task TheDailyReRollKeepsFreeAndAdGoodsWithTheirCountsAndNeverRepeatsTheirIds()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerShopGroup daily = _Shop.GetDailyShopGroup()!;
        bool bNewTwice = false;
        for (int nRoll = 0; nRoll < 30; nRoll++)
        {
            // Goods 41 have a free lot and 43 an ad lot; these are the slots a re-roll has to
            // keep. The list is read anew for each roll, since the slots change.
            List<CPlayerShopGroupSlot> listKept = daily.GetAllSlot().FindAll(a_slot => a_slot.GetItem().GetId() is 41 or 43);
            // A count of 1 uses up the lot, and the slot must survive the re-roll all the same.
            listKept.ForEach(a_slot => a_slot.SetPurchTime(1));
            daily.RefreshSlots();

            List<CPlayerShopGroupSlot> listSlots = daily.GetAllSlot();
            Assert.Equal(listKept, listSlots.Take(listKept.Count));
            Assert.All(listKept, a_slot => Assert.Equal(1, a_slot.GetPurchTime()));
            List<int> listNew = [.. listSlots.Skip(listKept.Count).Select(a_slot => a_slot.GetItem().GetId())];
            Assert.DoesNotContain(listNew, a_nId => listKept.Exists(a_slot => a_slot.GetItem().GetId() == a_nId));
            Assert.All(listSlots.Skip(listKept.Count), a_slot => Assert.Equal(0, a_slot.GetPurchTime()));
            // The new slots avoid the kept goods but may repeat one another. One roll need not
            // show that, so it is gathered over all 30.
            bNewTwice |= listNew.Count != listNew.Distinct().Count();
        }

        Assert.True(bNewTwice, "two new slots never carried the same goods");
        Assert.Contains(daily.GetAllSlot(), a_slot => a_slot.GetItem().GetId() == 41);
    }

    [Fact]
    public async Task TheRedDotShowsWhileAnyGroupHasFreeOrAdLotsLeftLockedOnesToo()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        foreach (CPlayerShopGroup group in _Shop.GetShopGroups())
        {
            // Goods 1 and 2 have one free and one ad lot each, so a count of 2 exhausts them; the
            // other goods have fewer.
            group.GetAllSlot().ForEach(a_slot => a_slot.SetPurchTime(2));
        }

        Assert.False(_Shop.CheckShowTip());
        _Slot(12, 5).SetPurchTime(0);
        Assert.True(_Shop.CheckShowTip());
    }

    [Fact]
    public async Task ADrawOpensTheResultScreenOrTellsTheOpenOneAndLightsTheRedDotWhileAffordable()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // A draw of type 2 costs 10 gold and can yield just equipment 1101, since its drop group
        // holds a single element; that makes the result predictable.
        LogicWorld.AddTable<DRDropType>("#∮Id∮name∮initDropBase∮consume∮key∮ad∮max\n∮2∮b∮3∮[[1,1,10]]∮0∮10∮-1\n");
        LogicWorld.AddTable<DRDropBase>("#∮Id∮condJump∮groupList\n∮3∮∮3\n");
        LogicWorld.AddTable<DRDropElement>("#∮Id∮reward∮group∮weight∮filter∮misFortune\n∮3∮[[3,1101,1]]∮3∮5∮∮0\n");
        // Logs in again with the saved role, so the draw module is set up with the tables just
        // added.
        _Login(world, PlayerModuleWorld.Save());
        foreach (CPlayerShopGroup group in _Shop.GetShopGroups())
        {
            group.GetAllSlot().ForEach(a_slot => a_slot.SetPurchTime(2));
        }

        // 15 gold pays for one draw and leaves 5, too little for another, which turns the red dot
        // off after the draw.
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(15 - _Num(EPlayerResType.Gold));
        LogicWorld.Module<CPlayerDrawMgr>().GetDrawUnit(2)!.Load(0, DateTimeOffset.FromUnixTimeSeconds(PlayerModuleWorld.Now).UtcDateTime.ToFileTimeUtc(), 0, 0);
        Assert.True(_Shop.CheckShowTip());
        bool bOpen = false;
        // Reads bOpen at each call, so flipping it later makes the shop see the result screen as
        // open and send the again event rather than open it a second time.
        _Shop.m_fnCheckUIOpened = a_eId => a_eId == EUIFormID.UIDrawEquip && bOpen;
        using var events = new PlayerEventLog(
            (CEventDrawEquipAgainArgs.EventId, a_e => "again " + ((CEventDrawEquipAgainArgs)a_e).equipId),
            (CEventDrawEquipArgs.EventId, _ => "drawn"));

        _Shop.TryToDraw(2, false);
        (EUIFormID eForm, object? oData) = Assert.Single(m_listOpened);
        var args = Assert.IsType<CDrawEquipArgs>(oData);
        Assert.Equal((EUIFormID.UIDrawEquip, 2, 1101), (eForm, args.GetDrawId(), args.GetEquipId()));
        Assert.False(_Shop.CheckShowTip());

        bOpen = true;
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(10);
        _Shop.TryToDraw(2, false);
        Assert.Equal(["drawn", "again 1101", "drawn"], events.Dispatch());
        Assert.Equal((5, 2, -1), (_Num(EPlayerResType.Gold), LogicWorld.Module<CPlayerDrawMgr>().GetDrawUnit(2)!.GetDailyTimes(), _Shop.GetMaxDrawTimesByIndex(2)));
    }

    [Fact]
    public async Task GuideToDrawFocusesTheDrawGroupWithAnEmptyBuyRequest()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog(
            (CEventTryToBuyResArgs.EventId, a_e => "buy " + (((CEventTryToBuyResArgs)a_e).resConfig ?? "none")),
            (CEventUIMainBottomGuide.EventId, a_e => "tab " + ((CEventUIMainBottomGuide)a_e).eFunType));

        // Asks for diamonds first and drops the events. The request from GuideToDraw must still
        // carry no resource config, so nothing may remain from an earlier one.
        CPlayerResConfigMgr.GetConfig((int)EPlayerResType.Diamond).ToPurchase();
        events.Dispatch();
        _Shop.GuideToDraw();

        Assert.Equal(["buy none", "tab 8"], events.Dispatch());
        Assert.Equal(ESpecialShopGroupId.DrawEquip, _Shop.GetFocusShopGroupId());
        _Shop.SetFocusRes(CPlayerResConfigMgr.GetConfig((int)EPlayerResType.Gold));
        Assert.Equal(ESpecialShopGroupId.Gold, _Shop.GetFocusShopGroupId());
    }

    [Fact]
    public async Task TheRecordKeepsCountsDailyGoodsWithTheirDiscountsAndFirstCharges()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Shop.TryToPurchase(10, 0);
        _Shop.DealIAP(2);
        // Daily discounts are rolled from 50,80, so the values are noted before saving; after
        // loading they must be the saved ones and not a fresh roll.
        List<(int, int, int)> listDaily = [.. _Shop.GetDailyShopGroup()!.GetAllSlot().Select(a_slot => (a_slot.GetItem().GetId(), a_slot.GetItem().GetDiscount(), a_slot.GetItem().GetPrice().GetTrueValue()))];
        _Shop.GetDailyShopGroup()!.GetSlot(1)!.SetPurchTime(1);
        PBRoleData record = PlayerModuleWorld.Save();

        _Login(world, record);

        List<(int, int, int)> listLoaded = [.. _Shop.GetDailyShopGroup()!.GetAllSlot().Select(a_slot => (a_slot.GetItem().GetId(), a_slot.GetItem().GetDiscount(), a_slot.GetItem().GetPrice().GetTrueValue()))];
        Assert.Equal(listDaily, listLoaded);
        Assert.Equal((1, 1), (_Slot(10, 1).GetPurchTime(), _Shop.GetDailyShopGroup()!.GetSlot(1)!.GetPurchTime()));
        Assert.True(_Shop.HasFirstCharged(2));
        // Saving straight after loading has to give an equal ShopInfo, so loading must neither
        // lose nor alter an entry.
        Assert.Equal(record.ShopInfo, PlayerModuleWorld.Save().ShopInfo);

        // The restored count picks the handler at the next purchase: the ad lot, then the resource price.
        _Shop.TryToPurchase(10, 0);
        Assert.Equal((2, "Res"), (_Slot(10, 1).GetPurchTime(), _Handler(_Slot(10, 1))));
    }

    [Fact]
    public async Task SavedGoodsAndCountsThatNoLongerExistAreDroppedWithoutMovingTheOthers()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // A record of today, so the login's daily refresh does not rebuild the shop.
        PBRoleData record = PlayerModuleWorld.Save();
        record.ShopInfo = new PBShopInfo();
        record.ShopInfo.ListDailyGoods.Add(new PBShopDailyGoodInfo { GoodId = 999, Discount = 50 });
        // Goods 42 stand at index 1 behind goods that no longer exist; the purchase record for
        // slot 1 belongs to them.
        record.ShopInfo.ListDailyGoods.Add(new PBShopDailyGoodInfo { GoodId = 42, Discount = 80 });
        record.ShopInfo.ListPurchaseRecord.Add(new PBShopPurchaseRecord { GroupId = 401, SlotIndex = 1, CurrentTimes = 1 });
        record.ShopInfo.ListPurchaseRecord.Add(new PBShopPurchaseRecord { GroupId = 401, SlotIndex = 0, CurrentTimes = 1 });
        // Group 77 is not in the table, and group 10 has four slots, so index 8 in the next record
        // lies past its end.
        record.ShopInfo.ListPurchaseRecord.Add(new PBShopPurchaseRecord { GroupId = 77, SlotIndex = 0, CurrentTimes = 1 });
        record.ShopInfo.ListPurchaseRecord.Add(new PBShopPurchaseRecord { GroupId = 10, SlotIndex = 8, CurrentTimes = 1 });

        _Login(world, record);

        // The dropped goods are not replaced by a new roll: one daily slot remains, priced at 80 %
        // of 100.
        CPlayerShopGroupSlot slot = Assert.Single(_Shop.GetDailyShopGroup()!.GetAllSlot());
        Assert.Equal((42, 80, 80, 1), (slot.GetItem().GetId(), slot.GetItem().GetDiscount(), slot.GetItem().GetPrice().GetTrueValue(), slot.GetPurchTime()));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "saved daily goods 999 have no ShopGoods row"));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "slot 0 of the shop group 77 have no slot"));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "slot 8 of the shop group 10 have no slot"));
    }
}
