namespace Platform.Engine;

/// <summary>A wait of the headless host that ran out: what was awaited, after how many frames, and the last log lines.</summary>
public sealed class StepLimitException : Exception
{
    public StepLimitException(string what, int frames, string reason, string recentLog)
        : base("Waited " + frames.ToString(System.Globalization.CultureInfo.InvariantCulture) + " frames for " + what + ", but " + reason + "."
            + (recentLog.Length == 0 ? " The log is empty." : Environment.NewLine + "Last log lines:" + Environment.NewLine + recentLog))
    {
        What = what;
        Frames = frames;
    }

    /// <summary>What the wait was for.</summary>
    public string What { get; }

    /// <summary>The frames run before giving up.</summary>
    public int Frames { get; }
}
