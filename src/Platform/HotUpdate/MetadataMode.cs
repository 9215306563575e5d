namespace Platform.HotUpdate;

/// <summary>How supplementary metadata is matched against the module compiled into the application.</summary>
public enum MetadataMode
{
    /// <summary>The metadata must describe exactly the compiled module.</summary>
    Exact = 0,

    /// <summary>The metadata may describe more than the compiled module holds.</summary>
    Superset = 1,
}
