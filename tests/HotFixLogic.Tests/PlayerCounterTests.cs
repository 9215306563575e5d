/*
 * Drives the gold and diamond counters, item list, role level and base info through their modules
 * and checks both the values held and the events told. Each test starts its own LogicWorld role,
 * so nothing carries over between tests. Changes only queue events; a PlayerEventLog turns them
 * into texts when its Dispatch is called, so a test acts first and compares after that. Expected
 * numbers rest on the starter items and on levels that cost 100 and 200 experience, with level 3
 * the last.
 */
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

/// <summary>Gold and diamonds, items, the role level and the base info.</summary>
public sealed class PlayerCounterTests
{
    private static T M<T>() where T : CPlayerDataModule => LogicWorld.Module<T>();

    /// <summary>
    /// Gives a log that names the event classes touched by a level gain or a counter change, in the
    /// order they are delivered. It subscribes when made, but the next dispatch also delivers what
    /// was queued before, so drain the queue first if set-up has raised events.
    /// </summary>
    private static PlayerEventLog _LevelEvents() => new(
        (CEventPlayerExpChange.EventId, _ => "exp"),
        (CEventPlayerLvChange.EventId, a_e => $"lv {((CEventPlayerLvChange)a_e).nCurLv} +{((CEventPlayerLvChange)a_e).nChangeLv}"),
        (CEventPlayerResStandardChange.EventId, a_e => $"res {((CEventPlayerResStandardChange)a_e).nType} {((CEventPlayerResStandardChange)a_e).nChangeNum}"),
        (CEventPlayerGetRewardCommon.EventId, _ => "reward"));

    /// <summary>
    /// The sign of the need is ignored: 50 held covers both -50 and 50, while 40 does not.
    /// int.MinValue has no positive int counterpart, so a plain negation would stay negative and 0
    /// held would wrongly look like enough.
    /// </summary>
    [Theory]
    [InlineData(40, -50, false)]
    [InlineData(50, -50, true)]
    [InlineData(50, 50, true)]
    [InlineData(0, int.MinValue, false)]
    public async Task ACounterIsEnoughForTheSizeOfTheNeed(int a_nHeld, int a_nNeed, bool a_bEnough)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerResItem gold = M<CPlayerResources>().GetResItem(1)!;
        gold.ChangeNum(a_nHeld);

        Assert.Equal(a_bEnough, gold.CheckResEnough(a_nNeed));
    }

    [Fact]
    public async Task OnlyGoldAndDiamondHaveCountersAndOnlyRealChangesAreTold()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        using PlayerEventLog events = _LevelEvents();
        CPlayerResources res = M<CPlayerResources>();

        // A change of 0 queues no event, so the log below holds only the -3.
        res.GetResItem(2)!.ChangeNum(0);
        res.GetResItem(2)!.ChangeNum(-3);

        Assert.Equal(["res 2 -3"], events.Dispatch());
        Assert.Equal([false, true, true, false, false], new[] { 0, 1, 2, 3, 4 }.Select(a_n => res.GetResItem(a_n) != null));
    }

    [Fact]
    public async Task SavedCountersOfUnknownTypesAndItemsWithoutRowsAreSkipped()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        var record = new PBRoleData
        {
            NumericalData = new PBNumericalInfo { ListItem = { new PBNumericalItem { Type = 3, Num = 9 }, new PBNumericalItem { Type = 2, Num = 7 } } },
            ItemInfo = new PBItemInfo { HasReceivedInitItem = true, ListItem = { new PBItem { Id = 4242, Num = 5 }, new PBItem { Id = 1009, Num = 4 } } },
        };

        // Loads the record over the role already started. Because HasReceivedInitItem is true the
        // starter items are not given again, which is why 1005 is missing from the saved list.
        // Gold is absent from the record and is saved as 0, the counter of type 3 is dropped, and
        // item 4242 is dropped with a warning.
        CPlayerDataMgr.Instance.Init(record);
        PBRoleData saved = PlayerModuleWorld.Save();

        Assert.Equal([(1, 0), (2, 7)], saved.NumericalData.ListItem.Select(a_i => (a_i.Type, a_i.Num)));
        Assert.Equal([(1009, 4)], saved.ItemInfo.ListItem.Select(a_i => (a_i.Id, a_i.Num)));
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Saved item 4242 has no item row"));
    }

    [Fact]
    public async Task ItemsAreListedByKindWhenHeld()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerItem items = M<CPlayerItem>();
        // The role starts with one 1009. Taking it brings the count to 0, and an item with a count
        // of 0 is left out of the lists below.
        Assert.True(items.TryGetItem(1009, out CItem? key));
        key!.ChangeNum(-1);

        Assert.Equal([1005], items.GetItemListByType(EItemType.All).Select(a_i => a_i.GetId()));
        Assert.Equal([1005], items.GetItemListByType(EItemType.Material).Select(a_i => a_i.GetId()));
        Assert.Empty(items.GetItemListByType(EItemType.Cosume));
        Assert.False(items.TryGetItem(4242, out _));
    }

    [Fact]
    public async Task SeveralLevelsInOneGainMergeTheirRewardsAndTellOnce()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerLevel level = M<CPlayerLevel>();
        level.AddExp(50);
        // Drains the events of the first gain; otherwise its "exp" would be delivered to the log
        // made next and appear twice.
        HotFixEntry.CHotFixEntry.Event.Dispatch();
        using PlayerEventLog events = _LevelEvents();

        // Rows need 100 and 200: 50 + 300 leaves levels 1 and 2 and keeps 50.
        level.AddExp(300);

        // 350 less 100 and 200 leaves 50, but level 3 is the last, so the rest is dropped and the
        // experience reads 0.
        Assert.Equal((3, 0), (level.GetLevel(), level.GetCurExp()));
        // Both levels are told by one event with +2, ahead of the counter changes. Gold comes as a
        // single 30, the 10 of level 2 and the 20 of level 3 merged before the grant.
        Assert.Equal(["exp", "lv 3 +2", "res 1 30", "res 2 5", "reward"], events.Dispatch());
        Assert.Equal(30, M<CPlayerResources>().GetResItem(1)!.GetResNum());
        // The level-up popup shows the same merged entries, each at the place where its kind first
        // came up.
        Assert.Equal("[1,1,30],[4,1005,1],[1,2,5]", string.Join(",", M<CPlayerShowQueue>().m_actLvUp.GetEffect()!.GetAllItems()));
    }

    [Fact]
    public async Task ExperienceStaysInsideTheLevelAndNeverAccumulatesAtTheMaximum()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerLevel level = M<CPlayerLevel>();
        using PlayerEventLog events = _LevelEvents();

        level.AddExp(150);
        // 150 less 100 leaves 50 of the 200 that level 2 needs, which is 0.25.
        Assert.Equal((2, 50, 0.25f), (level.GetLevel(), level.GetCurExp(), level.GetExpPercent()));
        Assert.Equal(["exp", "lv 2 +1", "res 1 10", "reward"], events.Dispatch());

        // Reaches the last level with experience to spare. The dispatch after it clears those
        // events, so the final check sees only what the gain of 40 raises: nothing.
        level.AddExp(500);
        events.Dispatch();
        level.AddExp(40);

        Assert.Equal((3, 0, true, 1f), (level.GetLevel(), level.GetCurExp(), level.IsMaxLevel(), level.GetExpPercent()));
        Assert.Empty(events.Dispatch());
    }

    /// <summary>
    /// The limit lies between 14 and 15 characters. A name that is empty or too long counts as not
    /// chosen: the plain name is empty and the other form falls back to "YOU". The change event is
    /// told in these cases too.
    /// </summary>
    [Theory]
    [InlineData("", false, "", "YOU")]
    [InlineData("Carrot", true, "Carrot", "Carrot")]
    [InlineData("12345678901234", true, "12345678901234", "12345678901234")]
    [InlineData("123456789012345", false, "", "YOU")]
    public async Task ANameCountsAsChosenWhenShorterThan15(string a_szName, bool a_bChosen, string a_szPlain, string a_szWithFake)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerBaseInfo info = M<CPlayerBaseInfo>();
        using var events = new PlayerEventLog((CEventPlayerRoleNameChangeArg.EventId, _ => "name"));

        info.SetRoleName(a_szName);

        Assert.Equal((a_bChosen, a_szPlain, a_szWithFake), (info.IsRename(), info.GetName(false), info.GetName(true)));
        Assert.Equal(["name"], events.Dispatch());
    }
}
