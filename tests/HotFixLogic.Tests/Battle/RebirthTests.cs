/*
 * Checks the price and count rules of the revive manager that the static battle hub hands out. The
 * constructor sets up a tower-defence battle on the hub; each test then reads a price, revives and
 * reads again, so the results depend on the order of the calls.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.Tests.Battle;

public sealed class RebirthTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public RebirthTests()
    {
        BattleWorld.Hub.InitByData(BattleFixture.InitData(a_nType: EBattleType.TowerDef));
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void EachReviveRaisesThePriceByEightyWhetherPaidOrWatched()
    {
        CBattleRebirthMgr rebirth = BattleWorld.Hub.GetRebirthMgr();
        var listPrice = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Each pass reads the price before either way of reviving, so three passes give six
            // prices, from 80 up to 480 in steps of 80.
            listPrice.Add(rebirth.GetCurConsume().m_nNum);
            rebirth.Rebirth();
            listPrice.Add(rebirth.GetCurConsume().m_nNum);
            rebirth.AdRebirth();
        }

        Assert.Equal([80, 160, 240, 320, 400, 480], listPrice);
        Assert.True(rebirth.CheckCanRebirth());
        Assert.Equal((EPlayerDataEffectType.ResUsingConfig, 2), (rebirth.GetCurConsume().m_eEffectType, rebirth.GetCurConsume().m_nId));
    }

    [Fact]
    public void APaidReviveTakesThePriceFirstAndDoesNotHappenWhenItCannotBePaid()
    {
        CBattleRebirthMgr rebirth = BattleWorld.Hub.GetRebirthMgr();
        CPlayerDataEffectRes price = rebirth.GetCurConsume();
        int nHave = _Diamonds();
        // Brings the balance to exactly one price, so the first payment leaves 0 and the second,
        // now 160, cannot be met.
        CPlayerDataEffectRes.Create(1, 2, price.m_nNum - nHave).GetReward();
        Assert.True(rebirth.TryPayRebirth(price));
        Assert.Equal(0, _Diamonds());
        Assert.Equal(1, rebirth.GetRebirthCount());

        Assert.False(rebirth.TryPayRebirth(rebirth.GetCurConsume()));
        Assert.Equal(1, rebirth.GetRebirthCount());
    }

    private static int _Diamonds() => CPlayerDataMgr.Instance.GetModule<CPlayerResources>()!.GetResItem(2)!.m_nNum;
}
