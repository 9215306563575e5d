namespace ResourceBuilder;

/// <summary>
/// Where the builder writes:
/// <c>{output}/Package/Assets/...</c> the package folder shipped beside the executable (files as they are);
/// <c>{output}/Updatable/Pollimo/googlePlay/{channel}/version/{platform}_version.txt</c> the version file;
/// <c>{output}/Updatable/Pollimo/googlePlay/{channel}/{resource version}/{platform folder}/</c> the update prefix,
/// holding "VersionList.{hash}.dat" and each resource as "{name}.{hash}.dat", zlib-compressed.
/// </summary>
public static class BuildLayout
{
    public const string PackageFolder = "Package";
    public const string UpdatableFolder = "Updatable";
    public const string ResourceRoot = "Pollimo/googlePlay";
    public const string PublicKeyAssetName = "Assets/GameMain/Configs/ResourceSigningKey.pub";

    /// <summary>The resource root of a channel relative to the updatable folder ("Pollimo/googlePlay/Test").</summary>
    public static string ChannelRoot(string channel) => ResourceRoot + "/" + channel;

    /// <summary>The update-prefix format the version file carries: {0} resource version, {1} platform folder.</summary>
    public static string UpdatePrefixFormat(string baseUrl, string channel) => baseUrl.TrimEnd('/') + "/" + ChannelRoot(channel) + "/{0}/{1}";
}
