/*
 * Covers CPlayerDataEffect, a list of [type, id, amount] entries used both as reward and as cost,
 * and the texts and icons its entries show. An effect is parsed from JSON text, may be added to or
 * multiplied, and is then either granted with TransformAndGetReward or checked with
 * CheckCanConsume and paid with TryConsume. A grant rewrites the effect's own list, turning packs
 * and chests into their contents and merging equal entries, so tests read the list after it.
 * Amounts held are read back from the resource and item modules of a fresh role.
 */
using GameMain;
using Platform.Framework.Event;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class RewardTests
{
    private static PlayerEventLog _Events() => new(
        (CEventPlayerResStandardChange.EventId, a_e => $"res {((CEventPlayerResStandardChange)a_e).nType} {((CEventPlayerResStandardChange)a_e).nChangeNum}"),
        (CEventPlayerGetRewardCommon.EventId, _ => "reward"));

    private static CPlayerResItem _Gold => LogicWorld.Module<CPlayerResources>().GetResItem(1)!;

    /// <summary>
    /// -1 tells an item the role does not have from one held with a count of 0.
    /// </summary>
    private static int _ItemNum(int a_nId) => LogicWorld.Module<CPlayerItem>().TryGetItem(a_nId, out CItem? item) ? item!.GetNum() : -1;

    private static string _Entries(CPlayerDataEffect a_effect) => string.Join(",", a_effect.GetAllItems());

    [Fact]
    public async Task EqualEntriesMergeBeforeTheGrantIntoOneCounterChange()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        using PlayerEventLog events = _Events();
        var effect = new CPlayerDataEffect("[[1,1,100],[4,1005,1],[1,1,50]]");
        // Parsing keeps the entries apart. Only the grant merges them: 100 and 50 become 150 at
        // the first gold entry's place, and the counter tells one change instead of two.
        Assert.Equal(3, effect.GetResCount());

        effect.TransformAndGetReward();

        Assert.Equal("[1,1,150],[4,1005,1]", _Entries(effect));
        Assert.Equal(150, _Gold.GetResNum());
        Assert.Equal(3, _ItemNum(1005));
        Assert.Equal(["res 1 150", "reward"], events.Dispatch());
    }

    [Fact]
    public async Task AnEmptyEffectCanBePaidAndItsGrantStillTellsOfAReward()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        using PlayerEventLog events = _Events();
        var effect = new CPlayerDataEffect(JsonItem.None);

        // Nothing to pay counts as payable, and asking for an entry that is not there gives null
        // instead of throwing.
        Assert.True(effect.CheckCanConsume());
        Assert.Null(effect.GetResElem(0));
        effect.TransformAndGetReward();
        Assert.Equal(["reward"], events.Dispatch());
    }

    [Fact]
    public async Task TreasureEntriesNeverMerge()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        // Two equal entries from the text and a third from AddRes stay three entries after the
        // grant, unlike gold or items.
        var effect = new CPlayerDataEffect("[[5,3,1],[5,3,1]]");
        effect.AddRes(CPlayerDataEffectRes.Create(5, 3, 1));

        effect.TransformAndGetReward();

        Assert.Equal("[5,3,1],[5,3,1],[5,3,1]", _Entries(effect));
    }

    [Fact]
    public async Task MergingIntoAnotherEffectLeavesTheSourceUnchanged()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        var source = new CPlayerDataEffect("[[1,1,10]]");
        var total = new CPlayerDataEffect();

        // 10 added twice is 20, times 3 is 60. The source still reads 10, so its entries must not
        // be shared with the total: Multiply would otherwise change them as well.
        total.AddEffect(source);
        total.AddEffect(source);
        total.Multiply(3);
        total.TransformAndGetReward();

        Assert.Equal("[1,1,60]", _Entries(total));
        Assert.Equal("[1,1,10]", _Entries(source));
        // Multiplying by 0 removes the entries instead of leaving them with an amount of 0.
        total.Multiply(0);
        Assert.True(total.IsEmpty());
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public async Task ABlueprintPackBecomesBlueprintsOfTypesPickedPerPack(int a_nPacks, int a_nBlueprints)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        string szFirst = string.Empty;
        for (int nRun = 0; nRun < 2; nRun++)
        {
            // The same seed before each run makes the picks repeatable, so the second run has to
            // give the same entries as the first.
            CGlobalRandom.InitState(1234);
            var effect = new CPlayerDataEffect($"[[4,1003,{a_nPacks}]]");
            effect.TransformAndGetReward();

            List<CPlayerDataEffectRes> list = effect.GetAllItems();
            Assert.All(list, a_res => Assert.Equal(EPlayerDataEffectType.EquipBp, a_res.GetEffectType()));
            // Blueprint entries come out in ascending order of their type id, whatever order they
            // were picked in.
            Assert.Equal(list.Select(a_res => a_res.GetId()).Order(), list.Select(a_res => a_res.GetId()));
            Assert.All(list, a_res => Assert.InRange(a_res.GetId(), 1, 6));
            // Each pack gives one blueprint, so the amounts add up to the number of packs even
            // when several packs pick the same type. With 0 packs the list is empty and the checks
            // on single entries pass trivially.
            Assert.Equal(a_nBlueprints, list.Sum(a_res => a_res.GetNum()));
            szFirst = nRun == 0 ? _Entries(effect) : szFirst;
            Assert.Equal(szFirst, _Entries(effect));
        }
    }

    [Fact]
    public async Task ChestsBecomeEquipmentAndAChestWithoutDropsGivesNothing()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        // Three chests 1007 give one 1101 each, merged into one entry of 3. The chests 1008 have
        // nothing to drop and leave only a warning. Item 1002 turns into gold, and its entry stays
        // in the list although the amount is 0.
        var effect = new CPlayerDataEffect("[[4,1007,3],[4,1008,2],[4,1002,4]]");

        effect.TransformAndGetReward();

        // Without a patrol income the patrol gold is an hour of 0 gold.
        Assert.Equal("[3,1101,3],[1,1,0]", _Entries(effect));
        Assert.Equal(0, _Gold.GetResNum());
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Chest 1008 has no equipment to drop"));
    }

    /// <summary>
    /// The first five costs are kinds that cannot be paid with or are unknown. Two entries of 30
    /// are added up to 60, which 50 gold does not cover though it covers each alone. A cost of -60
    /// counts as 60. The role holds only 2 of item 1005, and item 4242 does not exist.
    /// </summary>
    [Theory]
    [InlineData("[[1,4,1]]", 0)]
    [InlineData("[[3,1101,1]]", 0)]
    [InlineData("[[5,1,1]]", 0)]
    [InlineData("[[9,1,1]]", 0)]
    [InlineData("[[1,9,1]]", 0)]
    [InlineData("[[1,1,30],[1,1,30]]", 50)]
    [InlineData("[[1,1,-60]]", 50)]
    [InlineData("[[4,1005,3]]", 0)]
    [InlineData("[[4,4242,1]]", 0)]
    public async Task ACostThatCannotBePaidIsRefused(string a_szCost, int a_nGold)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        _Gold.ChangeNum(a_nGold);

        Assert.False(new CPlayerDataEffect(a_szCost).CheckCanConsume());
    }

    [Fact]
    public async Task APaidCostTakesEveryEntry()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        _Gold.ChangeNum(60);
        // The cost matches what is held exactly: 30 and 30 from 60 gold, and both starter stones.
        // Everything ends at 0, so no entry was passed over.
        var cost = new CPlayerDataEffect("[[1,1,30],[4,1005,2],[1,1,30]]");

        Assert.True(cost.CheckCanConsume());
        cost.TryConsume();

        Assert.Equal((0, 0), (_Gold.GetResNum(), _ItemNum(1005)));
        // The amount asked for by type and id covers both gold entries; a kind that is not in the
        // cost gives 0.
        Assert.Equal(60, cost.GetResNum(EPlayerDataEffectType.ResUsingConfig, 1));
        Assert.Equal(0, cost.GetResNum(EPlayerDataEffectType.Item, 1009));
    }

    [Fact]
    public async Task CountersAndNumbersHoldAtThe32BitBounds()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        // Two limits are tested. 1,000,000,000 times 3 is beyond int.MaxValue and stops there, and
        // adding that to a counter only 5 below the maximum stops there too, where plain int
        // arithmetic would wrap to a negative number.
        _Gold.ChangeNum(int.MaxValue - 5);
        var effect = new CPlayerDataEffect("[[1,1,1000000000]]");
        effect.Multiply(3);
        Assert.Equal(int.MaxValue, effect.GetResElem(0)!.GetNum());

        effect.TransformAndGetReward();

        Assert.Equal(int.MaxValue, _Gold.GetResNum());
    }

    /// <summary>
    /// An entry that is not a triple of numbers is skipped with a warning and the good ones are
    /// kept. An object in place of a list gives no entries, and broken JSON gives none and logs the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("[[1,1,1],\"x\",[1,2]]", "[1,1,1]", "CPlayerDataEffect skips an entry")]
    [InlineData("{\"a\":1}", "", null)]
    [InlineData("[[1,1,", "", "CPlayerDataEffect Fail Json Serialize Fail, string='[[1,1,'")]
    [InlineData("", "", null)]
    public async Task TextThatIsNotAListOfTriplesGivesWhatCouldBeRead(string a_szText, string a_szEntries, string? a_szLogged)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();

        var effect = new CPlayerDataEffect(a_szText);

        Assert.Equal(a_szEntries, _Entries(effect));
        // A null means the case does not check the log, not that nothing may be logged.
        if (a_szLogged != null)
        {
            Assert.Contains(world.Logs.Lines, a_l => a_l.Level >= LogLevel.Warning && a_l.Message.Contains(a_szLogged, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The short form begins at 10000 and has at most one decimal, dropped when it is 0: 12345
    /// gives 12.3K and 10050 gives 10K. There is no larger unit, so 2500000 stays in thousands, and
    /// negative numbers are written in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(10050, "10K")]
    [InlineData(2500000, "2500K")]
    [InlineData(-20000, "-20000")]
    public void NumbersShowInShortForm(int a_nNum, string a_szShown) => Assert.Equal(a_szShown, CPlayerDataEffectRes.GetShortNum(a_nNum));

    /// <summary>
    /// For diamonds and energy the icon count grows with the amount in steps, 25 diamonds giving 3
    /// icons and 1000 giving 10. Gold, experience and the unknown resource 9 give 3 for an amount
    /// of 5000. Blueprints and items give one icon for each piece. Equipment, treasures, resource 5
    /// and type 0 give none. No world is started, so the count has to work without tables or
    /// modules.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 25, 3)]
    [InlineData(1, 2, 75, 7)]
    [InlineData(1, 2, 1000, 10)]
    [InlineData(1, 3, 3, 1)]
    [InlineData(1, 3, 10, 2)]
    [InlineData(1, 3, 24, 4)]
    [InlineData(1, 3, 30, 5)]
    [InlineData(1, 1, 5000, 3)]
    [InlineData(1, 4, 5000, 3)]
    [InlineData(1, 9, 5000, 3)]
    [InlineData(1, 5, 20, 0)]
    [InlineData(2, 4, 12, 12)]
    [InlineData(4, 1005, 2, 2)]
    [InlineData(3, 1101, 2, 0)]
    [InlineData(5, 1, 2, 0)]
    [InlineData(0, 1, 2, 0)]
    public void EntriesFlyTheirCountOfIcons(int a_nType, int a_nId, int a_nNum, int a_nFly) =>
        Assert.Equal(a_nFly, CPlayerDataEffectRes.Create(a_nType, a_nId, a_nNum).GetFlyItemNum());

    [Fact]
    public async Task EntriesShowTheirIconAmountAndQuality()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        _Gold.ChangeNum(12345);
        (string, string, string, string, int) Show(CPlayerDataEffectRes a_res) =>
            (a_res.GetIconFolder(), a_res.GetIcon(), a_res.GetPlayerNumShow(), a_res.GetNumShow(), a_res.GetQuality());

        // The third text is the amount the role holds and the fourth the amount of the entry:
        // 12345 gold held against 20000 offered. Energy shows what is held against its maximum and
        // leaves its own amount unshortened. An unknown type has no icon and shows -1 as held.
        Assert.Equal(("ResIcon", "jinbi", "12.3K", "20K", 3), Show(CPlayerDataEffectRes.Create(1, 1, 20000)));
        Assert.Equal(("Item", "stone", "2", "3", 4), Show(CPlayerDataEffectRes.Create(4, 1005, 3)));
        Assert.Equal(("ResIcon", "tili", "50/50", "12000", 3), Show(CPlayerDataEffectRes.Create(1, 3, 12000)));
        Assert.Equal(("EquipBp", "4", "0", "7", 3), Show(CPlayerDataEffectRes.Create(2, 4, 7)));
        Assert.Equal((string.Empty, string.Empty, "-1", "5", 3), Show(CPlayerDataEffectRes.Create(0, 1, 5)));
    }

    [Fact]
    public async Task DisplayConfigsAreMadeOncePerResourceAndShowTheAmountHeld()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        _Gold.ChangeNum(12345);

        // The configs are cached by type, so repeated calls give the same object.
        Assert.Same(CPlayerResConfigMgr.GetConfig(1), CPlayerResConfigMgr.GetConfig(1));
        Assert.Equal(("jinbi", "goldDesc", "12.3K", "Name_1_1"), (CPlayerResConfigMgr.GetConfig(1).GetIcon(), CPlayerResConfigMgr.GetConfig(1).GetDesc(), CPlayerResConfigMgr.GetConfig(1).GetShow(), CPlayerResConfigMgr.GetConfig(1).GetName()));
        Assert.Equal(["zuanshi", "tili", "exp", "dailyTaskExp", ""], new[] { 2, 3, 4, 5, 9 }.Select(a_n => CPlayerResConfigMgr.GetConfig(a_n).GetIcon()));
        CPlayerResConfigBase other = CPlayerResConfigBase.Create(9);
        // A resource type without a config of its own still has to accept a purchase request
        // without throwing, and it shows 0 and no description.
        other.ToPurchase();
        Assert.Equal((9, "0", string.Empty), (other.GetResType(), other.GetShow(), other.GetDesc()));
    }
}
