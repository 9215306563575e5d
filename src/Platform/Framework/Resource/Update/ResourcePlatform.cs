namespace Platform.Framework.Resource.Update;

/// <summary>
/// A platform of the resource server: the name in its version file's name ("Linux" in
/// "Linux_version.txt") and the folder of its resources in the update prefix.
/// </summary>
public sealed record ResourcePlatform(string VersionFileName, string PrefixFolder)
{
    public static readonly ResourcePlatform Android = new("Android", "Android");
    public static readonly ResourcePlatform IOS = new("IOS", "IOS");
    public static readonly ResourcePlatform MacOS = new("MacOS", "MacOS");
    public static readonly ResourcePlatform Windows = new("Windows64", "Windows");
    public static readonly ResourcePlatform Linux = new("Linux", "Linux");

    public static IReadOnlyList<ResourcePlatform> All { get; } = [Android, IOS, MacOS, Windows, Linux];

    /// <summary>The platform this process runs on; throws "Platform '{0}' is not supported." for any other.</summary>
    public static ResourcePlatform Current
    {
        get
        {
            if (OperatingSystem.IsAndroid())
            {
                return Android;
            }

            if (OperatingSystem.IsIOS())
            {
                return IOS;
            }

            if (OperatingSystem.IsMacOS())
            {
                return MacOS;
            }

            if (OperatingSystem.IsWindows())
            {
                return Windows;
            }

            if (OperatingSystem.IsLinux())
            {
                return Linux;
            }

            throw new FrameworkException("Platform '" + System.Runtime.InteropServices.RuntimeInformation.OSDescription + "' is not supported.");
        }
    }

    /// <summary>The platform whose version-file name or prefix folder is <paramref name="name"/> (ordinal, ignoring case).</summary>
    public static ResourcePlatform FromName(string name)
    {
        foreach (ResourcePlatform platform in All)
        {
            if (string.Equals(platform.VersionFileName, name, StringComparison.OrdinalIgnoreCase)
                || string.Equals(platform.PrefixFolder, name, StringComparison.OrdinalIgnoreCase))
            {
                return platform;
            }
        }

        throw new FrameworkException("Platform '" + name + "' is not supported.");
    }

    /// <summary>"{root}/version/{name}_version.txt": where the version file lies under a resource root.</summary>
    public string GetVersionFilePath(string root) => root.TrimEnd('/') + "/version/" + VersionFileName + "_version.txt";
}
