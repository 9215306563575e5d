/*
 * Checks small base pieces of the launcher: event subscription, state machine states, three kinds
 * of singleton access, text and path helpers, and a dictionary that rebuilds itself from two
 * lists. Tests of events put a fresh EventComponent into the static CGameEntryMgr.Event before
 * anything subscribes and then read its handler counts by id. The nested classes at the end are
 * the subjects the generic bases need. The singletons keep static state, so each singleton test
 * has a nested type of its own.
 */
using GameMain;
using Platform.Engine;
using Platform.Framework.Event;
using Platform.Framework.Fsm;
using Platform.Framework.Log;

namespace GameMain.Tests.Launcher;

/// <summary>
/// xunit runs the classes of one collection one after another, which matters here because the tests
/// replace the static CGameEntryMgr.Event.
/// </summary>
[Collection(LauncherCollection.Name)]
public class BaseTests
{
    [Fact]
    public void SubscriptionToolSwitchesItsPairsOnAndOffOnce()
    {
        var bus = new EventComponent();
        CGameEntryMgr.Event = bus;
        int nCalls = 0;
        EventHandler<GameEventArgs> handler = (_, _) => nCalls++;
        CSubscribeEventTool tool = CSubscribeEventTool.Create();
        tool.RegistEvent(7, handler);
        tool.RegistEvent(8, handler);

        // Unsubscribing before any subscription has to be harmless, and the second
        // SubscribeAllEvent must add nothing: both counts stay at 1, not 2.
        tool.UnSubscribeAllEvent();
        tool.SubscribeAllEvent();
        tool.SubscribeAllEvent();
        Assert.Equal(1, bus.Count(7));
        Assert.Equal(1, bus.Count(8));

        // A pair registered while the tool is already subscribed is only recorded, so id 9 has no
        // handler on the bus yet.
        tool.RegistEvent(9, handler);
        Assert.Equal(0, bus.Count(9));

        // Del both takes the handlers off the bus and empties the list of pairs; null is accepted.
        CSubscribeEventTool.Del(tool);
        Assert.Equal(0, bus.Count(7) + bus.Count(8) + bus.Count(9));
        Assert.False(tool.IsSubscribing);
        Assert.Equal(0, tool.Count);
        CSubscribeEventTool.Del(null);

        tool.RegistEvent(7, handler);
        tool.SubscribeAllEvent();
        Assert.Equal(1, bus.Count(7));
    }

    [Fact]
    public void StateSubscribesWhileCurrent()
    {
        var bus = new EventComponent();
        CGameEntryMgr.Event = bus;
        var first = new ListeningState();
        // The constructor alone already hands the machine to its states, so Machine is set before
        // Start.
        var fsm = new Fsm<BaseTests>("test", this, [first, new OtherState()]);
        Assert.Same(fsm, first.Machine);

        fsm.Start(typeof(ListeningState));
        Assert.Equal(1, bus.Count(ListeningState.EventId));
        fsm.ChangeState(typeof(OtherState));
        Assert.Equal(0, bus.Count(ListeningState.EventId));
    }

    [Fact]
    public void LazySingletonIsMadeOnceAndKept()
    {
        Counter a = Counter.Instance;
        Assert.Same(a, Counter.Instance);
        // Made is static and nothing resets it, so this holds only while Instance is the one place
        // that creates a Counter.
        Assert.Equal(1, Counter.Made);
    }

    [Fact]
    public void SceneSingletonFoundInSceneIsRenamedAndNotKeptAcrossLoads()
    {
        _ = new HeadlessHost();
        var go = new SceneObject("Placed");
        FoundClock placed = go.AddComponent<FoundClock>();

        // Reading Instance has a side effect: the object placed as "Placed" takes the class name,
        // but it stays bound to its scene.
        Assert.Same(placed, FoundClock.Instance);
        Assert.Equal(nameof(FoundClock), go.Name);
        Assert.False(go.KeepAcrossSceneLoads);

        SceneObject.Destroy(go);
        // The frame completes the destruction. After it Instance gives null and makes no
        // replacement.
        EngineLoop.RunFrame(null);
        Assert.Null(FoundClock.Instance);
    }

    [Fact]
    public void SceneSingletonWithTwoCopiesDestroysBothAndMakesAThird()
    {
        _ = new HeadlessHost();
        var sink = new MemoryLogSink();
        GameLog.AddSink(sink);
        try
        {
            var a = new SceneObject("A");
            a.AddComponent<TwinClock>();
            var b = new SceneObject("B");
            b.AddComponent<TwinClock>();

            TwinClock? third = TwinClock.Instance;

            Assert.NotNull(third);
            // No frame has run since the lookup, so the copies are checked for being marked, not
            // for being gone.
            Assert.True(a.IsDestroying && b.IsDestroying);
            Assert.True(third.Owner.KeepAcrossSceneLoads);
            Assert.Equal(nameof(TwinClock), third.Owner.Name);
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message == "Class TwinClock exists multiple times in violation of singleton pattern. Destroying all copies");
        }
        finally
        {
            // The log is static, so a sink left behind would go on collecting lines from later
            // tests.
            GameLog.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("a\r\n\r\nb", new[] { "a", "b" })]
    [InlineData("\n\n", new string[0])]
    [InlineData("x\ry\nz", new[] { "x", "y", "z" })]
    [InlineData("", new string[0])]
    [InlineData("last line", new[] { "last line" })]
    public void LinesAreReadWithoutEmptyOnes(string text, string[] lines) => Assert.Equal(lines, CPackageUtility.Text.SplitToLines(text));

    [Fact]
    public void ReadLineMovesPastTheLineEnd()
    {
        int nPosition = 0;
        Assert.Equal("a", CPackageUtility.Text.ReadLine("a\r\n\r\nb", ref nPosition));
        // "\r\n" counts as one line end: 'a' is at 0, the end takes 1 and 2, so reading goes on at
        // 3. The next call skips the empty line at 3 and 4 and returns "b".
        Assert.Equal(3, nPosition);
        Assert.Equal("b", CPackageUtility.Text.ReadLine("a\r\n\r\nb", ref nPosition));
        Assert.Null(CPackageUtility.Text.ReadLine("a\r\n\r\nb", ref nPosition));
        Assert.Null(CPackageUtility.Text.ReadLine(null, ref nPosition));
    }

    /// <summary>
    /// The "m_" prefix goes and a space comes before a new word, while a run of capitals such as
    /// "HP" stays together.
    /// </summary>
    [Theory]
    [InlineData("m_nMaxCount", "n Max Count")]
    [InlineData("HPValue", "HP Value")]
    [InlineData("", "")]
    [InlineData("speed", "speed")]
    public void FieldNamesForDisplay(string name, string shown) => Assert.Equal(shown, CPackageUtility.Text.FieldNameForDisplay(name));

    [Fact]
    public void FullNamesAndCombinedPaths()
    {
        Assert.Equal("GameMain.CBuildInfo", CPackageUtility.Text.GetFullName<CBuildInfo>(""));
        Assert.Equal("GameMain.CBuildInfo.x", CPackageUtility.Text.GetFullName(typeof(CBuildInfo), "x"));
        Assert.Throws<Platform.Framework.FrameworkException>(() => CPackageUtility.Text.GetFullName(null, "x"));
        Assert.Equal("a/b/c", CPackageUtility.Path.GetCombinePath(["a", "b\\c"]));
        // A rooted part discards what stands before it, so "a" is lost.
        Assert.Equal("/root/x", CPackageUtility.Path.GetCombinePath(["a", "/root", "x"]));
        Assert.Null(CPackageUtility.Path.GetCombinePath([]));
    }

    [Fact]
    public void SerializableDictionaryRebuildsFromTheShorterListAndRefusesRepeatedKeys()
    {
        var map = new SerializableDictionary<string, int> { ["old"] = 1 };
        map._keys.AddRange(["a", "b", "c"]);
        map._values.AddRange([1, 2]);
        map.OnAfterDeserialize();
        // Three keys and two values make two pairs; "c" has no value and is dropped, and the
        // earlier "old" entry is gone.
        Assert.Equal([("a", 1), ("b", 2)], map.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key));

        // The lists still hold the first input, so they are now a, b, c, a and 1, 2, 3, 4. The
        // fourth pair repeats "a" and is refused.
        map._keys.Add("a");
        map._values.Add(3);
        map._values.Add(4);
        Assert.Throws<ArgumentException>(map.OnAfterDeserialize);

        map.OnBeforeSerialize();
        Assert.Empty(map._keys);
        Assert.Empty(map._values);
    }

    public sealed class Counter : ISingleton<Counter>
    {
        public Counter() => Made++;

        public static int Made { get; private set; }
    }

    public sealed class FoundClock : SingletonWithGameObject<FoundClock>
    {
    }

    public sealed class TwinClock : SingletonWithGameObject<TwinClock>
    {
    }

    private sealed class ListeningState : CFsmState<BaseTests>
    {
        public static readonly int EventId = 4242;

        public Fsm<BaseTests>? Machine => m_refFsm;

        protected override void _SubscribeEvent() => CGameEntryMgr.Event.Subscribe(EventId, OnEvent);

        /// <summary>
        /// Method groups of the same static method make equal delegates, so this removes what
        /// _SubscribeEvent added.
        /// </summary>
        protected override void _UnSubsribeEvent() => CGameEntryMgr.Event.Unsubscribe(EventId, OnEvent);

        private static void OnEvent(object? sender, GameEventArgs e)
        {
        }
    }

    private sealed class OtherState : CFsmState<BaseTests>
    {
    }
}
