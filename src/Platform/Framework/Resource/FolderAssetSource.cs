namespace Platform.Framework.Resource;

/// <summary>
/// Assets as files under a root folder: the asset "Assets/A/b.txt" is the file "root/Assets/A/b.txt".
/// Names that are rooted or climb out of the root ("..") are refused.
/// </summary>
public sealed class FolderAssetSource : IAssetSource
{
    public FolderAssetSource(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root { get; }

    public bool HasAsset(string assetName) => TryMap(assetName, out string path) && File.Exists(path);

    public byte[] ReadAsset(string assetName)
    {
        if (!TryMap(assetName, out string path))
        {
            throw new FileNotFoundException("Asset name '" + assetName + "' is invalid.");
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Asset '" + assetName + "' does not exist.", path);
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>The file of an asset name; false for names that would leave the root.</summary>
    public bool TryMap(string assetName, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(assetName) || Path.IsPathRooted(assetName) || assetName.Contains('\\', StringComparison.Ordinal) || assetName.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (string part in assetName.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }

        string full = Path.GetFullPath(Path.Combine(Root, assetName));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        path = full;
        return true;
    }
}
