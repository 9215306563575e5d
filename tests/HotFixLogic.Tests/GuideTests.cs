/*
 * Plays guide groups through CPlayerGuideMgr by firing the events their table rows name. After
 * login the manager holds pending groups that listen for their first step's start events. One
 * group runs at a time: its steps follow each other by nextId until the last end event, and then
 * it joins FinishedGroups. _StartAsync puts the two tables below in place before the login, and
 * _Fire delivers an event at once, so asserts can follow it directly.
 */
using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class GuideTests
{
    // Group 1: step 11 starts on attaching equipment and ends on a patrol collection, step 12 follows at once and
    // ends on a talent strengthening. Group 2 waits for the same start as group 1, and for a strengthening.
    // Group 3 needs level 2. Group 4 ends on a key no event carries yet.
    private const string mc_szGroupTable = "#∮Id∮name∮startGuide∮condition∮closeUI\n∮1∮a∮11∮[]∮1\n∮2∮b∮21∮[]∮0\n∮3∮c∮31∮[[\"player_lv\",2]]∮0\n∮4∮d∮41∮[]∮0\n";

    /// <summary>
    /// A nextId of 0 closes the group, an empty startEvent lets a step begin without waiting, and a
    /// comma separates several start events, any of which may start step 21.
    /// </summary>
    private const string mc_szGuideTable =
        "#∮Id∮name∮groupId∮target∮nextId∮startEvent∮endEvent∮guideType∮guideParam∮guideTxt∮holeScale∮holeOffset\n"
        + "∮11∮s∮1∮t∮12∮attach_equip∮receive_patrol∮0∮∮x∮1∮0,0\n"
        + "∮12∮s∮1∮t∮0∮∮strengthen_talent∮0∮∮x∮1∮0,0\n"
        + "∮21∮s∮2∮t∮0∮attach_equip,strengthen_talent∮receive_patrol∮0∮∮x∮1∮0,0\n"
        + "∮31∮s∮3∮t∮0∮battle_check_out_end∮receive_patrol∮0∮∮x∮1∮0,0\n"
        + "∮41∮s∮4∮t∮0∮attach_equip∮no_such_key∮0∮∮x∮1∮0,0\n";

    [Fact]
    public async Task GroupsRunOneStepAtATimeAndAnEndingEventPassesToTheNextGroup()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        using var log = new PlayerEventLog(
            (CEventPlayerGuideFinishArgs.EventId, a_e => "step " + ((CEventPlayerGuideFinishArgs)a_e).nGuideId),
            (CEventPlayerGuideGroupEnd.EventId, _ => "group end"));
        CPlayerGuideMgr guide = LogicWorld.Module<CPlayerGuideMgr>();
        // Group 4 is missing because its only step could never end.
        Assert.Equal([1, 2, 3], guide.PendingGroups.Select(a_g => a_g.m_nGroupId));

        _Fire(ReferencePool.Acquire<CEventPlayerAttachEquip>());
        Assert.Equal((11, true), (guide.CurrentGuide!.m_config!.Id, guide.IsOnGuide()));
        // Groups 1 and 2 both wait for this event; group 1 takes it, and group 2 has to keep
        // listening for a later chance.
        Assert.True(guide.PendingGroups.Single(a_g => a_g.m_nGroupId == 2).IsSubscribing);

        _Fire(ReferencePool.Acquire<CEventPlayerReceivePatrol>());
        Assert.Equal((12, true), (guide.CurrentGuide!.m_config!.Id, guide.CurrentGuide.IsShowing));
        // One event does two jobs: it ends step 12 and with it group 1, then starts step 21, which
        // also lists strengthen_talent.
        _Fire(ReferencePool.Acquire<CEventPlayerStrengthenTalent>());

        Assert.Equal(["step 11", "step 12", "group end"], log.Dispatch());
        Assert.Equal([1], guide.FinishedGroups);
        Assert.Equal((21, true), (guide.CurrentGuide!.m_config!.Id, guide.IsOnGuide()));
        Assert.False(guide.IsGuideGruopFinish(2));
    }

    [Fact]
    public async Task AGroupWhoseConditionsAreUnmetIgnoresItsStartEventsAndKeepsListening()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        CPlayerGuideMgr guide = LogicWorld.Module<CPlayerGuideMgr>();
        CPlayerGuideGruop group = guide.PendingGroups.Single(a_g => a_g.m_nGroupId == 3);

        // The new role is below level 2, so the event is ignored, but the group must stay
        // subscribed or it could not start later.
        _Fire(ReferencePool.Acquire<HotFixLogic.UI.CEventUIBattleCheckOutEnd>());
        Assert.Equal((false, true), (guide.IsOnGuide(), group.IsSubscribing));

        // This experience lifts the role to the level 2 that group 3 asks for; the same event now
        // starts it and ends its subscription.
        LogicWorld.Module<CPlayerLevel>().AddExp(100);
        _Fire(ReferencePool.Acquire<HotFixLogic.UI.CEventUIBattleCheckOutEnd>());
        Assert.Equal((31, false), (guide.CurrentGuide!.m_config!.Id, group.IsSubscribing));
    }

    [Fact]
    public async Task AGroupThatNoEventCanEndIsLeftOutAndReported()
    {
        await using PlayerModuleWorld world = await _StartAsync();

        // A group left out counts as finished although it never ran.
        Assert.True(LogicWorld.Module<CPlayerGuideMgr>().IsGuideGruopFinish(4));
        Assert.True(world.Logic.Logs.Contains(LogLevel.Warning, "Guide group 4: step 41 has no end event known to the guide ('no_such_key')"));
        Assert.Equal(-1, CPlayerGuide.GetEventId("no_such_key"));
    }

    [Fact]
    public async Task FinishedGroupsSurviveALoginAndAnUnfinishedOneStartsAgain()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        _Fire(ReferencePool.Acquire<CEventPlayerAttachEquip>());
        _Fire(ReferencePool.Acquire<CEventPlayerReceivePatrol>());
        _Fire(ReferencePool.Acquire<CEventPlayerStrengthenTalent>());

        // Group 2 is on step 21 when the record is saved; after the login it is pending again and
        // needs a start event, as progress inside a group is not resumed.
        world.Login(PlayerModuleWorld.Save());

        CPlayerGuideMgr guide = LogicWorld.Module<CPlayerGuideMgr>();
        Assert.Equal([1], guide.FinishedGroups);
        Assert.False(guide.IsOnGuide());
        Assert.Equal([2, 3], guide.PendingGroups.Select(a_g => a_g.m_nGroupId));
    }

    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await DailyFixture.StartAsync();
        // The world brings its own guide group table, which has to go so that only the groups
        // above take part.
        CHotFixEntry.DataTable.DestroyDataTable<DRGuideGroup>();
        LogicWorld.AddTable<DRGuideGroup>(mc_szGroupTable);
        LogicWorld.AddTable<DRGuide>(mc_szGuideTable);
        world.Login(null);
        return world;
    }

    /// <summary>
    /// Fire only queues the event; Dispatch runs the handlers before this method returns.
    /// </summary>
    private static void _Fire(GameEventArgs a_args)
    {
        CHotFixEntry.Event.Fire(null, a_args);
        CHotFixEntry.Event.Dispatch();
    }
}
