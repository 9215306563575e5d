using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.WebRequest;
using GameMain;

namespace Launcher;

/// <summary>
/// Starts the game: opens the window (or runs headless), starts the framework and loads the launcher scene.
/// Options: --headless runs without a window for --frames N frames (600 by default); --editor reads assets
/// straight from the content folder and uses the modules compiled into the application; --updatable brings the
/// resources up to date from the resource server first; --package DIR reads
/// the package-mode resources from DIR (by default "Resources" beside the executable, else the content folder);
/// --data DIR keeps the player's files (settings, device identity, role cache) in DIR instead of the user's data folder;
/// the window also takes --screenshot PATH and --frames N. The log is also written to Logs/game.log in the data folder.
/// </summary>
public static class Program
{
    private const int mc_nDefaultHeadlessFrames = 600;

    private const string mc_szWindowTitle = "Ringbound";

    private static readonly TimeSpan ms_tsQuitRequestWait = TimeSpan.FromSeconds(3);

    // The data folder's name stays as it was, so players keep their saves across the rename of the game.
    private const string mc_szProductName = "CarrotKeep";

    public static int Main(string[] args)
    {
        var listArgs = new List<string>(args);
        bool bHeadless = listArgs.Remove("--headless");
        bool bEditor = listArgs.Remove("--editor");
        bool bUpdatable = listArgs.Remove("--updatable");
        string? szPackage = TakeValue(listArgs, "--package");
        string? szData = TakeValue(listArgs, "--data");
        WindowRunOptions? options = WindowRunOptions.Parse(listArgs);
        string? szContentRoot = FindContentRoot();
        if (options == null || szContentRoot == null)
        {
            Console.Error.WriteLine(options == null
                ? "usage: Launcher [--headless] [--editor | --updatable] [--package DIR] [--data DIR] " + WindowRunOptions.Usage
                : "The game's content folder (Assets/GameMain) was not found.");
            return 2;
        }

        var settings = new CLaunchSettings
        {
            ContentRoot = szContentRoot,
            EditorResourceMode = bEditor,
            ResourceMode = bEditor ? ResourceMode.Editor : bUpdatable ? ResourceMode.Updatable : ResourceMode.Package,
            TrustedServerCertificates = ReadTrustedServerCertificates(),
            PackageRoot = szPackage != null ? Path.GetFullPath(szPackage)
                : Directory.Exists(Path.Combine(AppContext.BaseDirectory, "Resources")) ? Path.Combine(AppContext.BaseDirectory, "Resources")
                : szContentRoot,
        };

        if (bHeadless)
        {
            var host = new HeadlessHost();
            using FileLogSink? headlessLog = ConfigureApplication(szData);
            StartFramework(settings);
            host.RunFrames(options.Frames == int.MaxValue ? mc_nDefaultHeadlessFrames : options.Frames);
            return 0;
        }

        FileLogSink? logFile = null;
        try
        {
            FrameworkRunner runner;
            int nExitCode;
            using (var window = new DesktopHost(new DesktopHostOptions { Title = mc_szWindowTitle }))
            {
                logFile = ConfigureApplication(szData);
                runner = StartFramework(settings);
                nExitCode = window.Run(options);
            }

            // The window is closed at once; what the quit sent (the role record's upload) still gets a moment to arrive.
            runner.Registry?.Get<WebRequestComponent>()?.FinishPendingRequests(ms_tsQuitRequestWait);
            return nExitCode;
        }
        finally
        {
            logFile?.Dispose();
        }
    }

    // Starting a host resets the application's settings, so the product's own are set after it, and the log file
    // opens in the data folder they name.
    private static FileLogSink? ConfigureApplication(string? a_szData)
    {
        Application.ProductName = mc_szProductName;
        if (a_szData != null)
        {
            Application.PersistentDataPathOverride = Path.GetFullPath(a_szData);
        }

        return OpenLogFile();
    }

    // The run's log goes to Logs/game.log in the player's data folder as well as to the console; a folder that
    // cannot be written keeps the console only.
    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = FileLogSink.InPersistentDataFolder();
            GameLog.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The log file could not be opened: " + e.Message);
            return null;
        }
    }

    private static string? TakeValue(List<string> a_listArgs, string a_szOption)
    {
        int nIndex = a_listArgs.IndexOf(a_szOption);
        if (nIndex < 0 || nIndex + 1 >= a_listArgs.Count)
        {
            return null;
        }

        string szValue = a_listArgs[nIndex + 1];
        a_listArgs.RemoveRange(nIndex, 2);
        return szValue;
    }

    private static FrameworkRunner StartFramework(CLaunchSettings a_settings)
    {
        var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, a_settings));
        EngineLoop.Register(FramePhase.AfterUpdate, runner);
        runner.Launch();
        return runner;
    }

    /// <summary>
    /// The certificate digests the build trusts: the build setting <see cref="CLaunchSettings.ms_szTrustedServerCertificatesSetting"/> (";"-separated,
    /// from the build property TrustedServerCertificateSha256), which the play script sets to the local game server's certificate.
    /// </summary>
    private static IReadOnlyList<string> ReadTrustedServerCertificates() =>
        AppContext.GetData(CLaunchSettings.ms_szTrustedServerCertificatesSetting) is string szPins
            ? szPins.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [];

    /// <summary>The folder holding Assets/GameMain: beside the executable, or the nearest one above it (a source tree).</summary>
    private static string? FindContentRoot()
    {
        for (string? szDir = AppContext.BaseDirectory; szDir != null; szDir = Path.GetDirectoryName(szDir))
        {
            if (File.Exists(Path.Combine(szDir, CAssetPathUtility.GetSceneAsset("Launcher"))))
            {
                return szDir;
            }
        }

        return null;
    }
}
