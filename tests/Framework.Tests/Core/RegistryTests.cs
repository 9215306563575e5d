/*
 * Tests the component registry as a whole: the fixed update order, survival of a failing
 * component, restart, quit, the frame rate setting and the routing of engine log lines. The
 * harness launches the components, and its callback lets a test add a Recorder, which counts
 * updates, notes shutdowns and can throw or run an action on request. Shutdown requests are made
 * on the base component and take effect when a later frame runs. Several tests touch static state,
 * such as the engine log sink, so the order of setup and cleanup matters.
 */
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Framework.Tests.Core;

public sealed class RegistryTests
{
    [Fact]
    public void AllBuiltInComponentsAreFoundByTypeAndUpdatedInTheFixedOrder()
    {
        using var harness = new Harness(r => r.Add(new Recorder()));
        // One more than the fixed list, for the Recorder added by the callback.
        Assert.Equal(ComponentRegistry.UpdateOrder.Count + 1, harness.Registry.Components.Count);
        foreach (Type type in ComponentRegistry.UpdateOrder)
        {
            Assert.IsType(type, harness.Registry.Get(type));
        }

        Assert.Equal(ComponentRegistry.UpdateOrder, harness.Registry.Components.Where(c => c is not Recorder).Select(c => c.GetType()));
        // An added component is placed after the built-in ones but ahead of the event bus, which
        // stays last. It can therefore fire events and have them delivered in the same frame, and
        // it shuts down while the bus still works.
        Assert.IsType<Recorder>(harness.Registry.Components[^2]);
        Assert.IsType<EventComponent>(harness.Registry.Components[^1]);
        // A second component of a type already present is refused, since lookup is by type.
        Assert.Throws<FrameworkException>(() => harness.Registry.Add(new EventComponent()));
        Assert.Same(harness.Registry, ComponentRegistry.Current);
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheFrameGoesOn()
    {
        var recorder = new Recorder { Throw = true };
        using var harness = new Harness(r => r.Add(recorder));
        int seen = 0;
        harness.Get<EventComponent>().Subscribe(EventBusTests.Note.EventId, (_, _) => seen++);
        harness.Get<EventComponent>().Fire(null, EventBusTests.Note.Create("x"));
        harness.Step(2);
        // The Recorder threw in both frames and was still updated in the second, so a failure does
        // not remove it.
        Assert.Equal(2, recorder.Updates);
        // The bus updates after the Recorder, so delivery of the event proves that the exception
        // did not cut the frame short.
        Assert.Equal(1, seen);
        Assert.True(harness.Log.Contains(LogLevel.Error, "Recorder update failed"));
    }

    [Fact]
    public void RestartRebuildsTheComponentsAndKeepsStaticsAndPersistentObjects()
    {
        using var harness = new Harness();
        ComponentRegistry first = harness.Registry;
        var oldBus = first.Require<EventComponent>();
        oldBus.Subscribe(EventBusTests.Note.EventId, (_, _) => { });
        var keep = new SceneObject("Kept") { KeepAcrossSceneLoads = true };
        var dropped = new SceneObject("LauncherObject");
        var pooled = ReferencePool.Acquire<PoolTests.Item>();
        // Puts one object in the static reference pool; getting the same one back at the end shows
        // that a restart does not empty that pool.
        ReferencePool.Release(pooled);

        first.Require<BaseComponent>().GameSpeed = 0.5f;
        first.Require<BaseComponent>().Shutdown(ShutdownKind.Restart);
        // The request only marks the restart. The caller's registry stays in place until the next
        // frame, so code that asks for a restart does not have its components replaced under it.
        Assert.Same(first, harness.Registry);
        harness.Step();

        ComponentRegistry second = harness.Registry;
        Assert.NotSame(first, second);
        Assert.True(first.IsShutDown);
        Assert.Equal(2, harness.Runner.LaunchCount);
        // The new bus starts without the old subscription, and the game speed is 1 again rather
        // than 0.5.
        Assert.NotSame(oldBus, second.Require<EventComponent>());
        Assert.Equal(0, second.Require<EventComponent>().Count(EventBusTests.Note.EventId));
        Assert.Same(second, ComponentRegistry.Current);
        Assert.Equal(1f, second.Require<BaseComponent>().GameSpeed);
        Assert.Equal(ResourceMode.Editor, second.Require<ResourceComponent>().Mode);
        harness.Step();
        // Only the object marked to outlive scene loads survives the restart.
        Assert.True(SceneObject.IsAlive(keep));
        Assert.False(SceneObject.IsAlive(dropped));
        Assert.Same(pooled, ReferencePool.Acquire<PoolTests.Item>());
    }

    [Fact]
    public void QuitShutsDownOnceAndAsksTheApplicationToQuit()
    {
        var recorder = new Recorder();
        using var harness = new Harness(r => r.Add(recorder));
        // Kept in a variable because Unsubscribe needs the same delegate that was subscribed.
        EventHandler<GameEventArgs> handler = (_, _) => { };
        var bus = harness.Get<EventComponent>();
        bus.Subscribe(EventBusTests.Note.EventId, handler);

        // Components shut down before the bus can still take their handlers off it.
        recorder.OnShut = () => bus.Unsubscribe(EventBusTests.Note.EventId, handler);
        harness.Get<BaseComponent>().Shutdown(ShutdownKind.Quit);
        harness.Host.Step();
        Assert.True(harness.Runner.IsQuit);
        Assert.Null(harness.Runner.Registry);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal([ShutdownKind.Quit], recorder.Shutdowns);
        // The Recorder unsubscribes during its shutdown; had the bus been gone by then, the
        // failure would have been logged.
        Assert.False(harness.Log.Contains(LogLevel.Error, "shutdown failed"));
        // Quitting is final: the same runner refuses another launch.
        Assert.Throws<FrameworkException>(() => harness.Runner.Launch());
    }

    [Fact]
    public void TheFrameRateReachesTheHostOnlyOnceSet()
    {
        using var harness = new Harness();
        Assert.Null(Application.FrameRateLimit);
        harness.Get<BaseComponent>().FrameRate = 30;
        Assert.Equal(30, Application.FrameRateLimit);
        Assert.Equal(30, harness.Get<BaseComponent>().FrameRate);
    }

    [Fact]
    public void LaunchRoutesEngineLogLinesToTheGameLogButKeepsASinkInstalledOnPurpose()
    {
        // The sink is static, and launch installs its own only where none is set, so the first
        // half must start from null.
        EngineLog.Sink = null;
        using (var harness = new Harness())
        {
            // The argument itself contains braces. They must come out unchanged and not be read as
            // another placeholder; the next line checks a message with braces and no arguments.
            EngineLog.Warning("Texture {0} is missing.", "a{1}.png");
            EngineLog.Error("Layout {x} failed");
            Assert.True(harness.Log.Contains(LogLevel.Warning, "Texture a{1}.png is missing."));
            Assert.True(harness.Log.Contains(LogLevel.Error, "Layout {x} failed"));
        }

        var own = new OwnEngineSink();
        EngineLog.Sink = own;
        try
        {
            using var harness = new Harness();
            EngineLog.Info("kept");
            Assert.Equal(["kept"], own.Lines);
            Assert.False(harness.Log.Contains(LogLevel.Info, "kept"));
        }
        finally
        {
            EngineLog.Sink = null;
        }
    }

    private sealed class OwnEngineSink : IEngineLogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(EngineLogLevel level, string message) => Lines.Add(message);
    }

    private sealed class Recorder : FrameworkComponent
    {
        public bool Throw { get; set; }

        public int Updates { get; private set; }

        public List<ShutdownKind> Shutdowns { get; } = [];

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            // Counted before the throw, so failed updates are included.
            Updates++;
            if (Throw)
            {
                throw new InvalidOperationException("broken");
            }
        }

        public Action? OnShut { get; set; }

        protected override void OnShutdown(ShutdownKind kind)
        {
            Shutdowns.Add(kind);
            OnShut?.Invoke();
        }
    }
}
