/*
 * Finds the content root by walking up to the solution file, points persistent data at a fresh
 * temporary folder, then registers a FrameworkRunner with the engine loop and steps the host until
 * CurStateId returns 2. Hitting the step limit first ends the run with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using GameMain;
using Platform.Engine;
using Platform.Framework;

// Launch to the login state on the headless host, the code modules loaded from their bytes:
// prints the seconds from process start to the login state, the frames it took and the peak memory.
string szRoot = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(szRoot, "Game.slnx")))
{
    // At the drive's root GetDirectoryName returns null, which ends the search with an exception
    // instead of looping forever.
    szRoot = Path.GetDirectoryName(szRoot) ?? throw new DirectoryNotFoundException("Game.slnx");
}

string szData = Directory.CreateTempSubdirectory("shell-bench-").FullName;
Application.PersistentDataPathOverride = szData;
var host = new HeadlessHost { Draw = false };
var settings = new CLaunchSettings { ContentRoot = szRoot, PackageRoot = szRoot };
var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, settings));
EngineLoop.Register(FramePhase.AfterUpdate, runner);
runner.Launch();

try
{
    host.StepUntil(() => CurStateId() == 2, "the login state");
}
catch (StepLimitException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

int nFrames = EngineTime.FrameCount;

// Counts from the operating system's start time, so loading the runtime is included.
double fSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
using var process = Process.GetCurrentProcess();
process.Refresh();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start to login: {fSeconds:F3} s (target < 2 s), {nFrames} frames"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory: {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MB (target < 300 MB), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MB"));
runner.Shutdown(ShutdownKind.None);
Directory.Delete(szData, true);
return 0;

// Reads the state by reflection. Until the assembly, type and manager instance all exist it
// returns -1, which keeps StepUntil waiting.
static int CurStateId()
{
    Type? entry = CHotFixComponent.GetAsmByName("HotFixEntry")?.GetType("HotFixEntry.CHotFixEntry");
    object? mgr = entry?.GetProperty("GameStateMgr")?.GetValue(null);
    return mgr == null ? -1 : (int)mgr.GetType().GetMethod("GetCurStateId")!.Invoke(mgr, null)!;
}
