using Defines;
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>Draw units: luck and its jumps, the paid draw with key or price and the daily limit, ad draws with their cooldown, the record.</summary>
public sealed class DrawTests
{
    // Pool 1: 60 diamonds or key 1009, 5 a day, ads every 240 min; its base jumps to base 2 at luck 50 or 10 draws.
    // Pool 2: 10 gold, no limit. Every group holds one element: group 1 luck +30, group 2 equipment and luck −100.
    private const string DropTypeTable =
        "#∮Id∮name∮initDropBase∮consume∮key∮ad∮max\n∮1∮a∮1∮[[1,2,60]]∮1009∮240∮5\n∮2∮b∮3∮[[1,1,10]]∮0∮10∮-1\n";

    private const string DropBaseTable = "#∮Id∮condJump∮groupList\n∮1∮[[1,50,2],[2,10,2]]∮1\n∮2∮[[2,0,1]]∮2\n∮3∮∮3\n";

    private const string DropElementTable =
        "#∮Id∮reward∮group∮weight∮filter∮misFortune\n∮1∮[[1,1,5]]∮1∮10∮∮30\n∮2∮[[3,1101,1]]∮2∮10∮∮-100\n∮3∮[[1,1,1]]∮3∮5∮∮0\n";

    private static CPlayerDrawUnit _Unit(int a_nId) => LogicWorld.Module<CPlayerDrawMgr>().GetDrawUnit(a_nId)!;

    private static int _Num(EPlayerResType a_eType) => PlayerModuleWorld.Res(a_eType).GetResNum();

    private static int _Keys() => LogicWorld.Module<CPlayerItem>().TryGetItem(1009, out CItem? key) ? key!.GetNum() : 0;

    private static async Task<PlayerModuleWorld> _StartAsync(PBRoleData? a_record = null)
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRDropType>(DropTypeTable);
        LogicWorld.AddTable<DRDropBase>(DropBaseTable);
        LogicWorld.AddTable<DRDropElement>(DropElementTable);
        world.Login(a_record);
        return world;
    }

    [Fact]
    public async Task LuckStaysInItsBoundsAndTheJumpsApplyAtLuck50AndFromTheEleventhDraw()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog((CEventPlayerDarwCard.EventId, a_e => "card " + ((CEventPlayerDarwCard)a_e).nTypeId));
        CPlayerDrawUnit unit = _Unit(1);
        var listLuck = new List<int>();
        var listShown = new List<string>();
        for (int i = 0; i < 11; i++)
        {
            unit.Draw(a_effect => listShown.Add(a_effect.ToString()), 1);
            listLuck.Add(unit.GetLucky());
        }

        // Luck 50 jumps to the equipment group; base 2's own jump back is never tested; the 11th draw jumps by count.
        Assert.Equal([30, 50, 0, 30, 50, 0, 30, 50, 0, 30, 0], listLuck);
        Assert.Equal("[[3,1101,1]]", listShown[10]);
        Assert.Equal(Enumerable.Repeat("card 1", 4), events.Dispatch());
        Assert.Equal((11, 11), (unit.GetDailyTimes(), unit.GetTotalTimes()));
        Assert.Equal(10, unit.GetDrawPromiseTimes());
        Assert.Equal(-1, _Unit(2).GetDrawPromiseTimes());
    }

    [Fact]
    public async Task APaidDrawSpendsAKeyFirstThenThePriceUntilTheDailyLimit()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        new CPlayerDataEffect("[[1,2,1000],[4,1009,1]]").TransformAndGetReward();
        int nKeys = _Keys();
        int nDiamond = _Num(EPlayerResType.Diamond);
        int nGold = _Num(EPlayerResType.Gold);

        for (int i = 0; i < 7; i++)
        {
            _Unit(1).PurchaseToDraw(null);
        }

        // The keys pay first, then 60 diamonds a draw; the sixth and seventh draws are over the limit.
        int nPaid = 5 - nKeys;
        Assert.Equal((0, nDiamond - (60 * nPaid)), (_Keys(), _Num(EPlayerResType.Diamond)));
        Assert.Equal((5, 0), (_Unit(1).GetDailyTimes(), _Unit(1).GetLastTimes()));
        Assert.False(_Unit(1).CanPurchase());
        // Four gold draws and one equipment draw at luck 50.
        Assert.Equal(nGold + 20, _Num(EPlayerResType.Gold));

        LogicWorld.Module<CPlayerDrawMgr>().DailyRefresh();
        Assert.True(_Unit(1).CanPurchase());

        // Without a limit paid draws go on while the gold lasts.
        new CPlayerDataEffect("[[1,1,1000]]").TransformAndGetReward();
        for (int i = 0; i < 20; i++)
        {
            _Unit(2).PurchaseToDraw(null);
        }

        Assert.Equal(20, _Unit(2).GetDailyTimes());
    }

    [Fact]
    public async Task AnAdDrawWaitsForItsCooldownAndOnlyAWatchedAdDraws()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerDrawMgr draws = LogicWorld.Module<CPlayerDrawMgr>();
        bool bWatched = false;
        draws.m_fnShowAd = a_fnOnEnd =>
        {
            if (bWatched)
            {
                a_fnOnEnd();
            }
        };

        Assert.True(_Unit(1).CanAdDraw());
        _Unit(1).ShowAdToDraw(null, 1);
        Assert.Equal((0, true), (_Unit(1).GetDailyTimes(), _Unit(1).CanAdDraw()));

        bWatched = true;
        _Unit(1).ShowAdToDraw(null, 6);
        Assert.Equal(0, _Unit(1).GetDailyTimes());
        _Unit(1).ShowAdToDraw(null, 2);
        Assert.Equal(2, _Unit(1).GetDailyTimes());
        Assert.Equal(TimeSpan.FromMinutes(240), _Unit(1).GetAdCold());

        _Unit(1).ShowAdToDraw(null, 1);
        world.Advance(240 * 60);
        Assert.False(_Unit(1).CanAdDraw());
        world.Advance(1);
        Assert.True(_Unit(1).CanAdDraw());
        Assert.True(_Unit(1).GetAdCold() < TimeSpan.Zero);
        Assert.Equal(2, _Unit(1).GetDailyTimes());
    }

    [Fact]
    public async Task TheRecordKeepsEveryCounterAndTheLastAdTime()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        LogicWorld.Module<CPlayerDrawMgr>().m_fnShowAd = a_fnOnEnd => a_fnOnEnd();
        _Unit(1).ShowAdToDraw(null, 1);
        _Unit(1).Draw(null, 3);
        world.Advance(600);
        PBRoleData record = PlayerModuleWorld.Save();
        record.DrawInfo.ListDrawUnit.Add(new PBDrawUnit { Id = 77, DailyDrawTimes = 3 });

        world.Login(record);
        Assert.Equal((4, 4, 30), (_Unit(1).GetDailyTimes(), _Unit(1).GetTotalTimes(), _Unit(1).GetLucky()));
        Assert.Equal(TimeSpan.FromMinutes(230), _Unit(1).GetAdCold());
        Assert.Equal(record.DrawInfo.ListDrawUnit.Take(2), PlayerModuleWorld.Save().DrawInfo.ListDrawUnit);
    }
}
