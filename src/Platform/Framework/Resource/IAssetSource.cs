namespace Platform.Framework.Resource;

/// <summary>
/// Raw asset bytes by asset name ("Assets/GameMain/DataTables/Skill.txt"). Reads may run on a
/// worker thread, so implementations must be thread-safe.
/// </summary>
public interface IAssetSource
{
    bool HasAsset(string assetName);

    /// <summary>The asset's bytes; throws <see cref="FileNotFoundException"/> when it does not exist.</summary>
    byte[] ReadAsset(string assetName);

    /// <summary>
    /// Starts reading the asset off the main thread. By default <see cref="ReadAsset"/> runs as
    /// background work the frame loop waits for; a source whose bytes wait on something outside
    /// the frame loop returns a task of its own.
    /// </summary>
    Task<byte[]> ReadAssetAsync(string assetName) => Platform.Engine.BackgroundWork.Run(() => ReadAsset(assetName));
}
