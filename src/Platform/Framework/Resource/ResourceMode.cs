namespace Platform.Framework.Resource;

/// <summary>Where assets come from.</summary>
public enum ResourceMode
{
    Unspecified = 0,

    /// <summary>Straight from the Assets folder of a source root.</summary>
    Editor,

    /// <summary>From the built resource folder shipped beside the executable.</summary>
    Package,

    /// <summary>From a second built resource folder shipped beside the executable.</summary>
    MiniGamePackage,

    /// <summary>From the resources brought up to date from the resource server before play.</summary>
    Updatable,

    /// <summary>As <see cref="Updatable"/>, with resources also fetched while playing.</summary>
    UpdatableWhilePlaying,
}
