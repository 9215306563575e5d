using System.Globalization;
using System.Numerics;
using Defines;
using DevServer;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.UI;
using Microsoft.Extensions.Logging;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace GameShots;

/// <summary>
/// Plays the game in its window by script and saves pictures at named points: a local game server on a free loopback
/// port, the launcher in its editor mode with the code modules compiled in, a guest login as a new player, the first
/// mission played through (the first offer taken each time, the revive offer declined), back to the main screen.
/// Run under "xvfb-run -a" without a display. Usage: GameShots [--out DIR] [--lose] (docs/screens by default; with
/// "--lose" the tower takes a blow every second after the lucky wheel, so the revive offer and a lost check-out come).
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        string szRoot = FindRepoRoot();
        int nOut = Array.IndexOf(args, "--out");
        string szOut = nOut >= 0 && nOut + 1 < args.Length ? Path.GetFullPath(args[nOut + 1]) : Path.Combine(szRoot, "docs", "screens");
        string szTemp = Directory.CreateTempSubdirectory("game-shots-").FullName;
        DevServerHost server = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = Path.Combine(szTemp, "server") },
            a_logging => a_logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Error));
        var log = new MemoryLogSink();
        FrameworkRunner? runner = null;
        ShotWindow? window = null;
        try
        {
            window = new ShotWindow("Ringbound", szOut);
            GameLog.AddSink(log);
            runner = Launch(szRoot, Path.Combine(szTemp, "client"), server);
            new ShotScript(window, args.Contains("--lose")).Play();
            return 0;
        }
        catch (Exception e) when (e is TimeoutException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            Console.WriteLine("pictures: " + string.Join(", ", window?.Saved ?? []));
            string[] arrErrors = [.. log.Lines.Where(a_l => a_l.Level >= Platform.Framework.Log.LogLevel.Error).Select(a_l => a_l.Message).Distinct()];
            Console.WriteLine(arrErrors.Length == 0 ? "no errors logged" : "errors logged:\n  " + string.Join("\n  ", arrErrors));
            runner?.Shutdown(ShutdownKind.None);
            if (runner != null)
            {
                EngineLoop.Unregister(FramePhase.AfterUpdate, runner);
            }

            GameLog.RemoveSink(log);
            window?.Dispose();
            await server.DisposeAsync();
            Directory.Delete(szTemp, true);
        }
    }

    // The player's files start empty but for the settings, which name the server's port as a player would set it; the
    // build trusts the server's own certificate.
    private static FrameworkRunner Launch(string a_szRoot, string a_szClient, DevServerHost a_server)
    {
        Application.PersistentDataPathOverride = a_szClient;
        Directory.CreateDirectory(a_szClient);
        File.WriteAllText(
            Path.Combine(a_szClient, CFileSettingHelper.ms_szFileName),
            "{\"" + CFileSettingHelper.mc_szVersionKey + "\": " + CFileSettingHelper.mc_nCurVersion + ", \"" + CSaveRoleDataMgr.mc_szSeverPortSetting + "\": " + a_server.Port + "}");
        var settings = new CLaunchSettings
        {
            ContentRoot = a_szRoot,
            PackageRoot = a_szRoot,
            EditorResourceMode = true,
            ResourceMode = ResourceMode.Editor,
            TrustedServerCertificates = [a_server.CertificateSha256],
        };
        var runner = new FrameworkRunner(a_registry => CGameLaunch.Launch(a_registry, settings));
        EngineLoop.Register(FramePhase.AfterUpdate, runner);
        runner.Launch();
        return runner;
    }

    private static string FindRepoRoot()
    {
        string? szDir = AppContext.BaseDirectory;
        while (szDir != null && !File.Exists(Path.Combine(szDir, "Game.slnx")))
        {
            szDir = Path.GetDirectoryName(szDir);
        }

        return szDir ?? throw new DirectoryNotFoundException("Game.slnx");
    }
}
