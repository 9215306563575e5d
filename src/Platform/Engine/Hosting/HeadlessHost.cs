using System.Diagnostics;
using System.Globalization;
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
        ArgumentOutOfRangeException.ThrowIfNegative(frameLimit);
        StepUntil(condition, what, step, frames => frames >= frameLimit, "it did not happen");
    }

    /// <summary>
    /// Runs frames like <see cref="StepUntil(Func{bool}, string, int, float)"/>, for a condition fed by a
    /// thread the frames do not wait for (a socket's receive loop): how many frames pass before such a
    /// thread gets to run depends on the machine's load, so the guard against hanging is
    /// <paramref name="realTimeLimit"/> of real time instead of a frame count.
    /// </summary>
    public void StepUntil(Func<bool> condition, TimeSpan realTimeLimit, [CallerArgumentExpression(nameof(condition))] string what = "", float step = DefaultStep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(realTimeLimit, TimeSpan.Zero);
        long start = Stopwatch.GetTimestamp();
        string reason = "it did not happen within " + realTimeLimit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";
        StepUntil(condition, what, step, _ => Stopwatch.GetElapsedTime(start) >= realTimeLimit, reason);
    }

    private void StepUntil(Func<bool> condition, string what, float step, Func<int, bool> pastLimit, string reason)
    {
        ArgumentNullException.ThrowIfNull(condition);
        what = what.StartsWith("() => ", StringComparison.Ordinal) ? what[6..] : what;
        for (int frames = 0; !condition(); frames++)
        {
            if (pastLimit(frames))
            {
                throw new StepLimitException(what, frames, reason, RecentLog.Tail());
            }

            if (Application.IsQuitRequested)
            {
                throw new StepLimitException(what, frames, "the application quit first", RecentLog.Tail());
            }

            Step(step);
        }
    }
}
