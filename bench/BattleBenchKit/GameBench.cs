using System.Diagnostics;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Framework;
using Platform.Framework.Log;

namespace BattleBenchKit;

/// <summary>
/// The game as a benchmark plays it: the real launch (editor mode, the code modules compiled in) on the headless host
/// (nothing recorded) or in a window (unthrottled; under "xvfb-run -a" without a display), stepped frame by frame.
/// Player data goes to a temporary folder, deleted on dispose. Systems the caller registers before <see cref="Launch"/>
/// run before the framework in their phase, those registered after it run after.
/// </summary>
public sealed class GameBench : IDisposable
{
    private readonly FrameworkRunner m_runner;
    private readonly SteppedClock? m_clock;
    private readonly string m_szData;

    /// <param name="a_szTitle">The window's title.</param>
    /// <param name="a_bWindow">Opens the window instead of the headless host.</param>
    /// <param name="a_bSteppedClock">
    /// The window's frames step its clock by the headless host's step, so both play the same battle frame by frame (on
    /// the real clock a slow frame's long step would crowd the next one further).
    /// </param>
    public GameBench(string a_szTitle, bool a_bWindow, bool a_bSteppedClock = false)
    {
        Root = FindRoot();
        m_szData = Directory.CreateTempSubdirectory(a_szTitle.ToLowerInvariant() + "-").FullName;
        if (a_bWindow)
        {
            m_clock = a_bSteppedClock ? new SteppedClock() : null;
            Window = new DesktopHost(new DesktopHostOptions { Title = a_szTitle, VSync = false, TargetFps = 0, Audio = false, Clock = m_clock });
            Application.FrameRateLimit = 0;
        }
        else
        {
            Headless = new HeadlessHost();
            Headless.Backend.Recording = false;
        }

        Application.PersistentDataPathOverride = m_szData;
        GameLog.MinimumLevel = LogLevel.Warning;
        var settings = new CLaunchSettings
        {
            ContentRoot = Root,
            EditorResourceMode = true,
            ResourceMode = Platform.Framework.Resource.ResourceMode.Editor,
            PackageRoot = Root,
        };
        m_runner = new FrameworkRunner(a_registry => CGameLaunch.Launch(a_registry, settings));
    }

    /// <summary>The repository's root (the folder of Game.slnx).</summary>
    public string Root { get; }

    public HeadlessHost? Headless { get; }

    public DesktopHost? Window { get; }

    /// <summary>Called at the start and at the end of every frame stepped.</summary>
    public Action? FrameStarted { get; set; }

    /// <inheritdoc cref="FrameStarted"/>
    public Action? FrameEnded { get; set; }

    /// <summary>Registers the framework in the frame loop and launches the game.</summary>
    public void Launch()
    {
        EngineLoop.Register(FramePhase.AfterUpdate, m_runner);
        m_runner.Launch();
    }

    /// <summary>One frame; false once the window was closed.</summary>
    public bool StepOne()
    {
        FrameStarted?.Invoke();
        bool bRunning = true;
        if (Window != null)
        {
            m_clock?.Advance(HeadlessHost.DefaultStep);
            bRunning = Window.RunFrame();
        }
        else
        {
            Headless!.Step();
        }

        FrameEnded?.Invoke();
        return bRunning;
    }

    public void Step(int a_nFrames)
    {
        for (int i = 0; i < a_nFrames; i++)
        {
            StepOne();
        }
    }

    /// <summary>
    /// Frames until the condition holds; a <see cref="StepLimitException"/> after <paramref name="a_nLimit"/> frames.
    /// With a census, every 60 frames print it and the frames' mean time on the error stream.
    /// </summary>
    public void StepUntil(Func<bool> a_fnDone, string a_szWhat, int a_nLimit = 6000, Func<string>? a_fnCensus = null)
    {
        long lLast = Stopwatch.GetTimestamp();
        for (int i = 0; !a_fnDone(); i++)
        {
            if (i >= a_nLimit || !StepOne())
            {
                throw new StepLimitException(a_szWhat, i, "it did not happen" + (a_fnCensus == null ? string.Empty : " (" + a_fnCensus() + ")"), RecentLog.Tail());
            }

            if (a_fnCensus != null && i % 60 == 59)
            {
                Console.Error.WriteLine("waiting for " + a_szWhat + ": " + a_fnCensus() + string.Create(System.Globalization.CultureInfo.InvariantCulture, $", {Stopwatch.GetElapsedTime(lLast).TotalMilliseconds / 60:F1} ms/frame"));
                lLast = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>
    /// No server here: a role given by the caller stands in for the login, and the main state follows as after a
    /// login. Its screens and the failed auto-login's dialogs are closed, so what runs is the bare frame loop of the
    /// main state.
    /// </summary>
    public void EnterMainState(PBRoleData a_role, int a_nWarmup)
    {
        StepUntil(() => CHotFixEntry.GameStateMgr != null && CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateLogin, "the login state");
        CPlayerDataMgr.Instance.Init(a_role);
        CHotFixEntry.GameStateMgr.ChangeState(CChangeGameStateParam.Create(Defines.EGameStateID.CGameStateMain));
        StepUntil(() => CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateMain, "the main state");
        Step(a_nWarmup);
        CGameEntryMgr.UI.CloseAllLoadedUIForms();
        Step(a_nWarmup);
    }

    /// <summary>
    /// Measures up to <paramref name="a_nFrames"/> frames, stopping early once <paramref name="a_fBudgetSeconds"/> of
    /// wall time have passed. <paramref name="a_fnAfterFrame"/> runs after each frame; what it allocates is not counted.
    /// </summary>
    public FrameFigures Measure(int a_nFrames, double a_fBudgetSeconds = double.PositiveInfinity, Action? a_fnAfterFrame = null)
    {
        var listMs = new List<double>(a_nFrames);
        var listBytes = new List<long>(a_nFrames);
        long lSprites = 0;
        long lBatches = 0;
        long lCalls = 0;
        long lContacts = 0;
        long lUncounted = 0;
        int nGc = GC.CollectionCount(0);
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var budget = Stopwatch.StartNew();

        // Counted from here to the last frame: the process and stopwatch objects of the measure itself are not the frame's.
        long lAll = GC.GetTotalAllocatedBytes(true);
        int nFrames = 0;
        for (; nFrames < a_nFrames && budget.Elapsed.TotalSeconds < a_fBudgetSeconds; nFrames++)
        {
            long lBytes = GC.GetAllocatedBytesForCurrentThread();
            long lStart = Stopwatch.GetTimestamp();
            StepOne();
            listMs.Add(Stopwatch.GetElapsedTime(lStart).TotalMilliseconds);
            long lAfter = GC.GetAllocatedBytesForCurrentThread();
            listBytes.Add(lAfter - lBytes);
            lContacts += Platform.Engine.Physics.Physics.World.ContactCount;
            lSprites += RenderPipeline.LastFrame.Drawn;
            lBatches += RenderPipeline.LastFrame.SpriteBatches;
            lCalls += Headless?.Backend.DrawCallCount ?? 0;
            a_fnAfterFrame?.Invoke();
            lUncounted += GC.GetAllocatedBytesForCurrentThread() - lAfter;
        }

        long lAllocated = GC.GetTotalAllocatedBytes(true) - lAll - lUncounted;
        double fCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        int nCount = Math.Max(1, nFrames);
        double fMean = listMs.Count > 0 ? listMs.Average() : 0;
        long lMain = listBytes.Sum();
        listMs.Sort();
        listBytes.Sort();
        return new FrameFigures(
            nFrames,
            At(listMs, 0.5),
            fMean,
            At(listMs, 0.99),
            fCpu / nCount,
            lAllocated / nCount,
            lMain / nCount,
            listBytes.Count > 0 ? listBytes[listBytes.Count / 2] : 0,
            GC.CollectionCount(0) - nGc,
            lSprites / nCount,
            lBatches / nCount,
            Headless == null ? -1 : lCalls / nCount,
            lContacts / nCount);
    }

    public void Dispose()
    {
        m_runner.Shutdown(ShutdownKind.None);
        Window?.Dispose();
        Directory.Delete(m_szData, true);
    }

    private static double At(List<double> a_listSorted, double a_fShare) =>
        a_listSorted.Count == 0 ? 0 : a_listSorted[Math.Min(a_listSorted.Count - 1, (int)(a_listSorted.Count * a_fShare))];

    private static string FindRoot()
    {
        string szRoot = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(szRoot, "Game.slnx")))
        {
            szRoot = Path.GetDirectoryName(szRoot) ?? throw new DirectoryNotFoundException("Game.slnx");
        }

        return szRoot;
    }
}
