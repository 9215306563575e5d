namespace Platform.Engine;

/// <summary>
/// The last log lines of the process (the engine's and the framework's), kept so that a failed
/// wait can show what happened just before. Thread-safe; the oldest line goes first.
/// </summary>
public static class RecentLog
{
    /// <summary>How many lines are kept.</summary>
    public const int Capacity = 40;

    private static readonly string[] Ring = new string[Capacity];
    private static int next;
    private static int count;

    /// <summary>Keeps <paramref name="message"/> with its level's name.</summary>
    public static void Add(string level, string message)
    {
        string line = "[" + level + "] " + message;
        lock (Ring)
        {
            Ring[next] = line;
            next = (next + 1) % Capacity;
            count = Math.Min(count + 1, Capacity);
        }
    }

    /// <summary>The last <paramref name="lines"/> lines (at most <see cref="Capacity"/>), oldest first, one a line.</summary>
    public static string Tail(int lines = 15)
    {
        lock (Ring)
        {
            int take = Math.Clamp(lines, 0, count);
            var text = new System.Text.StringBuilder();
            for (int i = take; i > 0; i--)
            {
                text.AppendLine(Ring[(next - i + Capacity) % Capacity]);
            }

            return text.ToString();
        }
    }

    internal static void Clear()
    {
        lock (Ring)
        {
            Array.Clear(Ring);
            next = 0;
            count = 0;
        }
    }
}
