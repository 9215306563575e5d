using Platform.Engine;

namespace Platform.Framework.Log;

/// <summary>
/// Passes the engine's log lines on to <see cref="GameLog"/>, at the matching level. The framework
/// runner installs it when it launches, so engine warnings land in the game's log sinks.
/// </summary>
public sealed class EngineLogForwarder : IEngineLogSink
{
    public static readonly EngineLogForwarder Instance = new();

    private EngineLogForwarder()
    {
    }

    /// <summary>Routes the engine log to the framework log, unless another sink was installed on purpose.</summary>
    public static void Install()
    {
        if (EngineLog.HasDefaultSink)
        {
            EngineLog.Sink = Instance;
        }
    }

    public void Write(EngineLogLevel level, string message)
    {
        LogLevel target = level switch
        {
            EngineLogLevel.Debug => LogLevel.Debug,
            EngineLogLevel.Info => LogLevel.Info,
            EngineLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };

        // Already formatted: no arguments, so braces in the text stay as they are.
        GameLog.WriteForwarded(target, message);
    }
}
