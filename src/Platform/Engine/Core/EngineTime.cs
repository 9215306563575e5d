namespace Platform.Engine;

/// <summary>A source of real time in seconds. Hosts provide one; nothing else reads the system clock.</summary>
public interface IClockSource
{
    /// <summary>Seconds since an arbitrary fixed origin; never decreases.</summary>
    double Now { get; }
}

/// <summary>The real system clock, for the desktop host.</summary>
public sealed class SystemClock : IClockSource
{
    private readonly long start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double Now => System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
}

/// <summary>A clock that moves only when stepped, for the headless host and tests.</summary>
public sealed class SteppedClock : IClockSource
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock never goes back.");
        }

        Now += seconds;
    }
}

/// <summary>
/// Frame time. Game time (<see cref="DeltaTime"/>, <see cref="Time"/>) is real time multiplied
/// by <see cref="TimeScale"/>, so a scale of 0 stops it while real time goes on. One frame's game
/// delta is capped at <see cref="MaximumDeltaTime"/> so a stall does not jump the simulation.
/// </summary>
public static class EngineTime
{
    private static IClockSource clock = new SteppedClock();
    private static double startReal;
    private static double lastReal;
    private static float timeScale = 1f;

    /// <summary>The longest game-time step of one frame, in seconds.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float Time { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses it. Negative values are refused.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Real seconds since the host started, read from the clock at the call.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    /// <summary>The same in double precision, for clocks that run for days (a float stops resolving milliseconds after a few hours).</summary>
    public static double RealtimeSinceStartupAsDouble => clock.Now - startReal;

    /// <summary>Installs a clock and zeroes every counter. Hosts call this when they start.</summary>
    public static void Reset(IClockSource source)
    {
        clock = source;
        startReal = source.Now;
        lastReal = startReal;
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Time = 0f;
        UnscaledTime = 0f;
        FrameCount = 0;
    }

    /// <summary>Reads the clock and advances the counters for a new frame.</summary>
    internal static void BeginFrame()
    {
        double now = clock.Now;
        float real = (float)(now - lastReal);
        lastReal = now;
        UnscaledDeltaTime = real;
        UnscaledTime = (float)(now - startReal);
        DeltaTime = MathF.Min(real, MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
