namespace Platform.Framework.Resource.Update;

/// <summary>
/// Bytes per second: the bytes counted over the last second of real time. Bytes may be counted
/// from any thread; time moves only through <see cref="Tick"/>, called once per frame.
/// </summary>
public sealed class DownloadSpeedMeter
{
    private const float WindowSeconds = 1f;
    private readonly Queue<(float Time, long Bytes)> samples = new();
    private long pendingBytes;
    private long windowBytes;
    private float clock;

    /// <summary>The bytes counted in the last second, as of the last <see cref="Tick"/>.</summary>
    public float BytesPerSecond { get; private set; }

    /// <summary>Every byte counted so far, as of the last <see cref="Tick"/>.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Counts received bytes; safe from any thread. Counts of 0 or less are ignored.</summary>
    public void Add(long bytes)
    {
        if (bytes > 0)
        {
            Interlocked.Add(ref pendingBytes, bytes);
        }
    }

    public void Tick(float realElapseSeconds)
    {
        clock += Math.Max(0f, realElapseSeconds);
        long bytes = Interlocked.Exchange(ref pendingBytes, 0);
        if (bytes > 0)
        {
            samples.Enqueue((clock, bytes));
            windowBytes += bytes;
            TotalBytes += bytes;
        }

        while (samples.Count > 0 && samples.Peek().Time <= clock - WindowSeconds)
        {
            windowBytes -= samples.Dequeue().Bytes;
        }

        BytesPerSecond = windowBytes / WindowSeconds;
    }
}
