using Platform.Framework.Resource.Update;

namespace Platform.Framework.Download;

/// <summary>
/// The current download speed: that of the updatable resources' download, plus bytes other
/// downloaders report here (from any thread), both measured by <see cref="DownloadSpeedMeter"/>
/// over the last second of real time.
/// </summary>
public sealed class DownloadComponent : FrameworkComponent
{
    private readonly DownloadSpeedMeter reported = new();

    /// <summary>Bytes per second now.</summary>
    public float CurrentSpeed => reported.BytesPerSecond + (Registry.Get<Resource.ResourceComponent>()?.UpdatableResources?.CurrentSpeed ?? 0f);

    /// <summary>Bytes reported here since the launch.</summary>
    public long TotalBytes => reported.TotalBytes;

    /// <summary>Reports received bytes; safe from any thread.</summary>
    public void ReportBytes(long bytes) => reported.Add(bytes);

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds) => reported.Tick(realElapseSeconds);
}
