/*
 * Takes one role from play to the server and back on a new device, and compares a snapshot of its
 * state before and after. _Enter performs a login through a fresh manager and _State reads the
 * values from the current modules, so the same two helpers serve both devices.
 */
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>The counters, items, level and base info through a save to the game server and a fresh login elsewhere.</summary>
public sealed class PlayerRecordTests
{
    private static T M<T>() where T : CPlayerDataModule => LogicWorld.Module<T>();

    private static void _Enter(LogicWorld a_world, string a_szUser)
    {
        // A new manager means new modules, so state seen after this call comes from the login and
        // not from earlier play.
        CSaveRoleDataMgr mgr = a_world.NewManager();
        ErrorCode result = a_world.Login(mgr, a_szUser);
        Assert.True(mgr.TryEnterGame(result, () => { }), "login result " + result);
        a_world.PumpIdle();
    }

    private static (int, int, int, int, int, int, bool, string, long) _State()
    {
        M<CPlayerItem>().TryGetItem(1005, out CItem? stone);
        return (
            M<CPlayerResources>().GetResItem(1)!.GetResNum(),
            M<CPlayerResources>().GetResItem(2)!.GetResNum(),
            stone!.GetNum(),
            M<CPlayerItem>().GetItemListByType(EItemType.All).Count,
            M<CPlayerLevel>().GetLevel(),
            M<CPlayerLevel>().GetCurExp(),
            M<CPlayerItem>().has_received_init_item,
            M<CPlayerBaseInfo>().GetName(false),
            M<CPlayerBaseInfo>().GetRoleId());
    }

    [Fact]
    public async Task ASavedRoleComesBackFromTheServerOnAnotherDevice()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        _Enter(world, "hazel");
        // The last entry is 120 experience: 100 of it reaches level 2 and 20 remains.
        new CPlayerDataEffect("[[1,1,1234],[1,2,56],[4,1005,7],[1,4,120]]").TransformAndGetReward();
        new CPlayerDataEffect("[[4,1009,1]]").TryConsume();
        M<CPlayerBaseInfo>().SetRoleName("Hazel");
        long lCreated = M<CPlayerBaseInfo>().GetCreateTime();
        var before = _State();
        // Gold is 1234 plus 10 from the level reward. Stones are 2 at the start, 7 granted and 1
        // from the level reward. One kind of item is left, as the only 1009 was consumed.
        Assert.Equal((1244, 56, 10, 1, 2, 20, true, "Hazel"), (before.Item1, before.Item2, before.Item3, before.Item4, before.Item5, before.Item6, before.Item7, before.Item8));
        Assert.True(before.Item9 > 0);
        CGameMgr.m_saveRoleData!.SaveRoleDataToAll();
        world.PumpIdle();

        world.UseNewDevice();
        _Enter(world, "hazel");

        // The role id is part of the tuple, so a login that made a new role would fail here.
        Assert.Equal(before, _State());
        Assert.Equal(lCreated, M<CPlayerBaseInfo>().GetCreateTime());
        PBRoleData server = world.ServerRecord("hazel")!;
        Assert.Equal((before.Item9, "Hazel"), (server.RoleId, server.BaseInfo.RoleName));
        Assert.Equal((2, 20), (server.LvInfo.Lv, server.LvInfo.Exp));
    }
}
