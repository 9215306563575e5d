namespace Platform.Framework.Resource.Update;

/// <summary>The answer of <see cref="ResourceUpdater.CheckVersionList"/>.</summary>
public enum VersionListCheckResult
{
    /// <summary>The local version list is missing, not trusted, or of another resource version.</summary>
    NeedUpdate,

    /// <summary>The local version list is signed and of the asked resource version.</summary>
    Updated,
}
