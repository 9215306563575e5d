namespace Platform.Framework.Resource.Update;

/// <summary>
/// Bytes per second over windows of about one second of real time. Bytes may be counted from any
/// thread; time moves only through <see cref="Tick"/>, called once per frame.
/// </summary>
public sealed class DownloadSpeedMeter
{
    private const float WindowSeconds = 1f;
    private long pendingBytes;
    private long windowBytes;
    private float windowTime;

    /// <summary>The speed measured over the last full window; 0 before the first one ends.</summary>
    public float BytesPerSecond { get; private set; }

    public void Add(int bytes) => Interlocked.Add(ref pendingBytes, bytes);

    public void Tick(float realElapseSeconds)
    {
        windowBytes += Interlocked.Exchange(ref pendingBytes, 0);
        windowTime += Math.Max(0f, realElapseSeconds);
        if (windowTime >= WindowSeconds)
        {
            BytesPerSecond = windowBytes / windowTime;
            windowBytes = 0;
            windowTime = 0f;
        }
    }
}
