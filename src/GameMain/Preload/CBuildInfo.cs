/*
 * Plain data filled from JSON by CPreloadDataComponent; the version check compares
 * InternalGameVersion with the server's and picks the store address for the running platform.
 */
namespace GameMain;

/// <summary>The build info shipped inside the application.</summary>
public sealed class CBuildInfo
{
    public string GameVersion { get; set; } = string.Empty;
    public int InternalGameVersion { get; set; }
    public string SDKChannel { get; set; } = string.Empty;
    public string WindowsAppUrl { get; set; } = string.Empty;
    public string MacOSAppUrl { get; set; } = string.Empty;
    public string IOSAppUrl { get; set; } = string.Empty;
    public string AndroidAppUrl { get; set; } = string.Empty;
}
