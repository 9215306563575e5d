/*
 * Tests how the headless host runs frames: waiting with StepUntil and the limits on it, waiting
 * for background work, replacing one host by another, and resetting static settings. The hosts run
 * with Draw off, and the tests read their results from static state such as EngineTime.FrameCount
 * and EngineHost.Live. That state is shared by the whole process, so each test makes its own host
 * first, which starts the frame count at 0. Several tests leave their host undisposed, relying on
 * the next host to retire it.
 */
using Platform.Engine;

namespace Engine.Tests.Core;

public class HostTests
{
    [Fact]
    public void StepUntilRunsNoFrameForAConditionThatHoldsAndStopsOnTheFrameItComesTrue()
    {
        var host = new HeadlessHost { Draw = false };
        // The condition is tried before the first frame, so one that already holds costs no frame.
        host.StepUntil(() => true, "nothing");
        Assert.Equal(0, EngineTime.FrameCount);
        host.StepUntil(() => EngineTime.FrameCount == 3, "three frames");
        Assert.Equal(3, EngineTime.FrameCount);
    }

    [Fact]
    public void AWaitPastItsLimitNamesWhatItWaitedForAndShowsTheLastLogLines()
    {
        var host = new HeadlessHost { Draw = false };
        using var log = new LogCapture();
        EngineLog.Warning("the door is locked");
        bool open = false;
        // No description is passed, so the wait takes its name from the source text of the
        // condition, without the lambda arrow: "open".
        StepLimitException e = Assert.Throws<StepLimitException>(() => host.StepUntil(() => open, frameLimit: 20));
        Assert.Equal("open", e.What);
        Assert.Equal(20, e.Frames);
        Assert.Contains("Waited 20 frames for open, but it did not happen.", e.Message, StringComparison.Ordinal);
        Assert.Contains("[Warning] the door is locked", e.Message, StringComparison.Ordinal);
        Assert.Equal(20, EngineTime.FrameCount);
    }

    [Fact]
    public void AWaitEndsWhenTheApplicationQuitsInsteadOfRunningOn()
    {
        var host = new HeadlessHost { Draw = false };
        StepLimitException e = Assert.Throws<StepLimitException>(() => host.StepUntil(
            () =>
            {
                // Quitting is asked for while the condition is being tried after frame 2. The wait
                // must then throw at once, with the count still at 2, instead of running frames up
                // to its limit.
                if (EngineTime.FrameCount == 2)
                {
                    Application.Quit();
                }

                return false;
            },
            "a frame after quitting"));
        Assert.Contains("the application quit first", e.Message, StringComparison.Ordinal);
        Assert.Equal(2, EngineTime.FrameCount);
    }

    [Fact]
    public void AWaitGuardedByRealTimeOutlastsTheFrameLimitForAThreadTheFramesDoNotWaitFor()
    {
        var host = new HeadlessHost { Draw = false };
        using var pastFrameLimit = new ManualResetEventSlim();
        int done = 0;
        // This thread cannot finish until the frame count has passed the default limit. The wait
        // below can therefore succeed only if a time limit takes the place of the frame limit.
        var other = new Thread(() =>
        {
            pastFrameLimit.Wait();
            Volatile.Write(ref done, 1);
        });
        other.Start();
        host.StepUntil(
            () =>
            {
                // The condition is tried after each frame, so this may set the event more than
                // once, which changes nothing once it is set.
                if (EngineTime.FrameCount > HeadlessHost.DefaultFrameLimit)
                {
                    pastFrameLimit.Set();
                }

                return Volatile.Read(ref done) == 1;
            },
            TimeSpan.FromSeconds(60),
            "the other thread");
        other.Join();
        Assert.True(EngineTime.FrameCount > HeadlessHost.DefaultFrameLimit);

        // With a time limit the message gives the seconds allowed, and a condition that stays
        // false still ends the wait.
        StepLimitException e = Assert.Throws<StepLimitException>(() => host.StepUntil(() => false, TimeSpan.FromSeconds(0.2), "nothing"));
        Assert.Contains("for nothing, but it did not happen within 0.2 s.", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BackgroundWorkStartedInAFrameIsSeenFinishedByTheNext()
    {
        var host = new HeadlessHost { Draw = false };
        using var gate = new ManualResetEventSlim();
        Task<int> work = BackgroundWork.Run(() =>
        {
            gate.Wait();
            return 5;
        });
        // The gate must be opened from another thread, because Step blocks this one while it waits
        // for the work. Opening it after Step would make the frame wait out the whole limit.
        _ = Task.Run(gate.Set);
        host.Step();
        Assert.True(work.IsCompleted);
        Assert.Equal(0, BackgroundWork.PendingCount);
    }

    [Fact]
    public void WorkThatOutlastsTheWaitLimitIsLoggedAndNoLongerWaitedFor()
    {
        var host = new HeadlessHost { Draw = false };
        using var log = new LogCapture();
        // Kept short because the work below is blocked on purpose, and the first Step waits this
        // long before giving it up.
        BackgroundWork.WaitLimit = TimeSpan.FromMilliseconds(20);
        using var gate = new ManualResetEventSlim();
        Task<int> hung = BackgroundWork.Run(() =>
        {
            gate.Wait();
            return 1;
        });
        host.Step();
        // The second frame must neither wait for the abandoned work nor log it again, which is why
        // exactly one error is expected.
        host.Step();
        Assert.False(hung.IsCompleted);
        Assert.Single(log.Errors, l => l.StartsWith("Background work did not end within", StringComparison.Ordinal));
        // Lets the blocked work end, so that it does not hold a pool thread after the test.
        gate.Set();
    }

    [Fact]
    public void ANewHostRetiresAnUndisposedHeadlessOneAndRefusesDuringAFrame()
    {
        var first = new HeadlessHost { Draw = false };
        var second = new HeadlessHost { Draw = false };
        Assert.True(first.IsRetired);
        Assert.Same(second, EngineHost.Live);
        Assert.Throws<InvalidOperationException>(() => first.Step());
        // Disposing a retired host must leave Live alone, since it now refers to the second host.
        first.Dispose();
        Assert.Same(second, EngineHost.Live);
        second.Step();

        var inFrame = new SceneObject("maker").AddComponent<HostMaker>();
        // The component tries to make a host from its OnUpdate, so the attempt falls inside this
        // frame. It must fail and leave the running host live.
        second.Step();
        Assert.IsType<InvalidOperationException>(inFrame.Failure);
        Assert.Same(second, EngineHost.Live);
        second.Dispose();
        Assert.Null(EngineHost.Live);
    }

    [Fact]
    public void AResetRestoresTheStaticSettings()
    {
        var host = new HeadlessHost { Draw = false };
        // Taken from a fresh host as the reference: after the reseed below, a new host must start
        // the same random sequence again.
        float firstDraw = UniformRandom.NextUnit();
        EngineTime.TimeScale = 0.5f;
        Application.FrameRateLimit = 30;
        RenderPipeline.ClearColor = Color.Magenta;
        Platform.Engine.Animation.AnimatorController.TextLoader = _ => "{}";
        BackgroundWork.WaitLimit = TimeSpan.FromSeconds(1);
        UniformRandom.Reseed(99);
        Application.Quit();
        host.Dispose();
        // Disposing already turns this off, and the next host turns it on again.
        Assert.False(BackgroundWork.CompletesAtFrameStart);

        using var again = new HeadlessHost { Draw = false };
        Assert.Equal(firstDraw, UniformRandom.NextUnit());
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Null(Application.FrameRateLimit);
        Assert.Equal(Color.Black, RenderPipeline.ClearColor);
        Assert.Equal(BackgroundWork.DefaultWaitLimit, BackgroundWork.WaitLimit);
        Assert.True(BackgroundWork.CompletesAtFrameStart);
        Assert.False(Application.IsQuitRequested);
        // The replaced loader returned "{}" for any path, so an exception here shows that the
        // file-reading one is back. ThrowsAny also accepts subclasses of IOException, such as the
        // one for a missing directory.
        Assert.ThrowsAny<IOException>(() => Platform.Engine.Animation.AnimatorController.TextLoader("/no/such/file.json"));
    }

    /// <summary>
    /// Keeps the exception instead of letting it leave OnUpdate, so the test can look at it after
    /// the frame. Failure stays null if the host could be made.
    /// </summary>
    private sealed class HostMaker : Component
    {
        public Exception? Failure { get; private set; }

        protected override void OnUpdate()
        {
            try
            {
                _ = new HeadlessHost();
            }
            catch (InvalidOperationException e)
            {
                Failure = e;
            }
        }
    }
}
