/*
 * Runs the achievement module inside a PlayerModuleWorld against a small table of two chains. Kill
 * events add progress, ReceiveReward moves a chain on, and the checks read the current
 * achievement, the diamond count and the received events. Logging in with a record sets the
 * starting point, and saving then logging in again tests the round trip. One kill count feeds both
 * chains, so the tests also show that they advance independently.
 */
using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic.Tests;

/// <summary>Achievement chains: counting, receiving once, moving on with or without the progress, the chain's end and the record.</summary>
public sealed class AchievementTests
{
    // Chain 1: 101 → 102 (inherits) → 109 without a row. Chain 2: 201 → 202 (starts again), which ends the chain.
    private const string AchievementTable =
        "#∮Id∮typeId∮name∮desc∮unlockCondition∮completeCondition∮nextAchId∮isInheritProgress∮reward∮initial∮guideType∮guideParam\n"
        + "∮101∮1∮a∮d∮∮[\"monster_kill_num\",50]∮102∮False∮[[1,2,10]]∮1∮3∮\n"
        + "∮102∮1∮a∮d∮∮[\"monster_kill_num\",100]∮109∮True∮[[1,2,20]]∮0∮3∮\n"
        + "∮201∮2∮a∮d∮∮[\"monster_kill_num\",50]∮202∮False∮[[1,2,30]]∮1∮1∮\n"
        + "∮202∮2∮a∮d∮∮[\"monster_kill_num\",100]∮0∮False∮[[1,2,40]]∮0∮1∮\n";

    /// <summary>
    /// The module is fetched on each use, so nothing here holds on to an instance across a second
    /// login.
    /// </summary>
    private static CPlayerAchievementMgr _Mgr => LogicWorld.Module<CPlayerAchievementMgr>();

    private static CPlayerAchievementTypeItem _Chain(int a_nType) => _Mgr.GetAchievementByTypeId(a_nType)!;

    /// <summary>
    /// Gives the current achievement's id and task count as a pair, so one comparison covers both.
    /// </summary>
    private static (int Id, int Progress) _Doing(int a_nType) =>
        (_Chain(a_nType).GetCurData()!.m_nId, _Chain(a_nType).GetCurData()!.GetTask()!.GetCurNum());

    /// <summary>
    /// Fire queues the event and Dispatch delivers it at once, so the progress is up to date when
    /// this returns.
    /// </summary>
    private static void _Kill(int a_nNum)
    {
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerMonsterKillNumArgs>().Fill(a_nNum));
        CHotFixEntry.Event.Dispatch();
    }

    /// <summary>
    /// The table has to be in place before Login, which sets up the chains from its rows and from
    /// the record, if one is given.
    /// </summary>
    private static async Task<PlayerModuleWorld> _StartAsync(PBRoleData? a_record = null)
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRAchievement>(AchievementTable);
        world.Login(a_record);
        return world;
    }

    [Fact]
    public async Task AReceivedAchievementMovesOnWithTheProgressOnlyWhenTheNextInheritsIt()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var events = new PlayerEventLog((CEventPlayerAchievementReceived.EventId,
            a_e => $"{((CEventPlayerAchievementReceived)a_e).drCur?.Id}>{((CEventPlayerAchievementReceived)a_e).drNext?.Id}"));
        // Kept as a baseline, because the player may already own diamonds.
        int nDiamond = PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();

        // 49 kills are one short of 50, so receiving must do nothing and raise no event.
        _Kill(49);
        _Chain(1).ReceiveReward();
        Assert.False(_Mgr.CheckHaveCorner());
        Assert.Empty(events.Dispatch());

        _Kill(8);
        Assert.True(_Mgr.CheckHaveCorner());
        _Chain(1).ReceiveReward();
        // Chain 1 now stands at 102 with 57 of 100, so this repeated call is refused and pays
        // nothing.
        _Chain(1).ReceiveReward();
        _Chain(2).ReceiveReward();
        Assert.Equal(["101>102", "201>202"], events.Dispatch());
        // 49 + 8 = 57 kills. 102 inherits them, while 202 does not and starts from 0.
        Assert.Equal(((102, 57), (202, 0)), (_Doing(1), _Doing(2)));
        // The two rewards received are 10 and 30, hence 40 more.
        Assert.Equal(nDiamond + 40, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        Assert.Equal([1, 2], _Mgr.GetAchievementList(a_c => a_c.CheckHaveDoingAchievement()).Select(a_c => a_c.m_nTypeId));
    }

    [Fact]
    public async Task TheLastAchievementOfAChainStaysCurrentAndFinished()
    {
        await using PlayerModuleWorld world = await _StartAsync(new PBRoleData
        {
            AchievementInfo = new PBAchievement { ListAchievement = { new PBAchievementItem { TypeId = 1, DoingAchieveId = 102, DoingProgress = 99 } } },
        });
        using var events = new PlayerEventLog((CEventPlayerAchievementReceived.EventId, a_e => $"next {((CEventPlayerAchievementReceived)a_e).drNext?.Id}"));
        // 99 from the record plus 1 reaches the 100 that 102 needs.
        _Kill(1);
        _Chain(1).ReceiveReward();
        _Kill(1);
        _Chain(1).ReceiveReward();

        // 109 has no row, so the event carries no next row and the text ends after "next ". One
        // entry for two calls shows that the reward cannot be received twice.
        Assert.Equal(["next "], events.Dispatch());
        Assert.Equal(102, _Doing(1).Id);
        Assert.True(_Chain(1).GetCurData()!.IsFinish());
        Assert.False(_Chain(1).CheckHaveDoingAchievement() || _Chain(1).CheckCanReceive());
        Assert.Empty(_Mgr.GetAchievementList(a_c => a_c.CheckCanReceive()));
    }

    [Fact]
    public async Task TheRecordCarriesEachChainsProgressAndSkipsUnknownRows()
    {
        await using PlayerModuleWorld world = await _StartAsync(new PBRoleData
        {
            AchievementInfo = new PBAchievement
            {
                ListAchievement =
                {
                    new PBAchievementItem { TypeId = 2, DoingAchieveId = 250, DoingProgress = 40 },
                    new PBAchievementItem { TypeId = 7, DoingAchieveId = 101, DoingProgress = 40 },
                },
            },
        });
        // 250 has no row, so chain 2 starts at 201 with 0 and the saved 40 is dropped. Type 7 has
        // no chain, and its entry naming 101 must not reach chain 1.
        Assert.Equal(((101, 0), (201, 0)), (_Doing(1), _Doing(2)));

        _Kill(60);
        _Chain(1).ReceiveReward();
        _Kill(5);
        world.Login(PlayerModuleWorld.Save());

        // Chain 1 carried 60 into 102 and then gained 5; chain 2 was not received and counted 60 +
        // 5 on 201. Both values must survive the save and the second login.
        Assert.Equal(((102, 65), (201, 65)), (_Doing(1), _Doing(2)));
        // 65 is past the 50 that 201 needs but short of the 100 for 102, so just chain 2 can be
        // received after loading.
        Assert.True(_Chain(2).CheckCanReceive());
        Assert.False(_Chain(1).GetCurData()!.IsFinish());
    }
}
