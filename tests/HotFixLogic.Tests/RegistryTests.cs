/*
 * Checks the module registry: which module classes it lists, what Init does with and without a
 * record, what a failed lookup gives, and how pulled mail joins saved mail. Apart from the first
 * test, which only compares types, each starts a LogicWorld without a server and calls the
 * registry directly. NewManager has to come before Init, which then fills the modules and runs the
 * steps that follow a login.
 */
using System.Reflection;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class RegistryTests
{
    [Fact]
    public void EveryModuleClassIsInTheRegistryOnceWithTheMailAndItemsWhereTheOrderPutsThem()
    {
        Type[] arrModules = typeof(CPlayerDataModule).Assembly.GetTypes()
            .Where(a_type => a_type.IsSubclassOf(typeof(CPlayerDataModule)) && !a_type.IsAbstract).ToArray();

        // A new module class has to be added to the order and counted here. The next check sorts
        // both sides by name, so it finds missing or doubled classes but says nothing about order;
        // only the last five places are pinned.
        Assert.Equal(29, CPlayerDataMgr.ms_arrModuleOrder.Length);
        Assert.Equal(arrModules.OrderBy(a_t => a_t.Name), CPlayerDataMgr.ms_arrModuleOrder.OrderBy(a_t => a_t.Name));
        Assert.Equal(
            [typeof(CPlayerUtilityLogic), typeof(CPlayerDrawMgr), typeof(CPlayerShop), typeof(CPlayerSignInRecord), typeof(CPlayerSignInReward)],
            CPlayerDataMgr.ms_arrModuleOrder[^5..]);
    }

    [Fact]
    public async Task InitWithoutARecordKeepsDefaultsAndRunsThePostLoginSteps()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        world.NewManager();

        CPlayerDataMgr.Instance.Init(null);

        CPlayerItem items = CPlayerDataMgr.Instance.GetModule<CPlayerItem>()!;
        // With no record the starter items are handed out, two of 1005 among them, and the flag is
        // set so that a later login does not repeat it.
        Assert.True(items.has_received_init_item);
        Assert.True(items.TryGetItem(1005, out CItem? stone));
        Assert.Equal(2, stone!.m_num);
        Assert.Equal([1001, 1002], CPlayerDataMgr.Instance.GetModule<CPlayerGuideMgr>()!.PendingGroups.Select(a_g => a_g.m_nGroupId));
        Assert.NotNull(CGameMgr.m_saveRoleData!.m_autoSave.m_timer);
    }

    [Fact]
    public async Task ASecondLoginOfTheSameRoleKeepsItsSavedState()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        world.NewManager();
        CPlayerDataMgr.Instance.Init(null);
        var record = new PBRoleData();
        CPlayerDataMgr.Instance.WriteSaveData(record);
        // A null record has to be accepted without throwing.
        CPlayerDataMgr.Instance.WriteSaveData(null);
        // The first saved item is the stone. 10 differs from the starter count of 2, so the check
        // below tells a loaded value from a fresh grant, and a repeated grant would give 12.
        record.ItemInfo.ListItem[0].Num = 10;
        record.GuideInfo.ListFinishedGroup.Add(1001);

        CPlayerDataMgr.Instance.Init(record);

        CPlayerDataMgr.Instance.GetModule<CPlayerItem>()!.TryGetItem(1005, out CItem? stone);
        Assert.Equal(10, stone!.m_num);
        Assert.Equal([1002], CPlayerDataMgr.Instance.GetModule<CPlayerGuideMgr>()!.PendingGroups.Select(a_g => a_g.m_nGroupId));
    }

    [Fact]
    public async Task AMissIsLoggedAndGivesNull()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        // No Init has run, so the registry holds no modules and the lookup misses.
        Assert.Null(CPlayerDataMgr.Instance.GetModule<CPlayerItem>());
        Assert.True(world.Logs.Contains(LogLevel.Warning, "GetModule  Fail type=CPlayerItem"));
    }

    [Fact]
    public async Task PulledMailIsKeptAboveTheHighestIdHeld()
    {
        await using LogicWorld world = await LogicWorld.StartAsync(a_bWithServer: false);
        world.NewManager();
        CPlayerDataMgr.Instance.Init(new PBRoleData { MailboxInfo = new PBMailBoxInfo { ListRemoteMail = { new PBRemoteMail { Id = 4 } } } });
        CPlayerMail mail = CPlayerDataMgr.Instance.GetModule<CPlayerMail>()!;
        Assert.Equal(4, mail.m_lMaxRemoteId);

        // The highest id held is 4, so 3 is skipped. The first 6 is kept and raises the limit to
        // 6, which then shuts out the second 6. The null list after it changes nothing.
        mail.UpdateRemoteMail(new PBMailList { Mail = { new PBMailInfo { Id = 3 }, new PBMailInfo { Id = 6, CreateTime = 5000 }, new PBMailInfo { Id = 6 } } });
        mail.UpdateRemoteMail(null);

        Assert.Equal([4L, 6L], mail.GetCachedMailIds());
        Assert.Equal(6, mail.m_lMaxRemoteId);
    }
}
