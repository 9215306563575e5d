using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>
/// Runs the engine without a window: a stepped clock, scripted input, an in-memory clipboard and
/// a recording back end. Creating one clears the whole engine state. Needs no display. Background
/// work (<see cref="BackgroundWork"/>) completes at the start of each frame, so a scripted run
/// gives the same frames every time; wait for something with <see cref="StepUntil"/>.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The frame step used by <see cref="RunFrames"/> by default (60 frames a second).</summary>
    public const float DefaultStep = 1f / 60f;

    /// <summary>The frames <see cref="StepUntil"/> runs at most by default (100 s of game time at the default step).</summary>
    public const int DefaultFrameLimit = 6000;

    public HeadlessHost(int width = 1080, int height = 1920)
        : this(new SteppedClock(), width, height)
    {
    }

    private HeadlessHost(SteppedClock clock, int width, int height)
        : base(clock, exclusive: false)
    {
        Clock = clock;
        Wire(width, height, InputScript, new MemoryClipboard(), Backend, backgroundWorkAtFrameStart: true);
    }

    public SteppedClock Clock { get; }

    /// <summary>Queue input here; it shows in the next frame.</summary>
    public ScriptedInput InputScript { get; } = new();

    public RecordingRenderBackend Backend { get; } = new();

    /// <summary>When false, frames skip drawing entirely.</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds = DefaultStep)
    {
        Clock.Advance(seconds);
        RunEngineFrame(Draw ? Backend : null);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="step"/> seconds each.</summary>
    public void RunFrames(int count, float step = DefaultStep)
    {
        for (int i = 0; i < count && !Application.IsQuitRequested; i++)
        {
            Step(step);
        }
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds, float step = DefaultStep)
    {
        int frames = (int)MathF.Ceiling(seconds / step);
        RunFrames(frames, step);
    }

    /// <summary>
    /// Runs frames of <paramref name="step"/> seconds until <paramref name="condition"/> holds
    /// (checked before each frame, so a condition that holds already runs none). Throws
    /// <see cref="StepLimitException"/>, naming <paramref name="what"/> and showing the last log
    /// lines, when it still does not hold after <paramref name="frameLimit"/> frames or the
    /// application quits first.
    /// </summary>
    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "", int frameLimit = DefaultFrameLimit, float step = DefaultStep)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(frameLimit);
        what = what.StartsWith("() => ", StringComparison.Ordinal) ? what[6..] : what;
        for (int frames = 0; !condition(); frames++)
        {
            if (frames >= frameLimit)
            {
                throw new StepLimitException(what, frames, "it did not happen", RecentLog.Tail());
            }

            if (Application.IsQuitRequested)
            {
                throw new StepLimitException(what, frames, "the application quit first", RecentLog.Tail());
            }

            Step(step);
        }
    }
}
