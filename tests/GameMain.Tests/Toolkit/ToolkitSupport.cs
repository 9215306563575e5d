using Platform.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace GameMain.Tests.Toolkit;

/// <summary>A device clock and time zone chosen by the test.</summary>
internal sealed class FixedTimeSource(TimeZoneInfo a_zone, DateTimeOffset a_now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = a_now;

    public override TimeZoneInfo LocalTimeZone => a_zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}

/// <summary>Installs a time source for one test and restores the device's afterwards.</summary>
internal sealed class TimeSourceScope : IDisposable
{
    public TimeSourceScope(TimeProvider a_source) => SystemUtility.TimeSource = a_source;

    public void Dispose() => SystemUtility.TimeSource = TimeProvider.System;
}

/// <summary>Engine log lines kept for a test.</summary>
internal sealed class EngineLogCapture : IEngineLogSink, IDisposable
{
    private readonly IEngineLogSink m_previous = EngineLog.Sink;

    public EngineLogCapture() => EngineLog.Sink = this;

    public List<(EngineLogLevel Level, string Text)> Lines { get; } = [];

    public void Write(EngineLogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => EngineLog.Sink = m_previous;
}
