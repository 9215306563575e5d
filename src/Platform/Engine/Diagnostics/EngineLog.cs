using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Platform.Engine;

/// <summary>Severity of an engine log line.</summary>
public enum EngineLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Receives engine log lines. Replace <see cref="EngineLog.Sink"/> to route them elsewhere.</summary>
public interface IEngineLogSink
{
    void Write(EngineLogLevel level, string message);
}

/// <summary>
/// The engine's own log. The engine does not depend on the application framework, so the
/// framework (or a test) installs a sink; by default lines go to standard error.
/// Messages are formatted with the invariant culture.
/// </summary>
public static class EngineLog
{
    private sealed class ConsoleSink : IEngineLogSink
    {
        public void Write(EngineLogLevel level, string message) =>
            Console.Error.WriteLine("[engine " + level.ToString() + "] " + message);
    }

    private static IEngineLogSink sink = new ConsoleSink();

    /// <summary>The current sink; setting null restores the standard-error sink.</summary>
    [AllowNull]
    public static IEngineLogSink Sink
    {
        get => sink;
        set => sink = value ?? new ConsoleSink();
    }

    /// <summary>True while lines go to the standard-error sink, that is no sink was installed.</summary>
    public static bool HasDefaultSink => sink is ConsoleSink;

    public static void Debug(string format, params object?[] args) => Write(EngineLogLevel.Debug, format, args);

    public static void Info(string format, params object?[] args) => Write(EngineLogLevel.Info, format, args);

    public static void Warning(string format, params object?[] args) => Write(EngineLogLevel.Warning, format, args);

    public static void Error(string format, params object?[] args) => Write(EngineLogLevel.Error, format, args);

    private static void Write(EngineLogLevel level, string format, object?[] args)
    {
        string text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        RecentLog.Add(level.ToString(), text);
        sink.Write(level, text);
    }
}
