namespace Platform.HotUpdate;

/// <summary>The answer of <see cref="SupplementaryMetadata.Add"/>: 0 for success, an error code otherwise.</summary>
public enum MetadataResult
{
    Ok = 0,

    /// <summary>No bytes were given.</summary>
    EmptyBytes = 1,

    /// <summary>The bytes are not a portable-executable image.</summary>
    NotImage = 2,

    /// <summary>The image holds no managed metadata (a native library).</summary>
    NoManagedMetadata = 3,

    /// <summary>The metadata describes a module that is not an assembly.</summary>
    NotAssembly = 4,

    /// <summary>The mode is not one of <see cref="MetadataMode"/>.</summary>
    InvalidMode = 5,
}
