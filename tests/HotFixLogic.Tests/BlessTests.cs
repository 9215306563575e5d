/*
 * Checks the blessings a player starts by watching an ad: how long they run, how starts become
 * levels, and which attribute rate results. _StartAsync adds a small blessing table and logs in,
 * and _Login replaces the ad with one that succeeds at once. _Pass then moves the game clock and
 * the timers by the same amount, which the countdowns need. The expected numbers follow from the
 * table rows and a duration of 1200 seconds.
 */
using Defines;
using NetProtocol;
using Platform.Engine.Timers;

namespace HotFixLogic.Tests;

/// <summary>Blessings: ad-started countdowns on real time, levels and vip levels, the hero's rate and the remainder kept across logins.</summary>
public sealed class BlessTests
{
    // Blessing 1 levels after 3 starts into a last level; vip 0 gives 10 % attack and levels after 2 starts.
    private const string BlessTable =
        "#∮Id∮attr∮exp\n∮1001∮[[1,20]]∮3\n∮1002∮[[1,40]]∮0\n∮2001∮[[1,30]]∮3\n∮3001∮[[2,10]]∮3\n∮10000∮[[1,10]]∮2\n∮10001∮[[1,15]]∮0\n";

    /// <summary>
    /// Fetched on each use, so after another login the tests read the module that is current then.
    /// </summary>
    private static CPlayerBless _Bless => LogicWorld.Module<CPlayerBless>();

    /// <summary>
    /// The table is added before the login, so the blessing rows exist by the time a saved record
    /// is applied.
    /// </summary>
    private static async Task<PlayerModuleWorld> _StartAsync(PBRoleData? a_record = null)
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRBless>(BlessTable);
        _Login(world, a_record);
        return world;
    }

    private static void _Login(PlayerModuleWorld a_world, PBRoleData? a_record)
    {
        a_world.Login(a_record);
        // Set after each login, on the module the login leaves in place. The callback reports a
        // fully watched ad immediately, so a start takes effect within the call.
        _Bless.m_fnShowAd = a_fnOnEnd => a_fnOnEnd(true);
    }

    // Real time passes for the clock and the timers alike.
    private static void _Pass(PlayerModuleWorld a_world, int a_nSeconds)
    {
        a_world.Advance(a_nSeconds);
        // The span goes in as a single update with 0 as the first argument, so the countdowns here
        // run on the second one, real time.
        GameTimers.Runner.Update(0f, a_nSeconds);
    }

    [Fact]
    public async Task TheRateMultipliesTheVipBonusWithTheSumOfTheRunningBlessings()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // No blessing runs yet, so the 10 % of vip level 0 is the whole bonus.
        Assert.Equal(110, _Bless.GetAttrRate(EPlayerAttrType.Attack).GetValue(100));

        _Bless.ReceiveBless(2);
        _Pass(world, 100);
        _Bless.ReceiveBless(1);

        // Vip level 1 after two starts: 1.15 × (1 + 0.2 + 0.3).
        Assert.Equal(1, _Bless.GetVipLevel());
        Assert.Equal(1725, _Bless.GetAttrRate(EPlayerAttrType.Attack).GetValue(1000));
        Assert.Equal(100, _Bless.GetAttrRate(EPlayerAttrType.Life).GetValue(100));
        Assert.Null(_Bless.GetAttrRate(7, EPlayerAttrType.Attack));

        // Blessing 2 ends first, then blessing 1.
        _Pass(world, 1100);
        // Blessing 2 started 1200 seconds ago and is over; blessing 1 started 100 seconds later
        // and has 100 left.
        Assert.Equal((0, 100), (_Bless.GetRemain(2), _Bless.GetRemain(1)));
        // With blessing 1 alone: 1000 × 1.15 × 1.2 = 1380. Once it ends too, the vip factor leaves
        // 1150.
        Assert.Equal(1380, _Bless.GetAttrRate(EPlayerAttrType.Attack).GetValue(1000));
        _Pass(world, 100);
        Assert.Equal(1150, _Bless.GetAttrRate(EPlayerAttrType.Attack).GetValue(1000));
    }

    [Fact]
    public async Task TheRateOfTheVipBonusAndTwoBlessingsIsTheirProduct()
    {
        await using PlayerModuleWorld world = await _StartAsync(new PBRoleData
        {
            BlessInfo = new PBBless { BlessLevel = { 1, 1, 1 }, BlessExp = { 0, 0, 0 }, BlessRemain = { 600, 300, 0 } },
        });

        // 1.1 × (1 + 0.2 + 0.3).
        Assert.Equal(165, _Bless.GetAttrRate(0, EPlayerAttrType.Attack)!.GetValue(100));
        Assert.True(_Bless.CheckTip());
    }

    [Fact]
    public async Task ARunningOrUnwatchedBlessingChangesNothing()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog(
            (CEventPlayerGetBlessed.EventId, _ => "blessed"), (CEventPlayerBlessEnd.EventId, _ => "ended"));
        int nAds = 0;
        // The first ad reports that it was not watched to the end, later ones that it was.
        _Bless.m_fnShowAd = a_fnOnEnd =>
        {
            nAds++;
            a_fnOnEnd(nAds != 1);
        };

        _Bless.ReceiveBless(2);
        // A failed ad leaves the countdown, the blessing's experience and the vip experience at
        // zero.
        Assert.Equal((0, 0, 0), (_Bless.GetRemain(2), _Bless.GetCurExp(2), _Bless.GetVipExp()));

        _Bless.ReceiveBless(2);
        _Pass(world, 600);
        _Bless.ReceiveBless(2);
        // Three requests but two ads: the last came while the blessing was running and was turned
        // down before an ad was shown.
        Assert.Equal(2, nAds);
        // The refused request did not restart the countdown either: 1200 - 600 = 600.
        Assert.Equal((600, 1, 1), (_Bless.GetRemain(2), _Bless.GetCurExp(2), _Bless.GetVipExp()));
        Assert.Equal(["blessed"], events.Dispatch());

        _Pass(world, 600);
        Assert.Equal(["ended"], events.Dispatch());
        Assert.Equal(0, _Bless.GetRemain(2));
    }

    [Fact]
    public async Task TheThirdStartRaisesTheLevelAndTheLastLevelStays()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // Each round lets the full duration pass, because a start during a running blessing would
        // be ignored.
        for (int i = 0; i < 5; i++)
        {
            _Bless.ReceiveBless(1);
            _Pass(world, CPlayerBless.m_nBlessDuration);
        }

        // Three starts leave level 1 (exp 3); the last row's exp 0 keeps the rest as experience.
        Assert.Equal((2, 2), (_Bless.GetLevel(1), _Bless.GetCurExp(1)));
        // The vip level counts the same five starts: two lift it from 0 to 1, and the other three
        // stay as experience in its last row.
        Assert.Equal((1, 3), (_Bless.GetVipLevel(), _Bless.GetVipExp()));
        Assert.Equal((1, 0), (_Bless.GetLevel(2), _Bless.GetCurExp(2)));
    }

    [Fact]
    public async Task ASavedRemainderResumesAtTheNextLoginWhateverTheWait()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Bless.ReceiveBless(3);
        _Bless.ReceiveBless(1);
        _Pass(world, 700);
        PBRoleData record = PlayerModuleWorld.Save();
        Assert.Equal([500, 0, 500], record.BlessInfo.BlessRemain);

        // Moves the clock by a day without the timer update that _Pass makes: time between two
        // logins must not use up a blessing.
        world.Advance(86_400);
        _Login(world, record);
        Assert.Equal((500, 0, 500), (_Bless.GetRemain(1), _Bless.GetRemain(2), _Bless.GetRemain(3)));
        Assert.Equal((1, 1, 1, 0), (_Bless.GetCurExp(1), _Bless.GetCurExp(3), _Bless.GetVipLevel(), _Bless.GetVipExp()));
        Assert.True(_Bless.CheckTip());

        // One second short of the end checks the boundary: 1 second is left, and the next second
        // ends both blessings.
        _Pass(world, 499);
        Assert.Equal(1, _Bless.GetRemain(3));
        _Pass(world, 1);
        Assert.Equal((0, 0), (_Bless.GetRemain(1), _Bless.GetRemain(3)));
    }
}
