/*
 * Keeps a bounded queue of log messages for a debug window to read. The sink is registered with
 * GameLog in OnStart and removed in OnShutdown; Write and Snapshot share one lock on the queue.
 */
using Platform.Framework.Log;

namespace Platform.Framework.Debugger;

/// <summary>Keeps the latest log lines for an on-screen debug window, and whether that window is shown.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    private readonly RecentLines recent = new();

    /// <summary>How many log lines are kept.</summary>
    public int Capacity
    {
        get => recent.Capacity;
        // Zero or a negative value is stored as 1. Lowering it trims nothing until the next Write.
        set => recent.Capacity = Math.Max(1, value);
    }

    public bool ActiveWindow { get; set; }

    public IReadOnlyList<(LogLevel Level, string Message)> RecentLogs => recent.Snapshot();

    protected internal override void OnStart() => GameLog.AddSink(recent);

    protected internal override void OnShutdown(ShutdownKind kind) => GameLog.RemoveSink(recent);

    private sealed class RecentLines : ILogSink
    {
        private readonly Queue<(LogLevel, string)> lines = new();

        public int Capacity { get; set; } = 100;

        public void Write(LogLevel level, string message)
        {
            lock (lines)
            {
                lines.Enqueue((level, message));
                // A loop, since Capacity may have dropped: with 100 lines held and Capacity set to
                // 20, the next Write removes 81.
                while (lines.Count > Capacity)
                {
                    lines.Dequeue();
                }
            }
        }

        public (LogLevel Level, string Message)[] Snapshot()
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }
}
