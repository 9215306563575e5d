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
}
