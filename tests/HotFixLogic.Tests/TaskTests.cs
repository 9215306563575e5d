/*
 * Checks how a task is built from a table cell such as ["draw_card", 3] and how it measures
 * progress. CPlayerTaskBase.Create picks the kind by the key; counting kinds listen to events from
 * their creation until Clean, while reading kinds ask their module each time. Most tests therefore
 * start the world, create the task, and only then fire events or change a module. Other tests
 * cover restored counts, empty conditions, and the difference between a cell that gives no task
 * and one that gives an invalid task.
 */
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class TaskTests
{
    /// <summary>
    /// Group 3 is the sole shop group, which is what makes a shop_buy task for 3 valid and one for
    /// 9 invalid.
    /// </summary>
    private const string mc_szShopGroupTable = "#∮Id∮name∮goodsGenerateType∮shopGoods∮order∮unlockCondition∮className∮prefab∮needControl\n∮3∮G∮0∮∮1∮∮c∮p∮True\n";

    // Each counting key: the events fired while the task exists, and what its counter then holds.
    private static readonly Dictionary<string, (string Cell, Func<GameEventArgs>[] Events, int Count)> ms_mapCounting = new()
    {
        ["upgrade_equip"] = ("[\"upgrade_equip\", 5]", [() => Ev<CEventPlayerEquipLvUp>().Fill(1, 3, 6), () => Ev<CEventPlayerEquipLvUp>().Fill(2, 1, 2)], 4),
        ["compose_equip"] = ("[\"compose_equip\", 5]", [() => Ev<CEventPlayerEquipCompose>().Fill(2)], 2),
        ["receive_patrol"] = ("[\"receive_patrol\", 5]", [() => Ev<CEventPlayerReceivePatrol>().Fill(null), () => Ev<CEventPlayerReceivePatrol>().Fill(null)], 2),
        ["rapid_patrol"] = ("[\"rapid_patrol\", 5]", [() => Ev<CEventPlayerRapidPatrol>().Fill(null)], 1),
        ["patrol_add_gold"] = ("[\"patrol_add_gold\", 500]",
            [() => Ev<CEventPlayerReceivePatrol>().Fill(new CPlayerDataEffect("[[1,1,50],[1,2,5],[1,1,10]]")),
             () => Ev<CEventPlayerRapidPatrol>().Fill(new CPlayerDataEffect("[[1,1,30]]")),
             () => Ev<CEventPlayerRapidPatrol>().Fill(new CPlayerDataEffect("[[1,2,30]]"))], 90),
        ["monster_kill_num"] = ("[\"monster_kill_num\", 50]", [() => Ev<CEventPlayerMonsterKillNumArgs>().Fill(7), () => Ev<CEventPlayerMonsterKillNumArgs>().Fill(3)], 10),
        ["boss_kill_num"] = ("[\"boss_kill_num\", 5]", [() => Ev<CEventPlayerBossKillNumArgs>().Fill(2)], 2),
        ["shop_buy"] = ("[\"shop_buy\", 3, 5]", [() => Ev<CEventPurchaseEndArgs>().Fill(3), () => Ev<CEventPurchaseEndArgs>().Fill(4)], 1),
        ["draw_card"] = ("[\"draw_card\", 5]", [() => Ev<CEventPlayerDarwCard>().Fill(101), () => Ev<CEventPlayerDarwCard>().Fill(102)], 2),
        ["buy_energy"] = ("[\"buy_energy\", 5]", [() => Ev<CEventPlayerBuyEnergy>().Fill(15)], 1),
        ["equip_lv from 3 to 6 crosses 5"] = ("[\"equip_lv\", 5, 3]", [() => Ev<CEventPlayerEquipLvUp>().Fill(1, 3, 6)], 1),
        ["equip_lv from 5 to 6 crosses nothing"] = ("[\"equip_lv\", 5, 3]", [() => Ev<CEventPlayerEquipLvUp>().Fill(1, 1, 6)], 0),
        ["equip_quality_num"] = ("[\"equip_quality_num\", 2, 3]", [() => Ev<CEventPlayerAddEquip>().Fill(new CEquipment(1102)), () => Ev<CEventPlayerAddEquip>().Fill(new CEquipment(1101))], 1),
        ["equip_quality_num of any quality"] = ("[\"equip_quality_num\", -1, 3]", [() => Ev<CEventPlayerAddEquip>().Fill(new CEquipment(1102)), () => Ev<CEventPlayerAddEquip>().Fill(new CEquipment(1101))], 2),
        ["consume_res"] = ("[\"consume_res\", 1, 100]",
            [() => Ev<CEventPlayerResStandardChange>().Fill(1, -30), () => Ev<CEventPlayerResStandardChange>().Fill(1, 30), () => Ev<CEventPlayerResStandardChange>().Fill(2, -30)], 30),
        ["unlock_talent"] = ("[\"unlock_talent\", 5]", [() => Ev<CEventPlayerStrengthenTalent>()], 1),
    };

    /// <summary>
    /// Hands xUnit the row names alone, as the rows hold delegates; the test looks its row up by
    /// name. A row added to the map becomes a case by itself. The name is a label: the key the task
    /// really uses stands in the row's Cell.
    /// </summary>
    public static TheoryData<string> CountingCases => [.. ms_mapCounting.Keys];

    [Theory]
    [MemberData(nameof(CountingCases))]
    public async Task EachCountingKeyCountsItsEventsUntilCleaned(string a_szCase)
    {
        await using PlayerModuleWorld world = await _StartAsync();
        (string szCell, Func<GameEventArgs>[] arrEvents, int nCount) = ms_mapCounting[a_szCase];
        // The task must exist before the events are fired, since it counts only what it hears.
        CPlayerTaskBase task = CPlayerTaskBase.Create(JsonItem.Parse(szCell))!;
        Assert.True(task.CheckValid());

        _FireAll(arrEvents);
        // Examples: upgrade_equip adds the levels gained, 3 + 1 = 4. patrol_add_gold sums gold
        // alone, 50 + 10 + 30 = 90, skipping entries of resource 2. consume_res counts the loss of
        // 30 but not the gain, nor the loss of another resource.
        Assert.Equal(nCount, task.GetCurNum());
        // Each row's target lies above its count, so none may be achieved yet; keep it so when
        // adding rows.
        Assert.False(task.CheckAchieve());

        task.Clean();
        // The same events again must leave the count alone, which shows that Clean has stopped the
        // task listening.
        _FireAll(arrEvents);
        Assert.Equal(nCount, task.GetCurNum());
    }

    [Fact]
    public async Task ReadingKeysReadTheirModuleEachTimeAndIgnoreASavedCount()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTaskBase roleLv = CPlayerTaskBase.Create(JsonItem.Parse("[\"role_lv\", 2]"))!;
        CPlayerTaskBase login = CPlayerTaskBase.Create(JsonItem.Parse("[\"total_login\", 2]"))!;
        CPlayerTaskBase battles = CPlayerTaskBase.Create(JsonItem.Parse("[\"mission_battle_time\", 1]"))!;
        CPlayerTaskBase talents = CPlayerTaskBase.Create(JsonItem.Parse("[\"total_unlock_talent\", 1]"))!;
        // A new role is at level 1 and has logged in once, but has fought no battle and unlocked
        // no talent.
        Assert.Equal((1, 1, 0, 0), (roleLv.GetCurNum(), login.GetCurNum(), battles.GetCurNum(), talents.GetCurNum()));
        Assert.Equal(0.5f, roleLv.GetShowProgress());

        // A saved count has no say for a reading task: the level shown below is 2, from the
        // module, not 9.
        roleLv.SetCurNum(9);
        // 100 exp is enough to lift the role to level 2, the task's target.
        LogicWorld.Module<CPlayerLevel>().AddExp(100);
        LogicWorld.Module<CPlayerMission>().CheckAndUpdate();
        LogicWorld.Module<CPlayerMission>().RecordChallengedMission();

        Assert.Equal((2, true), (roleLv.GetCurNum(), roleLv.CheckAchieve()));
        Assert.Equal((1, true), (battles.GetCurNum(), battles.CheckAchieve()));
        Assert.False(login.CheckAchieve());
    }

    [Theory]
    [InlineData(1, 3, 0.5f, false)]
    [InlineData(1, 2, 0.85f, false)]
    [InlineData(2, 3, 0.5f, false)]
    [InlineData(3, 3, 1f, true)]
    [InlineData(3, 2, 1f, true)]
    public async Task PassMissionGoesByTheRanksOfTheMissions(int a_nCurMission, int a_nTarget, float a_fProgress, bool a_bAchieved)
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerMission mission = LogicWorld.Module<CPlayerMission>();
        // Each completion moves on by one mission, so reaching mission 3 takes two rounds and
        // mission 1 takes none.
        for (int i = 1; i < a_nCurMission; i++)
        {
            mission.CompleteCurMission();
        }

        CPlayerTaskBase task = CPlayerTaskBase.Create(JsonItem.Parse($"[\"pass_mission\", {a_nTarget}]"))!;

        // Guards the setup: the progress below means nothing unless the loop ended on the wanted
        // mission.
        Assert.Equal(a_nCurMission, mission.GetMission());
        // Progress is no plain ratio of ids: mission 1 shows 0.85 towards 2 but 0.5 towards 3. At
        // or past the target it is 1. The last argument compares to three decimals.
        Assert.Equal(a_fProgress, task.GetShowProgress(), 3);
        Assert.Equal(a_bAchieved, task.CheckAchieve());
    }

    [Fact]
    public async Task RestoringACountTellsOnlyOfTheTaskBecomingAchieved()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var log = new PlayerEventLog((CEventPlayerTaskStateChangeArgs.EventId, _ => "achieved"));
        CPlayerTaskBase below = CPlayerTaskBase.Create(JsonItem.Parse("[\"draw_card\", 3]"))!;
        CPlayerTaskBase equal = CPlayerTaskBase.Create(JsonItem.Parse("[\"draw_card\", 3]"))!;

        // 2 of 3 is below the target, so restoring it stays silent.
        below.SetCurNum(2);
        Assert.Empty(log.Dispatch());
        equal.SetCurNum(3);
        // The task was achieved at 3 already, so moving on to 4 must not announce it a second
        // time.
        equal.SetCurNum(4);
        Assert.Equal(["achieved"], log.Dispatch());
        Assert.Equal(2f / 3f, below.GetShowProgress(), 3);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("[]", true)]
    [InlineData("{}", true)]
    [InlineData("[\"login\"]", false)]
    public async Task NoConditionIsTheSharedAchievedTask(string a_szCell, bool a_bShared)
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTaskBase task = CPlayerTaskBase.Create(JsonItem.Parse(a_szCell))!;

        // Empty text, an empty array and an empty object all give one shared instance. The login
        // key gives a task of its own that answers in the same way.
        Assert.Equal(a_bShared, ReferenceEquals(CPlayerTaskNull.ms_empty, task));
        Assert.Equal((true, true, 1, 1, 1f), (task.CheckValid(), task.CheckAchieve(), task.GetCurNum(), task.GetTargetNum(), task.GetShowProgress()));
    }

    [Theory]
    [InlineData("[\"kill_all\", 3]", "unknown key 'kill_all'")]
    [InlineData("[3, 3]", "no key string")]
    [InlineData("[\"draw_card\", \"three\"]", "a parameter is not an integer")]
    public async Task AnUnknownKeyOrABadCellGivesNoTaskAndIsReported(string a_szCell, string a_szReason)
    {
        await using PlayerModuleWorld world = await _StartAsync();

        // The table name and row id serve the warning, so that a bad cell can be found in its
        // table.
        Assert.Null(CPlayerTaskBase.Create(JsonItem.Parse(a_szCell), "DailyTask", 7));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "Task of table DailyTask row 7: " + a_szReason));
    }

    [Theory]
    [InlineData("[\"draw_card\"]")]
    [InlineData("[\"shop_buy\", 3]")]
    [InlineData("[\"shop_buy\", 9, 2]")]
    [InlineData("[\"role_lv\"]")]
    [InlineData("[\"pass_mission\", 99]")]
    public async Task AKindWithoutItsParametersIsInvalid(string a_szCell)
    {
        await using PlayerModuleWorld world = await _StartAsync();
        // Here the key is known, so Create returns a task and CheckValid has to reject it. The
        // rows lack a target or a count, or name a shop group or mission that has no table row.
        CPlayerTaskBase task = CPlayerTaskBase.Create(JsonItem.Parse(a_szCell))!;

        Assert.False(task.CheckValid());
    }

    [Fact]
    public async Task ACountingKindWithoutTargetCountsAsAchievedAndListensToNothing()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerTaskBase task = CPlayerTaskBase.Create(JsonItem.Parse("[\"draw_card\"]"))!;

        _FireAll([() => Ev<CEventPlayerDarwCard>().Fill(101)]);

        // Without a target the value is -1, and a count of 0 already reaches that, so the task
        // reads as achieved. Only CheckValid tells such a task from one that was really met.
        Assert.Equal((-1, 0, true), (task.GetTargetNum(), task.GetCurNum(), task.CheckAchieve()));
    }

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        // Added before the login so that the shop group is known when the modules start.
        LogicWorld.AddTable<Defines.DRShopGroup>(mc_szShopGroupTable);
        world.Login(null);
        return world;
    }

    /// <summary>
    /// Takes the arguments from the pool. The rows store functions and not finished events, so each
    /// firing gets arguments of its own, also when a row is fired twice.
    /// </summary>
    private static T Ev<T>() where T : GameEventArgs, new() => ReferencePool.Acquire<T>();

    private static void _FireAll(Func<GameEventArgs>[] a_arrEvents)
    {
        foreach (Func<GameEventArgs> fnEvent in a_arrEvents)
        {
            CHotFixEntry.Event.Fire(null, fnEvent());
        }

        // Fire only queues; the tasks hear the events during Dispatch, so counts may be read once
        // this returns.
        CHotFixEntry.Event.Dispatch();
    }
}
