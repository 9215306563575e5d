using System.Reflection;

namespace Platform.Engine;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// The running application: where user data lives, quitting, pausing, and the few device
/// services the game calls. Hosts deliver pause and quit to components.
/// </summary>
public static class Application
{
    private const string DefaultProductName = "Game";
    private static string? persistentDataPathOverride;
    private static readonly List<string> openedUrls = [];

    /// <summary>The folder name of this product under the user's data folder.</summary>
    public static string ProductName { get; set; } = DefaultProductName;

    /// <summary>
    /// The user's data folder plus <see cref="ProductName"/>; set <see cref="PersistentDataPathOverride"/>
    /// to move it (tests use a temporary folder). The folder is created on first read.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string path = persistentDataPathOverride ?? Path.Combine(UserDataFolder(), ProductName);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>When set, used as <see cref="PersistentDataPath"/>.</summary>
    public static string? PersistentDataPathOverride
    {
        get => persistentDataPathOverride;
        set => persistentDataPathOverride = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>"Linux", "Windows" or "OSX".</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>The product version; by default the entry assembly's version.</summary>
    public static string Version { get; set; } = DefaultVersion();

    /// <summary>Reported reachability; the desktop is on a local network unless a test says otherwise.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static bool IsQuitRequested { get; private set; }
    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;

    /// <summary>
    /// The frame rate the application asks its host for: null keeps the host's own setting, 0 or
    /// less means no cap beyond the display's. Hosts with a real clock apply changes before a frame.
    /// </summary>
    public static int? FrameRateLimit { get; set; }

    /// <summary>Number of vibration requests so far (the desktop has no motor).</summary>
    public static int VibrateCount { get; private set; }

    /// <summary>Addresses asked to be opened, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Desktop stand-in: the address is logged and recorded, not opened.</summary>
    public static void OpenUrl(string url)
    {
        openedUrls.Add(url);
        EngineLog.Info("Open URL: {0}", url);
    }

    public static void Vibrate() => VibrateCount++;

    /// <summary>Hosts report focus changes; losing focus pauses the application.</summary>
    public static void SetFocused(bool focused)
    {
        IsFocused = focused;
        SetPaused(!focused);
    }

    /// <summary>
    /// Hosts with a window report its state once a frame: the application is paused while the
    /// window is minimised or without focus, and components hear of each change once.
    /// </summary>
    public static void SetWindowState(bool focused, bool minimised)
    {
        IsFocused = focused;
        SetPaused(minimised || !focused);
    }

    /// <summary>Hosts report pause (minimised, focus lost) and resume; components are told on change.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        EngineWorld.BroadcastPause(paused);
    }

    /// <summary>
    /// Restores every setting and state of the run to its default. Only the data folder override is kept: a
    /// process (or a test) that moved its data elsewhere must never be moved back to the user's real folder.
    /// </summary>
    internal static void Reset()
    {
        ProductName = DefaultProductName;
        Version = DefaultVersion();
        InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        IsQuitRequested = false;
        IsPaused = false;
        IsFocused = true;
        VibrateCount = 0;
        FrameRateLimit = null;
        openedUrls.Clear();
    }

    private static string UserDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        string folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(folder) ? Path.Combine(Path.GetTempPath(), "userdata") : folder;
    }

    private static string DefaultVersion()
    {
        Assembly? assembly = Assembly.GetEntryAssembly();
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
