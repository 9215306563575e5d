/*
 * Checks the rules that event classes must keep for the event bus to work. One test reads the ids
 * of the concrete HotFixLogic event classes by reflection; the other sends pooled payloads through
 * a bus of its own, without a LogicWorld.
 */
using Defines;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests;

public sealed class PlayerEventTests
{
    [Fact]
    public void EveryEventClassHasItsOwnId()
    {
        // Needs a public static EventId field and a public parameterless constructor on each
        // class; a class lacking either makes this query throw.
        var ids = typeof(CPlayerDataMgr).Assembly.GetTypes()
            .Where(a_type => a_type.IsSubclassOf(typeof(GameEventArgs)) && !a_type.IsAbstract && a_type.Namespace == "HotFixLogic")
            .Select(a_type => (a_type, (int)a_type.GetField("EventId")!.GetValue(null)!, ((GameEventArgs)Activator.CreateInstance(a_type)!).Id))
            .ToList();

        // Assert.All passes on an empty list, so this catches a filter that no longer matches
        // anything.
        Assert.NotEmpty(ids);
        Assert.All(ids, a_entry => Assert.Equal(a_entry.Item2, a_entry.Item3));
        Assert.Equal(ids.Count, ids.Select(a_entry => a_entry.Item2).Distinct().Count());
    }

    [Fact]
    public void EventsAreDeliveredAtDispatchAndPooledPayloadsAreCleared()
    {
        var registry = new ComponentRegistry();
        EventComponent bus = registry.Add(new EventComponent());
        var seen = new List<(int, int)>();
        bus.Subscribe(CEventPlayerLvChange.EventId, (_, a_e) => seen.Add((((CEventPlayerLvChange)a_e).nCurLv, ((CEventPlayerLvChange)a_e).nChangeLv)));

        bus.Fire(null, ReferencePool.Acquire<CEventPlayerLvChange>().Fill(5, 2));
        Assert.Empty(seen);
        bus.Dispatch();
        Assert.Equal([(5, 2)], seen);

        // The reference is kept past the dispatch on purpose: its fields are null by then, so a
        // handler must copy what it needs.
        var received = ReferencePool.Acquire<CEventPlayerAchievementReceived>().Fill(new DRAchievement(), new DRAchievement());
        bus.Fire(null, received);
        bus.Dispatch();
        Assert.Null(received.drCur);
        Assert.Null(received.drNext);
        registry.Shutdown(ShutdownKind.Quit);
    }
}
