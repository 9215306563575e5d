namespace Platform.Framework.Download;

/// <summary>
/// The download speed of the resource update: downloaders report received bytes (from any thread)
/// and the component averages them over the last second of real time.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    private readonly Queue<(float Time, long Bytes)> samples = new();
    private long unreported;
    private float clock;
    private long windowBytes;

    /// <summary>Bytes per second over the last second.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Bytes reported since the launch.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Reports received bytes; safe from any thread.</summary>
    public void ReportBytes(long bytes)
    {
        if (bytes > 0)
        {
            Interlocked.Add(ref unreported, bytes);
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        clock += realElapseSeconds;
        long bytes = Interlocked.Exchange(ref unreported, 0);
        if (bytes > 0)
        {
            samples.Enqueue((clock, bytes));
            windowBytes += bytes;
            TotalBytes += bytes;
        }

        while (samples.Count > 0 && samples.Peek().Time <= clock - 1f)
        {
            windowBytes -= samples.Dequeue().Bytes;
        }

        CurrentSpeed = windowBytes;
    }
}
