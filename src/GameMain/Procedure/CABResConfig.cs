using System.Globalization;
using Platform.Framework.Resource.Update;

namespace GameMain;

/// <summary>
/// The resource server's roots and the version-file address. The server's base address is the build setting
/// <see cref="ms_szBaseUrlSetting"/> (the local game server when unset); the launcher reads the test root.
/// </summary>
public static class CABResConfig
{
    public const string ms_szBaseUrlSetting = "GameMain.ResourceServerUrl";
    public const string ms_szDefaultBaseUrl = "https://127.0.0.1:29019";
    public const string ms_szHotFixVersionDicName = "version";

    public static string ms_szBaseUrl => (AppContext.GetData(ms_szBaseUrlSetting) as string is { Length: > 0 } szUrl ? szUrl : ms_szDefaultBaseUrl).TrimEnd('/');

    public static string ms_szHotFixUrl_Local => ms_szBaseUrl + "/Pollimo/googlePlay/Test";

    public static string ms_szHotFixUrl_PublicTestNoSDK => ms_szBaseUrl + "/Pollimo/googlePlay/Test";

    public static string ms_szHotFixUrl_PublicTest => ms_szBaseUrl + "/Pollimo/googlePlay/Test";

    public static string ms_szHotFixUrl_Public => ms_szBaseUrl + "/Pollimo/googlePlay/Online";

    public static string GetHotFixResRootUrl() => ms_szHotFixUrl_PublicTest;

    /// <summary>"{root}/version/{platform}_version.txt"; an unsupported platform throws "Platform '{0}' is not supported.".</summary>
    public static string GetHotFixResVersionFileUrl() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}_version.txt", GetHotFixResRootUrl(), ms_szHotFixVersionDicName, _GetPlatformVersionPath()).Replace('\\', '/');

    /// <summary>The platform's folder in the update prefix ("Windows" where the version file says "Windows64").</summary>
    public static string GetUpdatePrefixFolder() => ResourcePlatform.Current.PrefixFolder;

    private static string _GetPlatformVersionPath() => ResourcePlatform.Current.VersionFileName;
}
