namespace Platform.Framework.Resource;

/// <summary>
/// The updatable resource mode, plugged into <see cref="ResourceComponent.SetUpdatableResources"/>:
/// it keeps the version list, verifies and downloads resources, and serves the assets afterwards.
/// The resource component drives it each frame and shuts it down with the framework.
/// </summary>
public interface IUpdatableResources
{
    /// <summary>The assets as they stand after the update (read-write folder first, then the package).</summary>
    IAssetSource Assets { get; }

    /// <summary>Bytes per second of the download in progress; 0 when idle.</summary>
    float CurrentSpeed { get; }

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();
}
