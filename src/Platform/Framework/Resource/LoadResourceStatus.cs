namespace Platform.Framework.Resource;

/// <summary>Why an asset load failed.</summary>
public enum LoadResourceStatus
{
    Success = 0,

    /// <summary>No asset of that name exists.</summary>
    NotExist,

    /// <summary>The asset could not be read.</summary>
    NotReady,

    /// <summary>The asset's bytes could not be turned into the asked type.</summary>
    AssetError,

    /// <summary>No reader knows the asked type.</summary>
    TypeError,
}
