/*
 * Checks how energy recovers with time and how energy packs are bought. Each test logs in a new
 * player at full energy, changes the amount through CPlayerEnergy, moves the clock and compares
 * energy, countdown and recovery state. Recovery must also continue across a save and a login, so
 * two tests log in again and take the module anew. The pack tests repeat a purchase past its daily
 * limit.
 */
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>
/// The maximum is 50 and one point takes 300 seconds; a countdown of -1 means that nothing is
/// recovering.
/// </summary>
public sealed class EnergyTests
{
    [Fact]
    public async Task SpentEnergyRecoversAPointPerIntervalUpToTheMaximum()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        Assert.Equal((50, -1, false), (energy.GetCurEnergy(), energy.GetRecoverCountdown(), energy.IsRecovering));

        energy.ChangeNum(-3);
        Assert.Equal((47, 300, true), (energy.GetCurEnergy(), energy.GetRecoverCountdown(), energy.IsRecovering));
        DailyFixture.Step(world, 299);
        Assert.Equal((47, 1), (energy.GetCurEnergy(), energy.GetRecoverCountdown()));
        DailyFixture.Step(world, 1);
        Assert.Equal((48, 300), (energy.GetCurEnergy(), energy.GetRecoverCountdown()));
        // 3000 seconds would be worth ten points, but only two are missing: recovery stops at 50.
        DailyFixture.Step(world, 3000);

        Assert.Equal((50, false), (energy.GetCurEnergy(), energy.IsRecovering));
    }

    [Fact]
    public async Task EnergyRecoversAcrossASaveAndAFreshLoginKeepingThePartInterval()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        LogicWorld.Module<CPlayerEnergy>().ChangeNum(-10);
        DailyFixture.Step(world, 100);
        // Saved 100 seconds into an interval. If that part were lost, the 1000 seconds below would
        // still give three points, but the countdown would read 200 instead of 100.
        PBRoleData saved = PlayerModuleWorld.Save();

        // 1100 s after the spending: three points and 200 s of the fourth interval passed; 100 s later the fourth comes.
        world.Advance(1000);
        world.Login(saved);
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        Assert.Equal((43, 100, true), (energy.GetCurEnergy(), energy.GetRecoverCountdown(), energy.IsRecovering));
        DailyFixture.Step(world, 100);

        Assert.Equal(44, energy.GetCurEnergy());
    }

    [Fact]
    public async Task ALoginBelowTheMaximumWithinAnIntervalKeepsRecovering()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        LogicWorld.Module<CPlayerEnergy>().ChangeNum(-1);
        // No time passes between save and login, so no point is due yet, but recovery still has to
        // start again.
        world.Login(PlayerModuleWorld.Save());
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        Assert.True(energy.IsRecovering);

        DailyFixture.Step(world, 300);

        Assert.Equal(50, energy.GetCurEnergy());
    }

    [Fact]
    public async Task TriplePacksCostMoreEachTimeAndThreeADay()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        CPlayerResItem diamond = PlayerModuleWorld.Res(EPlayerResType.Diamond);
        // ChangeNum takes a difference, so this sets the diamonds to exactly 200.
        diamond.ChangeNum(200 - diamond.GetResNum());

        var results = new List<(int Result, int Price, int Diamond, int Energy)>();
        for (int i = 0; i < 4; i++)
        {
            // The price is read first because a purchase moves it on to the next step.
            int nPrice = energy.GetPurchaseTriplePrice();
            results.Add((energy.TryPurchaseTriple(), nPrice, diamond.GetResNum(), energy.GetCurEnergy()));
        }

        // The prices add up to 190 of the 200 diamonds, and each pack adds 15 energy, even above
        // the maximum of 50. The fourth try gives -1 for the used-up limit, although 10 diamonds
        // would not cover the price either.
        Assert.Equal([(1, 30, 170, 65), (1, 60, 110, 80), (1, 100, 10, 95), (-1, 100, 10, 95)], results);
        energy.RefreshPurchase();
        // The refresh gives back three purchases, so the result is now 0, for too few diamonds,
        // and no longer -1.
        Assert.Equal((3, 0), (energy.GetRemainPurchaseTripleNum(), energy.TryPurchaseTriple()));
    }

    [Fact]
    public async Task NormalPacksAreThreeADay()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerEnergy energy = LogicWorld.Module<CPlayerEnergy>();
        for (int i = 0; i < 4; i++)
        {
            energy.TryPurchaseNormal();
        }

        // Three packs of 5 energy lift 50 to 65; the fourth try changes nothing.
        Assert.Equal((65, 0), (energy.GetCurEnergy(), energy.GetRemainPurchaseNormalNum()));
    }

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        return world;
    }
}
