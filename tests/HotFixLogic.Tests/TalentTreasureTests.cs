/*
 * Exercises the talent and treasure modules on small tables whose numbers make each result easy to
 * work out by hand. _StartAsync installs the tables and then logs in without a saved record, so
 * each test begins with an empty role. Tests act on the modules directly, collect events in a
 * PlayerEventLog that is read through Dispatch, and check saving by logging in again with the
 * record from Save. After such a login the module is fetched again before it is read.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic.Tests;

public sealed class TalentTreasureTests
{
    // Talents 1 and 2 at level 1 (factor 2, factor item cost 1), talent 3 at level 2; each costs 100 gold.
    private const string mc_szTalentTable =
        "#∮Id∮property∮consume∮level∮factor∮factorConsume∮pre∮name∮desc∮icon\n"
        + "∮1∮[[1,6]]∮[[1,1,100]]∮1∮2∮1∮0∮n∮d∮i\n∮2∮[[2,30],[1,4]]∮[[1,1,100]]∮1∮2∮1∮1∮n∮d∮i\n∮3∮[[1,10]]∮[[1,1,100]]∮2∮3∮1∮2∮n∮d∮i\n";

    // Attack treasures 101 to 105 (series 1, levels 1 to 3), a flag 401; 105 stops at level 2.
    private const string mc_szTreasureTable =
        "#∮Id∮name∮icon∮type∮quality∮series∮maxLv∮pasRate∮actRate\n∮101∮n∮i∮1∮3∮1∮3∮1∮1\n∮102∮n∮i∮1∮3∮1∮3∮1∮0.5\n∮103∮n∮i∮1∮3∮1∮3∮1∮1\n"
        + "∮104∮n∮i∮1∮3∮1∮3∮1∮1\n∮105∮n∮i∮1∮3∮1∮2∮1∮1\n∮401∮n∮i∮4∮3∮1∮3∮1∮1\n";

    /// <summary>
    /// The exp column is the price of leaving a level: 1 from level 1, 2 from level 2, while the 5
    /// of level 3 is not used by treasures that stop there. Attribute values are in
    /// ten-thousandths, so 100 is 0.01 and 1000 is 0.1.
    /// </summary>
    private const string mc_szTreasureLevelTable =
        "#∮Id∮type∮maxLv∮level∮pasAttr∮actAttr∮exp∮soldierType\n∮101001∮1∮3∮1∮[[1,100]]∮[[1,1000]]∮1∮0\n∮101002∮1∮3∮2∮[[1,200]]∮[[1,2000]]∮2∮0\n"
        + "∮101003∮1∮3∮3∮[[1,300]]∮[[1,3000]]∮5∮0\n∮401001∮4∮3∮1∮[[1,100]]∮[[1,1000]]∮1∮0\n";

    [Fact]
    public async Task TalentsStrengthenAlongTheChainAndFactorsMultiplyTheirLevel()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTalent talent = LogicWorld.Module<CPlayerTalent>();
        using var log = new PlayerEventLog((CEventPlayerStrengthenTalent.EventId, _ => "talent"));
        Assert.Equal((0, 0L), (talent.GetCurUnlockNum(), talent.GetAttr(EPlayerAttrType.Attack)!.GetValue(1)));
        Assert.False(talent.CheckShowTip());

        // ChangeNum takes a difference, so what is held is subtracted first. Exactly 250 gold pays
        // for two talents at 100 each and leaves 50.
        PlayerModuleWorld.Res(EPlayerResType.Gold).ChangeNum(250 - PlayerModuleWorld.Res(EPlayerResType.Gold).GetResNum());
        Assert.True(talent.CheckShowTip());
        // Talents 1 and 2 go through in table order. Talent 3 is refused: it belongs to level 2
        // and the remaining 50 gold would not pay for it.
        foreach (DRTalent row in CHotFixEntry.DataTable.GetAllDataRows<DRTalent>())
        {
            talent.TryStrengthen(row, false);
        }

        Assert.Equal((2, 2), (talent.GetLastTalent(), talent.GetCurUnlockNum()));
        // Attack is 6 from talent 1 plus 4 from talent 2; life is the 30 of talent 2.
        Assert.Equal((10L, 30L), (talent.GetAttr(EPlayerAttrType.Attack)!.GetValue(1), talent.GetAttr(EPlayerAttrType.Life)!.GetValue(1)));
        // With true the call buys a factor instead of a talent. Two are accepted and the third is
        // refused, although the same row is passed each time.
        Assert.True(talent.TryStrengthen(CHotFixEntry.DataTable.GetDataRow<DRTalent>(1)!, true));
        Assert.True(talent.TryStrengthen(CHotFixEntry.DataTable.GetDataRow<DRTalent>(1)!, true));
        Assert.False(talent.TryStrengthen(CHotFixEntry.DataTable.GetDataRow<DRTalent>(1)!, true));

        // The factor 2 doubles both talents of level 1, not just the one passed in: attack 10 to
        // 20, life 30 to 60. The unlock count holds two talents and two factors.
        Assert.Equal((20L, 60L, 4), (talent.GetAttr(EPlayerAttrType.Attack)!.GetValue(1), talent.GetAttr(EPlayerAttrType.Life)!.GetValue(1), talent.GetCurUnlockNum()));
        // Four successes, four events; the refused talent and the refused factor send none.
        Assert.Equal(["talent", "talent", "talent", "talent"], log.Dispatch());
        Assert.False(talent.CheckShowTip());

        world.Login(PlayerModuleWorld.Save());
        Assert.Equal((2, 20L), (LogicWorld.Module<CPlayerTalent>().GetLastTalent(), LogicWorld.Module<CPlayerTalent>().GetAttr(EPlayerAttrType.Attack)!.GetValue(1)));
    }

    [Fact]
    public async Task ATreasureWonAgainGainsExpAndStrengthensToItsMaximum()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTreasure treasures = LogicWorld.Module<CPlayerTreasure>();
        // The first copy creates the treasure at level 1 and the nine others each add one exp.
        for (int i = 0; i < 10; i++)
        {
            treasures.AddTreasure(101);
            treasures.AddTreasure(105);
        }

        // Copies don't add entries: two treasures are listed after twenty additions.
        Assert.Equal(2, treasures.GetListTreasure(1).Count);
        CTreasure treasure = treasures.GetTreasure(101)!;
        Assert.Equal((1, 9), (treasure.GetLevel(), treasure.GetExp()));

        // One call climbs as far as the exp allows: 9 - 1 - 2 = 6 left at level 3. That is the
        // maximum, so the 6 can't be spent and the next call fails.
        Assert.True(treasure.TryStrengthen(false));
        Assert.Equal((3, 6, false), (treasure.GetLevel(), treasure.GetExp(), treasure.CanStrengthen()));
        Assert.False(treasure.TryStrengthen(false));

        treasures.BatchStrengthen(1);
        // 105 stops at level 2, having paid 1 of its 9 exp. The tip stays off although both
        // treasures still hold exp, because neither can rise further.
        Assert.Equal((2, 8, false), (treasures.GetTreasure(105)!.GetLevel(), treasures.GetTreasure(105)!.GetExp(), treasures.CheckBatchStrTip(1)));
    }

    [Fact]
    public async Task SlotsTakeFourTreasuresOfATypeAndAFifthAsksForAReplacement()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTreasure treasures = LogicWorld.Module<CPlayerTreasure>();
        using var log = new PlayerEventLog(
            (CEventPlayerTreasureSlotChange.EventId, _ => "slot"),
            (CEventUITreasureStartReplace.EventId, a_e => "replace " + ((CEventUITreasureStartReplace)a_e).nTreasureId));
        // The first four fill the slots in order. The fifth changes no slot and asks for a
        // replacement, naming itself.
        for (int nId = 101; nId <= 105; nId++)
        {
            treasures.AddTreasure(nId);
            treasures.Attach(treasures.GetTreasure(nId)!);
        }

        // Attaching a treasure that already has a slot does nothing, so it adds no event to the
        // list below.
        treasures.Attach(treasures.GetTreasure(101)!);
        Assert.Equal(["slot", "slot", "slot", "slot", "replace 105"], log.Dispatch());
        Assert.Equal([101, 102, 103, 104], treasures.GetTreasureSlot(1)!.Select(a_t => a_t!.m_nId));
        // 102 has an active rate of 0.5 against 1 for the others, so the waiting 105 beats one
        // that is in use. After the swap below neither is reported as better: 105 is in a slot and
        // 102 is the weaker one.
        Assert.True(treasures.GetTreasure(105)!.IsBetter());

        // Removing leaves a gap in the second place. The next treasure takes that gap and the
        // others keep their positions.
        treasures.Remove(treasures.GetTreasure(102)!);
        treasures.Attach(treasures.GetTreasure(105)!);
        Assert.Equal([101, 105, 103, 104], treasures.GetTreasureSlot(1)!.Select(a_t => a_t!.m_nId));
        Assert.Equal((false, false), (treasures.GetTreasure(105)!.IsBetter(), treasures.GetTreasure(102)!.IsBetter()));
    }

    [Fact]
    public async Task TheRateMultipliesTheSlottedActiveAndTheOwnedPassiveParts()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTreasure treasures = LogicWorld.Module<CPlayerTreasure>();
        // With no treasure owned the rate is 1, so the base value comes back unchanged.
        Assert.Equal(10000L, treasures.GetAttrRate(0, EPlayerAttrType.Attack, 0).GetValue(10000));

        treasures.AddTreasure(101);
        treasures.AddTreasure(102);
        // Both treasures are owned but only 102 is slotted. The two parts are multiplied: 1.05 ×
        // 1.02 = 1.071, which turns 10000 into 10710.
        treasures.Attach(treasures.GetTreasure(102)!);

        // Active: 1 + 0.1 × 0.5; passive: 1 + 0.01 + 0.01.
        Assert.Equal(10710L, treasures.GetAttrRate(0, EPlayerAttrType.Attack, 1).GetValue(10000));
        // With 4 as the last argument, or for life, neither treasure contributes, so the base
        // stays as it is.
        Assert.Equal(10000L, treasures.GetAttrRate(0, EPlayerAttrType.Attack, 4).GetValue(10000));
        Assert.Equal(10000L, treasures.GetAttrRate(0, EPlayerAttrType.Life, 0).GetValue(10000));
    }

    [Fact]
    public async Task TreasuresSurviveASaveAndAShortRecordLoadsWithoutFault()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTreasure treasures = LogicWorld.Module<CPlayerTreasure>();
        treasures.AddTreasure(101);
        treasures.AddTreasure(101);
        treasures.AddTreasure(401);
        treasures.Attach(treasures.GetTreasure(401)!);
        treasures.GetTreasure(401)!.SetShowed(true);
        PBRoleData saved = PlayerModuleWorld.Save();

        world.Login(saved);
        // Comparing the whole message covers exp, slots and the shown flag at once, so a field
        // lost in loading or saving fails here.
        Assert.Equal(saved.TreasureInfo, PlayerModuleWorld.Save().TreasureInfo);
        Assert.True(LogicWorld.Module<CPlayerTreasure>().GetTreasure(401)!.IsInUse());

        saved.TreasureInfo.ListTreasureSlot.Clear();
        // Three entries in place of a full set of slots: an empty one, an id that is in no table,
        // and an owned treasure.
        saved.TreasureInfo.ListTreasureSlot.Add([-1, 999, 101]);
        saved.TreasureInfo.ListDailyShowAdTimes.Clear();
        saved.TreasureInfo.ListDailyShowAdTimes.Add(2);
        saved.TreasureInfo.ListTreasureInv.Add(new PBTreasure { Id = 999, Lv = 1 });
        world.Login(saved);
        treasures = LogicWorld.Module<CPlayerTreasure>();
        // Two ads used leave 3 - 2 = 1 for type 1. Type 2 has no entry in the shortened list and
        // gets the full 3. The next draw is still 5, so its size doesn't follow the daily count.
        Assert.Equal((1, 3, 3), (treasures.GetRemainShowAdTimes(1), treasures.GetRemainShowAdTimes(2), treasures.GetShowAdToDrawNum(1) - 2));
        // The unknown id becomes an empty slot, the missing fourth place is filled up with null,
        // and 101 keeps its position.
        Assert.Equal([null, null, 101, null], treasures.GetTreasureSlot(1)!.Select(a_t => a_t?.m_nId));
        Assert.Null(treasures.GetTreasure(999));
        treasures.DailyRefresh();
        Assert.Equal(3, treasures.GetRemainShowAdTimes(1));
    }

    [Fact]
    public async Task AdDrawsGrowFromFiveThreeADayWithOneCooldownTimerPerType()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // One drop type leads to one group with one reward, so a draw can only give treasure 101,
        // and its exp shows how many draws were made.
        LogicWorld.AddTable<DRDropType>("#∮Id∮name∮initDropBase∮consume∮key∮ad∮max\n∮101∮t∮1∮[[1,2,60]]∮0∮1∮-1\n");
        LogicWorld.AddTable<DRDropBase>("#∮Id∮condJump∮groupList\n∮1∮∮1\n");
        LogicWorld.AddTable<DRDropElement>("#∮Id∮reward∮group∮weight∮filter∮misFortune\n∮1∮[[5,101,1]]∮1∮10∮∮0\n");
        // Logs in again so that the modules start with the drop tables in place.
        world.Login(null);
        // Stands in for the ad: it reports the end at once, so the draw is complete when
        // ShowAdToDraw returns.
        LogicWorld.Module<CPlayerDrawMgr>().m_fnShowAd = a_fnOnEnd => a_fnOnEnd();
        CPlayerTreasure treasures = LogicWorld.Module<CPlayerTreasure>();
        using var log = new PlayerEventLog((CEventPlayerTreasureDraw.EventId, _ => "draw"), (CEventPlayerTreasureAdCdEnd.EventId, _ => "cooldown"));

        var draws = new List<(int Remain, int Next, int Exp)>();
        for (int i = 0; i < 4; i++)
        {
            treasures.ShowAdToDraw(1);
            draws.Add((treasures.GetRemainShowAdTimes(1), treasures.GetShowAdToDrawNum(1), treasures.GetTreasure(101)!.GetExp()));
            // Moves time on far enough for the cooldown to end before the next round.
            DailyFixture.Step(world, 61);
        }

        // Five draws give the treasure and four exp, six more give ten, seven more seventeen; the fourth ad is refused.
        Assert.Equal([(2, 6, 4), (1, 7, 10), (0, 8, 17), (0, 8, 17)], draws);
        // An accepted ad gives one draw and, after the step, one cooldown end. The refused fourth
        // round adds no draw, only a cooldown end.
        Assert.Equal(["draw", "cooldown", "draw", "cooldown", "draw", "cooldown", "cooldown"], log.Dispatch());
        treasures.DailyRefresh();
        Assert.Equal(3, treasures.GetRemainShowAdTimes(1));
    }

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await DailyFixture.StartAsync();
        LogicWorld.AddTable<DRTalent>(mc_szTalentTable);
        LogicWorld.AddTable<DRTreasure>(mc_szTreasureTable);
        LogicWorld.AddTable<DRTreasureLevel>(mc_szTreasureLevelTable);
        // The tables must be in place before the login, which sets up the modules that read them.
        world.Login(null);
        return world;
    }
}
