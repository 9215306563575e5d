/*
 * Pins down when CPlayerFunctionMgr reports a function as open. Both tests start a world through
 * DailyFixture and log in a role without a record before they ask CheckFuncOpen. One meets the
 * conditions step by step and carries the result through a save and a second login; the other asks
 * for a function that has no table row.
 */
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class FunctionTests
{
    [Fact]
    public async Task AFunctionOpensForGoodWhenAllItsConditionsAreMet()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync(DailyFixture.Local(2027, 3, 10, 9, 0));
        world.Login(null);
        CPlayerFunctionMgr funcs = LogicWorld.Module<CPlayerFunctionMgr>();
        Assert.Equal((false, false, true), (funcs.CheckFuncOpen(EPlayerFunction.Shop), funcs.CheckFuncOpen(EPlayerFunction.Talent), funcs.CheckFuncOpen(EPlayerFunction.Treasure_3)));

        LogicWorld.Module<CPlayerLevel>().AddExp(100);
        Assert.Equal((true, false), (funcs.CheckFuncOpen(EPlayerFunction.Shop), funcs.CheckFuncOpen(EPlayerFunction.Talent)));
        LogicWorld.Module<CPlayerMission>().CompleteCurMission();
        Assert.True(funcs.CheckFuncOpen(EPlayerFunction.Talent));

        // With the level data removed from the record, Shop can only still be open after the next
        // login because the record itself keeps opened functions.
        PBRoleData saved = PlayerModuleWorld.Save();
        saved.LvInfo = null;
        world.Login(saved);
        funcs = LogicWorld.Module<CPlayerFunctionMgr>();
        Assert.Equal((true, true, false), (funcs.CheckFuncOpen(EPlayerFunction.Shop), funcs.CheckFuncOpen(EPlayerFunction.Talent), funcs.CheckFuncOpen(EPlayerFunction.SignIn)));
    }

    [Fact]
    public async Task AFunctionWithoutARowStaysLockedAndIsReported()
    {
        await using PlayerModuleWorld world = await DailyFixture.StartAsync();
        world.Login(null);

        Assert.False(LogicWorld.Module<CPlayerFunctionMgr>().CheckFuncOpen(EPlayerFunction.Bless));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "function 10 has no Function row"));
    }
}
