/*
 * Runs the game launch from end to end and checks what it leaves behind. One test does this inside
 * the test process: a framework runner is registered with the engine loop, and a host that draws
 * nothing steps it until the entry module reports that it was entered. The others go through
 * LaunchContent and judge a run by its printed output or by a screenshot. The in-process test
 * changes static state (log sinks, data path, loop registration), so its finally block has to put
 * all of that back.
 */
using System.Reflection;
using GameMain;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.UI;
using Platform.HotUpdate;

namespace Integration.Tests;

public class LaunchTests
{
    [Fact]
    public void LaunchLoadsTheModulesFromBytesEntersAndAfterARestartEntersAgainWithoutLoading()
    {
        // The same name array builds the package and drives the check loop below, so a module
        // added to it is packaged and checked without a change here.
        string szPackage = LaunchContent.MakePackage(CHotFixSetting.ms_arrHotFixDllName);
        var log = new MemoryLogSink();
        GameLog.AddSink(log);
        string szData = Directory.CreateTempSubdirectory("launch-data-").FullName;
        Application.PersistentDataPathOverride = szData;
        var host = new HeadlessHost { Draw = false };
        var settings = new CLaunchSettings { ContentRoot = LaunchContent.RepoRoot, PackageRoot = szPackage };
        var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, settings));
        EngineLoop.Register(FramePhase.AfterUpdate, runner);
        try
        {
            runner.Launch();
            // EntryCount gives 0 while the entry module is not yet in the module table, so this
            // wait can start before anything is loaded.
            host.StepUntil(() => EntryCount("EnterCount") == 1);

            foreach (string szName in CHotFixSetting.ms_arrHotFixDllName)
            {
                Assembly module = CHotFixComponent.GetAsmByName(szName)!;
                Assert.True(CodeModules.IsLoadedFromBytes(module), szName);
                Assert.Contains("Assembly [" + szName + "] loaded", Lines(log, LogLevel.Debug));
            }

            Assert.True(CHotFixComponent.IsHandledAotDll);
            // The three levels are joined into one sequence so that a failure prints the offending
            // messages together.
            Assert.Empty(Lines(log, LogLevel.Warning).Concat(Lines(log, LogLevel.Error)).Concat(Lines(log, LogLevel.Fatal)));
            Assert.Null(CUIPreloadConfirm.Current);
            Assert.NotNull(CGameEntryMgr.PreloadComponent.GetUIBg());
            Assert.Equal(1, CGameEntryMgr.PreloadComponent.GetBuildInfo()!.InternalGameVersion);

            // The static handles point to new objects after the restart, so the old ones are kept
            // here for the NotSame checks.
            EventComponent oldBus = CGameEntryMgr.Event;
            UIComponent oldUi = CGameEntryMgr.UI;
            CHotFixComponent oldLoader = CGameEntryMgr.HotFixComponent;
            // Without this the load messages of the first launch would still be in the sink and
            // fail the DoesNotContain check after the restart.
            log.Clear();
            CGameEntryMgr.Base.Shutdown(ShutdownKind.Restart);
            // The counter is a static property of the loaded module and carries on from 1.
            // Reaching 2 means the same assembly was entered a second time.
            host.StepUntil(() => EntryCount("EnterCount") == 2);

            Assert.Equal(2, runner.LaunchCount);
            Assert.DoesNotContain(Lines(log, LogLevel.Debug), l => l.StartsWith("Assembly [", StringComparison.Ordinal));
            // Read after the restart, so it is the second launch's registry. NotSame rules out a
            // stale handle, and Same ties the handle to the component now registered.
            ComponentRegistry registry = runner.Registry!;
            Assert.NotSame(oldBus, CGameEntryMgr.Event);
            Assert.Same(registry.Require<EventComponent>(), CGameEntryMgr.Event);
            Assert.NotSame(oldUi, CGameEntryMgr.UI);
            Assert.Same(registry.Require<UIComponent>(), CGameEntryMgr.UI);
            Assert.Same(registry.Require<CHotFixComponent>(), CGameEntryMgr.HotFixComponent);
            Assert.NotSame(oldLoader, CGameEntryMgr.HotFixComponent);
            Assert.Same(registry.Require<BaseComponent>(), CGameEntryMgr.Base);
            Assert.Same(registry.Require<Platform.Framework.WebRequest.WebRequestComponent>(), CGameEntryMgr.WebRequest);

            Application.SetPaused(true);
            Application.SetPaused(false);
            Application.SetPaused(true);
            // Pause, resume, pause gives 2 because only the pauses count. Counting the resume as
            // well would give 3, and a first launch that still listened would bring the pauses to
            // 4.
            Assert.Equal(2, EntryCount("PauseCount"));
        }
        finally
        {
            // The runner stops first, while its loop registration, log sink and folders still
            // exist. The folders go last.
            runner.Shutdown(ShutdownKind.None);
            EngineLoop.Unregister(FramePhase.AfterUpdate, runner);
            GameLog.RemoveSink(log);
            Application.PersistentDataPathOverride = null;
            Directory.Delete(szPackage, true);
            Directory.Delete(szData, true);
        }
    }

    [Fact]
    public void AModuleThatCannotBeLoadedStopsTheLaunchWithANotice()
    {
        // Only Define is packaged, so one module loads and the entry module then fails. This
        // covers a launch that breaks off halfway.
        string szPackage = LaunchContent.MakePackage("Define");
        try
        {
            string szOutput = LaunchContent.RunHeadlessUntil(l => l.Contains("Boot dialog:", StringComparison.Ordinal), "--package", szPackage);

            Assert.Contains("Assembly [Define] loaded", szOutput);
            Assert.Contains("[Fatal] Load HotFix Asset Fail AssetName=Assets/GameMain/HotFix/Dll/HotFix/HotFixEntry.dll.bytes", szOutput);
            Assert.Contains("[Fatal] EnterHotFixFail Msg = _OnHotFixDllLoadEnd Not All HotFix Dll Load Success", szOutput);
            Assert.Contains("[Info] Boot dialog: The game could not be started.", szOutput);
            Assert.DoesNotContain("HotFixLogic", szOutput);
            Assert.DoesNotContain("a_szMethodName = Enter", szOutput);
        }
        finally
        {
            Directory.Delete(szPackage, true);
        }
    }

    [Fact]
    public void EditorModeEntersTheModulesCompiledIntoTheApplication()
    {
        // Stopping at a fatal line too ends a broken launch early, and the assertions then fail on
        // its output.
        string szOutput = LaunchContent.RunHeadlessUntil(l => l.Contains("Game state 'CGameStateLogin' entered.", StringComparison.Ordinal) || l.Contains("[Fatal]", StringComparison.Ordinal), "--editor");

        Assert.DoesNotContain("_InitHotFixDllInEditor Fail", szOutput);
        Assert.DoesNotContain("Assembly [", szOutput);
        Assert.DoesNotContain("GetHotfixType Fail Dll is Null DllName=HotFixEntry", szOutput);
        Assert.DoesNotContain("[Fatal]", szOutput);
    }

    [Fact]
    public void TheWindowShowsTheBootScreens()
    {
        string szShot = Path.Combine(Path.GetTempPath(), "launch-window-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            string szOutput = LaunchContent.RunLauncherInWindow("--frames", "30", "--screenshot", szShot);

            Assert.True(File.Exists(szShot), szOutput);
            (int nWidth, int nHeight, byte[] arrRgba) = PngCodec.Decode(File.ReadAllBytes(szShot));
            Assert.True(nWidth > 0 && nHeight > 0);
            var setColours = new HashSet<int>();
            // Each pixel is four bytes, RGBA, and alpha is left out. For example 255, 128, 0 packs
            // to 0xFF8000.
            for (int i = 0; i < arrRgba.Length; i += 4)
            {
                setColours.Add((arrRgba[i] << 16) | (arrRgba[i + 1] << 8) | arrRgba[i + 2]);
            }

            Assert.True(setColours.Count > 50, "The window looks blank: " + setColours.Count + " colours.");
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a run that saved no picture
            // still reports its own failure.
            File.Delete(szShot);
        }
    }

    /// <summary>
    /// Looks the type up by name in the assembly held by the module table. A missing assembly, type
    /// or property gives 0 instead of an exception, so a misspelt property name shows up as a wait
    /// that is never met.
    /// </summary>
    private static int EntryCount(string a_szProperty) =>
        (int?)CHotFixComponent.GetAsmByName("HotFixEntry")?.GetType("HotFixEntry.CHotFixEntry")?.GetProperty(a_szProperty)?.GetValue(null) ?? 0;

    private static List<string> Lines(MemoryLogSink a_log, LogLevel a_level) => [.. a_log.Lines.Where(l => l.Level == a_level).Select(l => l.Message)];
}
