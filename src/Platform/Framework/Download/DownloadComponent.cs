namespace Platform.Framework.Download;

/// <summary>
/// The current download speed: that of the updatable resources' download, plus bytes other
/// downloaders report here (from any thread), averaged over the last second of real time.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    private readonly Queue<(float Time, long Bytes)> samples = new();
    private long unreported;
    private float clock;
    private long windowBytes;
    private float reportedSpeed;

    /// <summary>Bytes per second now.</summary>
    public float CurrentSpeed => reportedSpeed + (Registry.Get<Resource.ResourceComponent>()?.UpdatableResources?.CurrentSpeed ?? 0f);

    /// <summary>Bytes reported here since the launch.</summary>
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

        reportedSpeed = windowBytes;
    }
}
