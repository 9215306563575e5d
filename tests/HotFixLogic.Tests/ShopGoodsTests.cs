/*
 * Checks how rows of the shop tables become shop items, and how the two generators pick items for
 * a group. _StartAsync loads the goods and group tables and only then logs a role in; the tests
 * then build CPlayerShopItem straight from a row or hand a group row to a generator. The expected
 * numbers are read off the two table strings, so a change to a row there has to be carried into
 * the assertions.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Tests;

/// <summary>Shop goods: the charged price, money goods, gold scaled by the salary, and the two goods generators.</summary>
public sealed class ShopGoodsTests
{
    // 1: gold for 100 diamonds at 70 %; 2: a blueprint for money; 3 and 4: equipment and a blueprint without discount.
    private const string GoodsTable =
        "#∮Id∮itemType∮itemId∮name∮quality∮shopGroup∮minNum∮price∮discountRange∮weight∮purchaseTime∮free∮adFree∮order∮IAP\n"
        + "∮1∮1∮1∮g∮3∮7∮2∮[[1,2,100]]∮70∮5∮3∮1∮∮1∮\n"
        + "∮2∮2∮4∮b∮3∮7∮1∮6∮50∮5∮-1∮∮2∮3∮2\n"
        + "∮3∮3∮1101∮e∮3∮7∮1∮[[1,1,300]]∮∮5∮1∮∮∮9∮\n"
        + "∮4∮2∮2∮b∮3∮7∮3∮[[1,1,10]]∮∮0∮1∮∮∮3∮\n";

    /// <summary>
    /// Group 7 uses generator type 0 and lists x and 99, which match no goods row and must yield no
    /// item; group 8 uses type 1 with the four valid goods.
    /// </summary>
    private const string GroupTable =
        "#∮Id∮name∮goodsGenerateType∮shopGoods∮order∮unlockCondition∮className∮prefab∮needControl\n"
        + "∮7∮n∮0∮1,2,x,3,4,99∮1∮∮c∮p∮True\n∮8∮r∮1∮1,2,3,4∮1∮∮c∮p∮True\n";

    private static DRShopGoods _Goods(int a_nId) => CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(a_nId)!;

    private static DRShopGroup _Group(int a_nId) => CHotFixEntry.DataTable.GetDataRow<DRShopGroup>(a_nId)!;

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRShopGoods>(GoodsTable);
        LogicWorld.AddTable<DRShopGroup>(GroupTable);
        world.Login(null);
        return world;
    }

    /// <summary>
    /// The expected charge is the single-precision product cut toward zero. 900 * 0.13f comes out
    /// just under 117 and gives 116, while 100 * 0.29f rounds up to 29; in double precision the
    /// latter would be cut to 28.
    /// </summary>
    [Theory]
    [InlineData(100, 70, 70)]
    [InlineData(10, 33, 3)]
    [InlineData(900, 13, 116)]
    [InlineData(300, 21, 62)]
    [InlineData(100, 29, 29)]
    [InlineData(55, 100, 55)]
    public void TheChargedPriceIsTheDiscountedValueInSinglePrecision(int a_nValue, int a_nDiscount, int a_nCharged) =>
        Assert.Equal(a_nCharged, new CShopPrice(2, a_nValue, a_nDiscount / 100f).GetTrueValue());

    [Fact]
    public async Task GoodsTakeTheirPriceDiscountAndCountsFromTheRow()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        var gold = new CPlayerShopItem(_Goods(1));
        var money = new CPlayerShopItem(_Goods(2));
        var equip = new CPlayerShopItem(_Goods(3));

        Assert.Equal((2, 100, 70, 70), (gold.GetPrice().GetResType(), gold.GetPrice().GetValue(), gold.GetDiscount(), gold.GetPrice().GetTrueValue()));
        Assert.Equal((3, 1, 0), (gold.GetMaxPurchTimes(), gold.GetFreePurchTimes(), gold.GetAdPurchTimes()));

        // A price that is not a list is money; the discount rolled for it changes nothing.
        Assert.Equal((0, 0, 1f, 50), (money.GetPrice().GetResType(), money.GetPrice().GetValue(), money.GetPrice().GetDisCount(), money.GetDiscount()));
        Assert.Equal((0, 2, -1), (money.GetFreePurchTimes(), money.GetAdPurchTimes(), money.GetMaxPurchTimes()));
        // An empty discount column counts as 100, so the full 300 is charged.
        Assert.Equal((100, 300), (equip.GetDiscount(), equip.GetPrice().GetTrueValue()));

        // Gold scales with the second entry of the patrol salary; other goods give their count.
        int nSalary = LogicWorld.Module<CPlayerMission>().GetSalary().GetResElem(1)!.m_nNum;
        // A salary of 0 would make the gold count 0 for any minNum, and the next check would prove
        // nothing.
        Assert.True(nSalary > 0);
        Assert.Equal((2 * nSalary, 1), (gold.GetNum(), money.GetNum()));
        Assert.Equal((1, 2, 3), (gold.GetItemEffectType(), money.GetItemEffectType(), equip.GetItemEffectType()));
        Assert.Equal(("EquipBp", "4"), (money.GetIcon()!.GetMapName(), money.GetIcon()!.GetIcon()));
        // The equipment's icon shows 1 although its row has quality 3, so it does not come from
        // that column.
        Assert.Equal(("Quality", "1"), (equip.GetQualityIcon().GetMapName(), equip.GetQualityIcon().GetIcon()));
        Assert.Equal(("ItemQuality", "3"), (gold.GetQualityIcon().GetMapName(), gold.GetQualityIcon().GetIcon()));
    }

    [Fact]
    public async Task TheNormalGeneratorSortsByOrderAndTheRandomOneFillsEachSlotFromItsTypes()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        List<CPlayerShopItem> listNormal = CPlayerShopGroupItemGeneratorBase.Create(0).GenerateShopItemList(_Group(7));
        // Higher order comes first: 9, 3, 3, 1. Goods 2 and 4 tie on 3 and keep their sequence
        // from the group's list.
        Assert.Equal([3, 2, 4, 1], listNormal.Select(a_item => a_item.GetId()));

        // Goods 4 weighs 0, so blueprint slots take goods 2; slot 4 takes goods 2 or 3.
        CPlayerShopGroupItemGeneratorBase random = CPlayerShopGroupItemGeneratorBase.Create(1);
        Assert.IsType<CPlayerShopGroupItemGeneratorRandom>(random);
        // The draw is random, so it is repeated 20 times. Group 8 lists four goods yet gets six
        // slots, so goods may repeat.
        for (int i = 0; i < 20; i++)
        {
            List<int> listIds = [.. random.GenerateShopItemList(_Group(8)).Select(a_item => a_item.GetId())];
            Assert.Equal([1, 2, 3, 2], listIds.Take(4));
            Assert.Contains(listIds[4], new[] { 2, 3 });
            Assert.Equal(2, listIds[5]);
        }
    }
}
