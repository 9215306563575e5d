/*
 * Plays a role, saves it to the game server, then logs the same user in with an empty data folder
 * and compares the sub-records. The path is the same in each test: start a world with a server,
 * add further tables if needed, log in, change modules, snapshot with PlayerModuleWorld.Save, send
 * with SaveRoleDataToAll, and log in again through a new manager. PumpIdle follows each login and
 * save so that the queued work is done before the next step. Modules belong to one login, so they
 * have to be fetched again after the second.
 */
using NetProtocol;
using Platform.Engine;

namespace HotFixLogic.Tests;

/// <summary>The equipment, mission, challenge and blessing parts of the record through a save to the game server and a login from another device.</summary>
public sealed class PlayerModuleSyncTests
{
    [Fact]
    public async Task TheSubRecordsSurviveASaveAndAFreshLoginOnTheServer()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync(a_bWithServer: true);
        CSaveRoleDataMgr mgr = world.Logic.NewManager();
        Assert.True(mgr.TryEnterGame(world.Logic.Login(mgr, "erin"), () => { }));
        world.Logic.PumpIdle();

        CPlayerEquipment equip = LogicWorld.Module<CPlayerEquipment>();
        // One weapon is worn at level 6 and one belt is only held, so both worn and loose
        // equipment have to survive the save.
        equip.AttachEquip(new CEquipment(1102, 6));
        equip.AddEquip(new CEquipment(1201));
        equip.GetBlueprint(EEquipType.Ring)!.m_nNum = 4;
        CPlayerMission mission = LogicWorld.Module<CPlayerMission>();
        // The steps follow the play order: the mission is made current, recorded as challenged and
        // then completed, which moves the role from mission 1 to mission 2 as checked at the end.
        Assert.True(mission.CheckAndUpdate());
        mission.RecordChallengedMission();
        mission.CompleteCurMission();
        LogicWorld.Module<CPlayerChallenge>().AchieveChallenge(1);
        CPlayerBless bless = LogicWorld.Module<CPlayerBless>();
        // Stands in for the advertisement and reports at once that it was watched, so the blessing
        // is received without any UI.
        bless.m_fnShowAd = a_fnOnEnd => a_fnOnEnd(true);
        bless.ReceiveBless(2);
        // The snapshot is taken before the second login replaces the modules; it is the only copy
        // of the played state to compare with.
        PBRoleData played = PlayerModuleWorld.Save();

        mgr.SaveRoleDataToAll();
        world.Logic.PumpIdle();

        // Another device: no local cache, so the login adopts the server's record.
        Application.PersistentDataPathOverride = Path.Combine(world.Logic.ServerFolder, "..", "other-device");
        mgr = world.Logic.NewManager();
        ErrorCode result = world.Logic.Login(mgr, "erin");
        // Without a local cache the login does not return plain success but this code, and
        // TryEnterGame has to accept it and go on with the server's record.
        Assert.Equal(ErrorCode.ErrClientDataVersionTooLow, result);
        Assert.True(mgr.TryEnterGame(result, () => { }));
        world.Logic.PumpIdle();

        PBRoleData loaded = PlayerModuleWorld.Save();
        Assert.Equal(played.EquipInfo, loaded.EquipInfo);
        Assert.Equal(played.MissionInfo, loaded.MissionInfo);
        Assert.Equal(played.ChallengeInfo, loaded.ChallengeInfo);
        Assert.Equal((played.BlessInfo.BlessLevel, played.BlessInfo.BlessExp, 1), (loaded.BlessInfo.BlessLevel, loaded.BlessInfo.BlessExp, loaded.BlessInfo.VipExp));
        // The blessing runs out on the real clock, which moves on during the save and the login,
        // so the time left is checked as a range and not as an exact number.
        Assert.InRange(LogicWorld.Module<CPlayerBless>().GetRemain(2), 1, CPlayerBless.m_nBlessDuration);
        Assert.Equal((2, 6), (LogicWorld.Module<CPlayerMission>().GetMission(), LogicWorld.Module<CPlayerEquipment>().GetSlotEquip(EEquipType.Weapon)!.m_nLevel));
    }

    [Fact]
    public async Task TheDailyTalentAndTreasureSubRecordsSurviveASaveAndAFreshLoginOnTheServer()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync(a_bWithServer: true);
        // The extra tables go in before the login, because entering the game is what initialises
        // the modules that use them.
        LogicWorld.AddTable<Defines.DRDailyTask>(DailyFixture.DailyTaskTable);
        LogicWorld.AddTable<Defines.DRDailyTaskProgressReward>(DailyFixture.DailyExpTable);
        LogicWorld.AddTable<Defines.DRFunction>(DailyFixture.FunctionTable);
        LogicWorld.AddTable<Defines.DRTreasure>("#∮Id∮name∮icon∮type∮quality∮series∮maxLv∮pasRate∮actRate\n∮101∮n∮i∮1∮3∮1∮3∮1∮1\n");
        LogicWorld.AddTable<Defines.DRTreasureLevel>("#∮Id∮type∮maxLv∮level∮pasAttr∮actAttr∮exp∮soldierType\n∮101001∮1∮3∮1∮[[1,100]]∮[[1,1000]]∮1∮0\n");
        CSaveRoleDataMgr mgr = world.Logic.NewManager();
        Assert.True(mgr.TryEnterGame(world.Logic.Login(mgr, "erin"), () => { }));
        world.Logic.PumpIdle();

        LogicWorld.Module<CPlayerProgressTaskMgr>().GetDailyTask()!.GetTaskById(1)!.ReceiveReward();
        // Energy is lowered before the purchase, so the record holds both an amount that differs
        // from the default and a purchase count.
        LogicWorld.Module<CPlayerEnergy>().ChangeNum(-7);
        LogicWorld.Module<CPlayerEnergy>().TryPurchaseNormal();
        // 100 experience lifts the role to level 2, which opens the shop; the check after it would
        // fail without this step.
        LogicWorld.Module<CPlayerLevel>().AddExp(100);
        Assert.True(LogicWorld.Module<CPlayerFunctionMgr>().CheckFuncOpen(EPlayerFunction.Shop));
        LogicWorld.Module<CPlayerSkin>().SetSkin(1002);
        LogicWorld.Module<CPlayerTreasure>().AddTreasure(101);
        // Attach takes the held treasure and not an id, so the treasure has to be added first.
        LogicWorld.Module<CPlayerTreasure>().Attach(LogicWorld.Module<CPlayerTreasure>().GetTreasure(101)!);
        PBRoleData played = PlayerModuleWorld.Save();

        mgr.SaveRoleDataToAll();
        world.Logic.PumpIdle();
        Application.PersistentDataPathOverride = Path.Combine(world.Logic.ServerFolder, "..", "other-device");
        mgr = world.Logic.NewManager();
        ErrorCode result = world.Logic.Login(mgr, "erin");
        Assert.True(mgr.TryEnterGame(result, () => { }));
        world.Logic.PumpIdle();

        PBRoleData loaded = PlayerModuleWorld.Save();
        Assert.Equal(played.ProgressTaskInfo, loaded.ProgressTaskInfo);
        Assert.Equal(played.DailyrefreshInfo, loaded.DailyrefreshInfo);
        Assert.Equal(played.SigninRecordInfo, loaded.SigninRecordInfo);
        Assert.Equal(played.SigninRewardInfo, loaded.SigninRewardInfo);
        Assert.Equal(played.FunctionInfo, loaded.FunctionInfo);
        Assert.Equal(played.SkinInfo, loaded.SkinInfo);
        Assert.Equal(played.TalentInfo, loaded.TalentInfo);
        // Of the treasure record only the slots are compared, and of the energy record only two
        // fields; a difference elsewhere in these two would not fail the test.
        Assert.Equal(played.TreasureInfo.ListTreasureSlot, loaded.TreasureInfo.ListTreasureSlot);
        Assert.Equal((played.EnergyInfo.Energy, played.EnergyInfo.PurchaseNormalCount), (loaded.EnergyInfo.Energy, loaded.EnergyInfo.PurchaseNormalCount));
        Assert.Equal(48, LogicWorld.Module<CPlayerEnergy>().GetCurEnergy());
    }

    [Fact]
    public async Task TheShopSubRecordSurvivesASaveAndAFreshLoginOnTheServer()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync(a_bWithServer: true);
        LogicWorld.AddTable<Defines.DRShopGoods>(ShopTests.GoodsTable);
        LogicWorld.AddTable<Defines.DRShopGroup>(ShopTests.GroupTable);
        CSaveRoleDataMgr mgr = world.Logic.NewManager();
        Assert.True(mgr.TryEnterGame(world.Logic.Login(mgr, "erin"), () => { }));
        world.Logic.PumpIdle();

        CPlayerShop shop = LogicWorld.Module<CPlayerShop>();
        // Fills the shop record from several sides: two slots of group 10, a charge for goods 2,
        // and a daily slot whose count is raised directly without paying.
        shop.TryToPurchase(10, 0);
        shop.TryToPurchase(10, 3);
        shop.DealIAP(2);
        shop.GetDailyShopGroup()!.GetSlot(0)!.AddPurchTime(1);
        PBRoleData played = PlayerModuleWorld.Save();

        mgr.SaveRoleDataToAll();
        world.Logic.PumpIdle();
        Application.PersistentDataPathOverride = Path.Combine(world.Logic.ServerFolder, "..", "other-device");
        mgr = world.Logic.NewManager();
        Assert.True(mgr.TryEnterGame(world.Logic.Login(mgr, "erin"), () => { }));
        world.Logic.PumpIdle();

        Assert.Equal(played.ShopInfo, PlayerModuleWorld.Save().ShopInfo);
        // The old variable still points to the module of the first login, which would satisfy the
        // next check without proving that anything was loaded.
        shop = LogicWorld.Module<CPlayerShop>();
        Assert.Equal((1, 1, true), (shop.GetShopGroupById(10)!.GetSlot(0)!.GetPurchTime(), shop.GetDailyShopGroup()!.GetSlot(0)!.GetPurchTime(), shop.HasFirstCharged(2)));
    }
}
