using System.Reflection;
using GameMain;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.HotUpdate;

namespace Integration.Tests.Shell;

/// <summary>The real launcher with the real code modules from their bytes, run to the login state.</summary>
public class ShellLaunchTests
{
    private const int mc_nLoginState = 2;

    [Fact]
    public void TheRealModulesReachTheLoginStateWithEveryTableLoaded()
    {
        var log = new MemoryLogSink();
        GameLog.AddSink(log);
        string szData = Directory.CreateTempSubdirectory("shell-data-").FullName;
        Application.PersistentDataPathOverride = szData;
        var host = new HeadlessHost { Draw = false };
        var settings = new CLaunchSettings { ContentRoot = LaunchContent.RepoRoot, PackageRoot = LaunchContent.RepoRoot };
        var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, settings));
        EngineLoop.Register(FramePhase.AfterUpdate, runner);
        try
        {
            runner.Launch();
            DateTime end = DateTime.UtcNow.AddSeconds(60);
            while (_CurStateId() != mc_nLoginState)
            {
                Assert.True(DateTime.UtcNow < end, "The login state was not reached:\n" + string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
                host.Step();
                Thread.Sleep(1);
            }

            Assembly entry = CHotFixComponent.GetAsmByName("HotFixEntry")!;
            Assert.True(CodeModules.IsLoadedFromBytes(entry));
            var listTables = (IReadOnlyList<string>)entry.GetType("HotFixEntry.CGameStatePreloadResource")!.GetMethod("_GetDataTableNameList")!.Invoke(null, null)!;
            Assert.Equal(75, listTables.Count);
            HashSet<string> setLoaded = [.. CGameEntryMgr.DataTable.GetAllDataTables().Select(t => t.RowType.Name)];
            Assert.All(listTables, szName => Assert.Contains("DR" + szName, setLoaded));
            Assert.Contains(log.Lines, l => l.Message == "Game state 'CGameStateLogin' entered.");
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Can not load data table", StringComparison.Ordinal) || l.Message.StartsWith("Can not load dictionary", StringComparison.Ordinal));
        }
        finally
        {
            runner.Shutdown(ShutdownKind.None);
            EngineLoop.Unregister(FramePhase.AfterUpdate, runner);
            GameLog.RemoveSink(log);
            Application.PersistentDataPathOverride = null;
            Directory.Delete(szData, true);
        }
    }

    [Fact]
    public void TheWindowReachesTheLoginScreen()
    {
        string szShot = Path.Combine(Path.GetTempPath(), "shell-window-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            string szOutput = LaunchContent.RunLauncherInWindow("--package", LaunchContent.RepoRoot, "--frames", "240", "--screenshot", szShot);

            Assert.Contains("Game state 'CGameStateLogin' entered.", szOutput);
            Assert.True(File.Exists(szShot), szOutput);
            (int nWidth, int nHeight, byte[] arrRgba) = PngCodec.Decode(File.ReadAllBytes(szShot));
            Assert.True(nWidth > 0 && nHeight > 0);
            var setColours = new HashSet<int>();
            for (int i = 0; i < arrRgba.Length; i += 4)
            {
                setColours.Add((arrRgba[i] << 16) | (arrRgba[i + 1] << 8) | arrRgba[i + 2]);
            }

            Assert.True(setColours.Count > 50, "The window looks blank: " + setColours.Count + " colours.");
        }
        finally
        {
            File.Delete(szShot);
        }
    }

    // The loaded shell is a module of its own: its state is read by name.
    private static int _CurStateId()
    {
        Type? entry = CHotFixComponent.GetAsmByName("HotFixEntry")?.GetType("HotFixEntry.CHotFixEntry");
        object? mgr = entry?.GetProperty("GameStateMgr")?.GetValue(null);
        return mgr == null ? -1 : (int)mgr.GetType().GetMethod("GetCurStateId")!.Invoke(mgr, null)!;
    }
}
