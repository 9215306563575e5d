/*
 * Exercises CPlayerEquipment and its CEquipment items in a started player world: attaching to
 * slots, composing, levelling up, attributes and loading from a record. A test logs in first,
 * because the login sets up the player's equipment, then creates items by id and puts them in the
 * inventory or a slot. Results are read from the slots, the inventory order, the resources and the
 * events. Events wait in a queue, so tests that count them dispatch once beforehand to clear
 * earlier ones and again before comparing. Log warnings serve as evidence where a tip or a dropped
 * item leaves no other trace.
 */
using NetProtocol;
using Platform.Framework.Event;

namespace HotFixLogic.Tests;

/// <summary>Slots, inventory, composition rules and the equipment part of the record.</summary>
public sealed class EquipmentTests
{
    /// <summary>
    /// Looks the module up on each use, so checks after a second login do not read an object kept
    /// from before it.
    /// </summary>
    private static CPlayerEquipment _Equip => LogicWorld.Module<CPlayerEquipment>();

    /// <summary>Adds inventory items by id (level 1) and gives them back in that order.</summary>
    private static List<CEquipment> _Gain(params int[] a_arrId)
    {
        // ToList creates the items once. A lazy query would build new ones on each pass, and the
        // returned items would not be those in the inventory.
        var list = a_arrId.Select(a_nId => new CEquipment(a_nId)).ToList();
        list.ForEach(_Equip.AddEquip);
        return list;
    }

    /// <summary>
    /// Old and new item swap levels, so the slot keeps its own: with slot level 2 and a new item of
    /// level 6, the new item ends at 2 and the old one at 6. With an empty slot the item keeps its
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(8, 1, 8)]
    [InlineData(2, 6, 2)]
    public async Task AttachingKeepsTheLevelWithTheSlotAndSendsTheOldItemToTheEnd(int a_nSlotLevel, int a_nNewLevel, int a_nExpectedSlotLevel)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        CEquipment? old = null;
        if (a_nSlotLevel > 0)
        {
            old = new CEquipment(1102, a_nSlotLevel);
            Assert.True(_Equip.AttachEquip(old));
        }

        var item = new CEquipment(1101, a_nNewLevel);
        _Equip.AddEquip(item);
        // A further item behind the new one makes the order visible: the replaced item has to land
        // after it.
        _Gain(1201);
        // Clears the events of the setup, including the attach of the old item, so that the list
        // below sees only the attach under test.
        HotFixEntry.CHotFixEntry.Event.Dispatch();
        var attached = new List<int>();
        _Subscribe(CEventPlayerAttachEquip.EventId, a_e => attached.Add(((CEventPlayerAttachEquip)a_e).eType));

        Assert.True(_Equip.AttachEquip(item));
        HotFixEntry.CHotFixEntry.Event.Dispatch();

        Assert.Same(item, _Equip.GetSlotEquip(EEquipType.Weapon));
        Assert.Equal(a_nExpectedSlotLevel, item.m_nLevel);
        Assert.Equal([(int)EEquipType.Weapon], attached);
        Assert.DoesNotContain(item, _Equip.m_listEquipInv);
        if (old != null)
        {
            Assert.Same(old, _Equip.m_listEquipInv[^1]);
            Assert.Equal(a_nNewLevel, old.m_nLevel);
        }

        // The slotted item cannot be attached again, and an item without a row has no slot.
        Assert.False(_Equip.AttachEquip(item));
        Assert.False(_Equip.AttachEquip(new CEquipment(4242)));
        Assert.Equal([item], _Equip.GetAllEquip());
    }

    [Theory]
    [InlineData(1101, 1101, false, true)]   // code 1: same quality and type
    [InlineData(1101, 1201, false, false)]  // another type
    [InlineData(1101, 1102, false, false)]  // another quality
    [InlineData(1101, 1101, true, false)]   // a slotted item is never consumed
    [InlineData(1102, 1102, false, true)]   // code 0: same id
    [InlineData(1102, 1101, false, false)]  // code 0 ignores quality and type
    [InlineData(1102, 1201, false, true)]   // a listed id
    [InlineData(1202, 1201, false, true)]   // only a listed id
    [InlineData(1202, 1202, false, false)]
    [InlineData(1201, 1202, false, true)]
    [InlineData(1101, 4242, false, false)]  // an item without a row
    public async Task WhichItemsACompositionMayConsume(int a_nMain, int a_nOther, bool a_bOtherSlotted, bool a_bExpected)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        // The main item is in neither inventory nor slot: the rule looks only at the pair and at
        // whether the other item is slotted.
        var main = new CEquipment(a_nMain);
        var other = new CEquipment(a_nOther);
        _Equip.AddEquip(other);
        if (a_bOtherSlotted)
        {
            // Attaching takes the item out of the inventory and into its slot.
            _Equip.AttachEquip(other);
        }

        Assert.Equal(a_bExpected, main.CanCompose(other));
    }

    /// <summary>
    /// Item 1101 needs two qualifying others and 1201 needs one. The main item lies in the same
    /// inventory and would qualify by its own id, so the first row fails only if it is not counted.
    /// </summary>
    [Theory]
    [InlineData(1101, new[] { 1101 }, false)]
    [InlineData(1101, new[] { 1101, 1101 }, true)]
    [InlineData(1101, new[] { 1101, 1201, 1102 }, false)]
    [InlineData(1103, new[] { 1103, 1103, 1103 }, false)]  // product 0 never composes
    [InlineData(1201, new[] { 1202 }, true)]
    public async Task AnItemComposesWithEnoughQualifyingItemsBesidesItself(int a_nMain, int[] a_arrOthers, bool a_bExpected)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        CEquipment main = _Gain(a_nMain)[0];
        _Gain(a_arrOthers);

        Assert.Equal(a_bExpected, main.CheckCanCompose());
        // A null result also says that none of the other items in the inventory can compose.
        Assert.Equal(a_bExpected ? main : null, _Equip.GetEquipCanCompose());
    }

    [Fact]
    public async Task ComposingConsumesTheFirstQualifyingItemsAndKeepsLevelAndSlot()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        var slotted = new CEquipment(1101, 7);
        _Equip.AttachEquip(slotted);
        List<CEquipment> listInv = _Gain(1201, 1101, 1102, 1101, 1101);

        // The 1101 at inventory index 1 could compose too, with those at 3 and 4, so this shows
        // that slots are searched before the inventory.
        Assert.Same(slotted, _Equip.GetEquipCanCompose());
        Assert.True(slotted.AutoCompose());

        Assert.Equal((1102, 7), (slotted.m_nEquipId, slotted.m_nLevel));
        Assert.Equal(2, slotted.GetQuality());
        Assert.Same(slotted, _Equip.GetSlotEquip(EEquipType.Weapon));
        // The two items consumed are the first 1101s, at index 1 and 3; 1201, 1102 and the last
        // 1101 stay in their order.
        Assert.Equal([listInv[0], listInv[2], listInv[4]], _Equip.m_listEquipInv);

        // An item that cannot compose is left as it is.
        var lone = new CEquipment(1103);
        Assert.False(lone.AutoCompose());
        Assert.Equal(1103, lone.m_nEquipId);
    }

    [Fact]
    public async Task ComposingByHandConsumesTheChosenItemsAndTellsOfOneComposition()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        List<CEquipment> listInv = _Gain(1102, 1102, 1201, 1102);
        using var events = new PlayerEventLog((CEventPlayerEquipCompose.EventId, a_e => "composed " + ((CEventPlayerEquipCompose)a_e).nCount));
        events.Dispatch();

        // Skips the 1102 at index 1, which an automatic choice would have taken first, to show
        // that only the items passed in are consumed.
        listInv[0].Compose([listInv[2], listInv[3]], true);

        Assert.Equal([(1103, 1), (1102, 1)], _Equip.m_listEquipInv.Select(a_e => (a_e.m_nEquipId, a_e.m_nLevel)));
        Assert.Equal(3, listInv[0].GetQuality());
        // The count is of compositions, not of the two consumed items.
        Assert.Equal(["composed 1"], events.Dispatch());
    }

    /// <summary>
    /// The compared item is 1102, of quality 2. Equal quality is not better, so a slotted 1102
    /// already gives false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1101, true)]
    [InlineData(1102, false)]
    [InlineData(1103, false)]
    public async Task AnItemIsBetterThanAnEmptySlotOrOneOfLowerQuality(int a_nSlotted, bool a_bBetter)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        if (a_nSlotted > 0)
        {
            _Equip.AttachEquip(new CEquipment(a_nSlotted));
        }

        Assert.Equal(a_bBetter, new CEquipment(1102).CheckBetterThanSlot());
    }

    [Fact]
    public async Task BuffsAreTheListedIdsThatHaveABuffRow()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        Assert.Equal([1], new CEquipment(1101).GetBuffData());
        Assert.Empty(new CEquipment(1103).GetBuffData());
        // An item without an equipment row gives an empty list and does not fail.
        Assert.Empty(new CEquipment(4242).GetBuffData());
    }

    [Fact]
    public async Task TheRecordKeepsSlotsBlueprintsAndInventoryAndInventoryLevelsRestartAtOne()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        _Equip.AttachEquip(new CEquipment(1102, 9));
        _Equip.AttachEquip(new CEquipment(1201, 3));
        _Gain(1101, 1202);
        // The level is raised on purpose: the record stores only ids for the inventory, so it must
        // come back as 1, while slot levels 9 and 3 survive.
        _Equip.m_listEquipInv[0].SetLevel(4);
        _Equip.GetBlueprint(EEquipType.Glove)!.m_nNum = 12;

        PBRoleData record = PlayerModuleWorld.Save();
        world.Login(record);

        Assert.Equal([(1102, 9), (1201, 3)], _Equip.GetAllEquip().Select(a_e => (a_e.m_nEquipId, a_e.m_nLevel)));
        Assert.Equal([(1101, 1), (1202, 1)], _Equip.m_listEquipInv.Select(a_e => (a_e.m_nEquipId, a_e.m_nLevel)));
        Assert.Equal([0, 0, 12, 0, 0, 0], Enumerable.Range(1, 6).Select(a_n => _Equip.GetBlueprint(a_n)!.m_nNum));
        // Saving again right after the login must give an equal record, so loading neither loses
        // nor adds anything that is stored.
        Assert.Equal(record, PlayerModuleWorld.Save());
    }

    [Fact]
    public async Task ABadRecordLosesOnlyWhatHasNoRow()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        // Blueprint type 9 has no stock, and ids 7777 and 8888 have no equipment row. Id 1102 is
        // valid but competes with 1101 for the weapon slot.
        var info = new PBEquipInfo
        {
            ListEquipBp = { new PBEquipBp { Type = 1, Num = 5 }, new PBEquipBp { Type = 9, Num = 3 } },
            ListSlotEquip = { new PBSlotEquip { Id = 1101, Lv = 5 }, new PBSlotEquip { Id = 7777, Lv = 2 }, new PBSlotEquip { Id = 1102, Lv = 3 } },
            ListInvEquip = { 1201, 8888 },
        };

        world.Login(new PBRoleData { EquipInfo = info });

        // The second weapon record finds its slot filled and stays in the inventory; every type keeps a stock.
        Assert.Equal([(1101, 5)], _Equip.GetAllEquip().Select(a_e => (a_e.m_nEquipId, a_e.m_nLevel)));
        // The slot records are read before the inventory list, so the displaced 1102 comes ahead
        // of 1201.
        Assert.Equal([1102, 1201], _Equip.m_listEquipInv.Select(a_e => a_e.m_nEquipId));
        Assert.Equal([5, 0, 0, 0, 0, 0], Enumerable.Range(1, 6).Select(a_n => _Equip.GetBlueprint(a_n)!.m_nNum));
        Assert.Null(_Equip.GetBlueprint(9));
        Assert.True(world.Logic.Logs.Contains(Platform.Framework.Log.LogLevel.Warning, "Saved equipment 7777 has no equipment row; it is dropped."));
    }

    /// <summary>
    /// Collects level-up events as text: slot type, levels added and level reached. The caller owns
    /// the log and has to dispose of it.
    /// </summary>
    private static PlayerEventLog _LvUpEvents() => new((CEventPlayerEquipLvUp.EventId, a_e =>
    {
        var lvUp = (CEventPlayerEquipLvUp)a_e;
        return $"lvup {lvUp.eType} +{lvUp.nAddLv} = {lvUp.nCurLv}";
    }));

    /// <summary>
    /// Asking for the tip form leaves this warning in the log, which is how the tests notice that
    /// the tip was requested.
    /// </summary>
    private const string mc_szTipAsked = "_OpenUIForm Fail Id ='1'";

    /// <summary>
    /// A level costs 100 gold here. From level 3 with 300 gold, two levels reach the maximum of 5
    /// and leave 100; from level 1 with 250 gold, two levels leave 50. The whole run fires one
    /// event that carries the total added.
    /// </summary>
    [Theory]
    [InlineData(1101, 3, 300, 0, 5, "lvup 1 +2 = 5", 100)]  // means for 3 levels, 2 left to the maximum
    [InlineData(1101, 1, 250, 0, 3, "lvup 1 +2 = 3", 50)]   // stops when the gold runs out
    [InlineData(1101, 1, 50, 0, 1, null, 50)]
    [InlineData(1101, 5, 1000, 0, 5, null, 1000)]          // at the maximum
    [InlineData(1201, 1, 500, 0, 1, null, 500)]            // the belt's cost also needs a blueprint
    [InlineData(1201, 1, 500, 3, 2, "lvup 2 +1 = 2", 400)] // its next level has no row
    public async Task AutomaticLevelUpBuysWhatTheMeansAndTheMaximumAllow(int a_nEquip, int a_nLevel, int a_nGold, int a_nBelts, int a_nLevelAfter, string? a_szEvent, int a_nGoldAfter)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        // A new player starts with no gold, so this amount is the whole purse and the gold left
        // over can be compared directly.
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(a_nGold);
        _Equip.GetBlueprint(EEquipType.Belt)!.m_nNum = a_nBelts;
        var item = new CEquipment(a_nEquip, a_nLevel);
        using PlayerEventLog events = _LvUpEvents();

        item.AutoUpLv();

        Assert.Equal(a_nLevelAfter, item.m_nLevel);
        Assert.Equal(a_szEvent == null ? [] : [a_szEvent], events.Dispatch());
        Assert.Equal(a_nGoldAfter, PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum());
        // The tip is asked for exactly when no level was bought, also at the maximum. Running out
        // of gold after a purchase does not bring it up.
        Assert.Equal(a_szEvent == null, world.Logic.Logs.Contains(Platform.Framework.Log.LogLevel.Warning, mc_szTipAsked));
    }

    [Fact]
    public async Task ASingleLevelUpPaysOneLevelOrOnlyShowsTheTip()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        // Enough for one level at 100 but not for two, so the second call must return false and
        // leave level and the last 50 gold alone.
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(150);
        var item = new CEquipment(1101);
        using PlayerEventLog events = _LvUpEvents();

        Assert.True(item.TryUpLv());
        Assert.False(item.TryUpLv());

        Assert.Equal((2, 50), (item.m_nLevel, PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum()));
        Assert.Equal(["lvup 1 +1 = 2"], events.Dispatch());
        Assert.True(world.Logic.Logs.Contains(Platform.Framework.Log.LogLevel.Warning, mc_szTipAsked));
    }

    [Fact]
    public async Task TheShownAttributesSumTheSlotsAndEachSlotLowersOtherTypesByOne()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        var weapon = new CEquipment(1102, 3);
        var belt = new CEquipment(1201);
        _Equip.AttachEquip(weapon);
        _Equip.AttachEquip(belt);

        // Quality 2 rates the level-3 weapon row's 30 attack by 1.5; the belt's 40 life by 1.
        Assert.Equal((45, 0, EPlayerAttrType.Attack), (weapon.GetAttr(EPlayerAttrType.Attack), weapon.GetAttr(EPlayerAttrType.Life), weapon.GetMainAttrType()));
        Assert.Equal(EPlayerAttrType.Life, belt.GetMainAttrType());
        Assert.Equal(-1, belt.GetAttr(EPlayerAttrType.TowerLife));
        // Attack is 45 from the weapon and life 40 from the belt, as neither item lowers the
        // other's main type. Tower life belongs to neither, so each gives -1 and the sum is -2.
        Assert.Equal(
            [45L, 40L, -2L],
            new[] { EPlayerAttrType.Attack, EPlayerAttrType.Life, EPlayerAttrType.TowerLife }.Select(a_t => _Equip.GetAttr(a_t).GetValue(1)));
    }

    [Fact]
    public async Task ComposingEverythingShowsTheItemsThatAreLeftAndCountsEveryComposition()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        // Nine is three times three: enough for three items of quality 2, which are just enough
        // for one of quality 3.
        _Gain(1101, 1101, 1101, 1101, 1101, 1101, 1101, 1101, 1101);
        using var events = new PlayerEventLog((CEventPlayerEquipCompose.EventId, a_e => "composed " + ((CEventPlayerEquipCompose)a_e).nCount));
        events.Dispatch();

        // Three weapons of quality 2 are made; the first then consumes the other two.
        Assert.Equal(4, _Equip.AutoCompose());

        Assert.Equal([1103], _Equip.m_listEquipInv.Select(a_e => a_e.m_nEquipId));
        // Only the final 1103 is shown; the 1102s made on the way were consumed again and do not
        // appear.
        Assert.Equal(["[3,1103,1]"], world.ShownRewards);
        // The whole sweep fires a single event with the total of 3 + 1 compositions, not one event
        // for each.
        Assert.Equal(["composed 4"], events.Dispatch());

        // Nothing left to compose: nothing is shown or told.
        Assert.Equal(0, _Equip.AutoCompose());
        Assert.Single(world.ShownRewards);
        Assert.Empty(events.Dispatch());
    }

    /// <summary>
    /// Drops the sender and hands on only the event arguments. The callback casts them itself, so
    /// the id given here must belong to the type it casts to.
    /// </summary>
    private static void _Subscribe(int a_nId, Action<GameEventArgs> a_fn) =>
        HotFixEntry.CHotFixEntry.Event.Subscribe(a_nId, (_, a_e) => a_fn(a_e));
}
