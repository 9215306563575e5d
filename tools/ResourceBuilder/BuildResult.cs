using Platform.Framework.Resource.Update;

namespace ResourceBuilder;

/// <summary>What one build wrote.</summary>
public sealed record BuildResult(
    VersionList VersionList,
    ResourceVersionFile VersionFile,
    string PackagePath,
    string VersionFilePath,
    string UpdatePrefixPath,
    int PackageFileCount);
