using System.Globalization;

namespace Platform.Framework.Log;

/// <summary>
/// The framework log. Messages use "{0}" placeholders and are formatted with the invariant culture;
/// a format that does not match its arguments is logged as it stands rather than thrown, and a
/// sink that throws is passed over: logging never throws.
/// </summary>
public static class GameLog
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = s_sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void Debug(string format, params object?[] args) => Write(LogLevel.Debug, format, args);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    public static void Fatal(string format, params object?[] args) => Write(LogLevel.Fatal, format, args);

    public static void Write(LogLevel level, string format, params object?[] args)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        string message = Format(format, args);
        Platform.Engine.RecentLog.Add(level.ToString(), message);
        WriteToSinks(level, message);
    }

    // Engine lines come through here already kept by the engine's recent log.
    internal static void WriteForwarded(LogLevel level, string message)
    {
        if (level >= MinimumLevel)
        {
            WriteToSinks(level, message);
        }
    }

    private static void WriteToSinks(LogLevel level, string message)
    {
        ILogSink[] sinks = s_sinks;
        foreach (ILogSink sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // A sink that fails (a full disk under the file sink) must not break the code that logs.
            }
        }
    }

    public static string Format(string format, object?[] args)
    {
        if (args.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " [" + string.Join(", ", args) + "]";
        }
    }
}
