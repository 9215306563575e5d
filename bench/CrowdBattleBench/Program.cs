using System.Diagnostics;
using System.Globalization;
using CrowdBattleBench;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Framework;
using Platform.Framework.Log;

// A crowded battle: the real launch (editor mode, the code modules compiled in) to the login state, a new role that
// has done the first-battle guide in the main state, and the stress level of CrowdLevel entered through the hub as
// the mission page enters a battle. Once the crowd of 2,000 has walked in and the rings keep about 5,000 bullets in
// the air, the whole frame is measured: ms and managed bytes per frame (main thread), what is alive, sprite batches
// and back-end calls, the frame split between the loop's systems, against the bare frame loop of the main state in
// the same process (wall time and the process's CPU time per frame, which a busy machine moves less). Headless by default; "--window" opens the window (under "xvfb-run -a" without a display), unthrottled.
// The wait prints its progress on the error stream. "--allocs" adds a sampled breakdown of the allocations by type.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
const int Warmup = 120;
const int Frames = 600;
bool bWindow = args.Contains("--window");
// "--allocs" also samples the crowded frame's allocations by type (the sampling itself costs a little time).
using AllocationSampler? sampler = args.Contains("--allocs") ? new AllocationSampler() : null;
// A crowded frame can take a second: the wait and the measure stop at these budgets of wall time and say so.
const double WaitBudget = 150;
const double MeasureBudget = 60;
string szRoot = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(szRoot, "Game.slnx")))
{
    szRoot = Path.GetDirectoryName(szRoot) ?? throw new DirectoryNotFoundException("Game.slnx");
}

string szData = Directory.CreateTempSubdirectory("crowd-battle-bench-").FullName;
HeadlessHost? headless = null;
DesktopHost? window = null;

// The window's frames step its clock by the headless host's step, so both play the same battle frame by frame
// (on the real clock a slow frame's long step would crowd the next one further).
var windowClock = new SteppedClock();
if (bWindow)
{
    window = new DesktopHost(new DesktopHostOptions { Title = "CrowdBattleBench", VSync = false, TargetFps = 0, Audio = false, Clock = windowClock });
    Application.FrameRateLimit = 0;
}
else
{
    headless = new HeadlessHost();
    headless.Backend.Recording = false;
}

var phases = new PhaseClock(
[
    "clock, background work, input",
    "UI input, physics step",
    "component starts and updates",
    "framework: entities, events, forms, hub",
    "tweens, timers",
    "routines, late updates",
    "UI layout, audio",
    "destroys, drawing",
]);
EngineLoop.Register(FramePhase.AfterInput, phases.Marker(0));
EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(2));
EngineLoop.Register(FramePhase.AfterLateUpdate, phases.Marker(5));
Application.PersistentDataPathOverride = szData;
GameLog.MinimumLevel = LogLevel.Warning;
var settings = new CLaunchSettings
{
    ContentRoot = szRoot,
    EditorResourceMode = true,
    ResourceMode = Platform.Framework.Resource.ResourceMode.Editor,
    PackageRoot = szRoot,
};
var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, settings));
EngineLoop.Register(FramePhase.AfterUpdate, runner);
EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(3));
runner.Launch();
try
{
    StepUntil(() => CHotFixEntry.GameStateMgr != null && CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateLogin, "the login state", 6000);

    // No server here: a new role that has done the first-battle guide stands in for the login (so the level clock
    // runs), and the main state follows as after a login. Its screens and the failed auto-login's dialogs are
    // closed, so the reference is the bare frame loop of the main state.
    var role = new PBRoleData { GuideInfo = new PBGuideInfo() };
    role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
    CPlayerDataMgr.Instance.Init(role);
    CHotFixEntry.GameStateMgr.ChangeState(CChangeGameStateParam.Create(Defines.EGameStateID.CGameStateMain));
    StepUntil(() => CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateMain, "the main state", 6000);
    Step(Warmup);
    CGameEntryMgr.UI.CloseAllLoadedUIForms();
    Step(Warmup);
    Figures empty = Measure(false);

    CrowdLevel.Load(CHotFixEntry.DataTable, Path.Combine(szRoot, "Assets", "GameMain", "DataTables"));
    UniformRandom.Reseed(2026);
    CGameGlobalMgr hub = CGameGlobalMgr.Instance;
    hub.EnterBattle(CrowdLevel.InitData());
    StepUntil(() => hub.GetCirlCtrl() != null && CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIBattleMain) && !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonLoading), "the tower, hero, ring and HUD", 6000);

    // The tower's life comes from the role's attributes: a new role's would fall to the crowd within seconds.
    HealthPoint? towerLife = hub.GetCarrotCtrl()?.GetCarrotData()?.HpData;
    towerLife?.SetMaxValue(CrowdLevel.Life);
    towerLife?.Reset();
    var waiting = Stopwatch.StartNew();
    StepUntil(() => (Count(hub, EGameEntityType.Enemy) >= CrowdLevel.CrowdCount && Count(hub, EGameEntityType.Bullet) >= 4000) || waiting.Elapsed.TotalSeconds > WaitBudget, "the crowd walked in and the rings' bullets in the air", 6000);
    bool bComplete = waiting.Elapsed.TotalSeconds <= WaitBudget;
    EngineLoop.Register(FramePhase.AfterInput, phases.Marker(1));
    EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(4));
    EngineLoop.Register(FramePhase.AfterLateUpdate, phases.Marker(6));

    // Forms the battle opens that are not built yet leave the open-failure dialog.
    bool bDialog = CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonConfirm);
    CHotFixEntry.UI.CloseUIForm(Defines.EUIFormID.UICommonConfirm);
    Step(bComplete ? Warmup : 10);
    int nKillsBefore = hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum);
    float fBattleBefore = hub.GetTimeMgr().GetCurTime();
    sampler?.Recording = true;
    Figures battle = Measure(true);
    sampler?.Recording = false;
    int nKills = hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum) - nKillsBefore;
    float fBattleTime = hub.GetTimeMgr().GetCurTime() - fBattleBefore;
    string szForms = string.Join(", ", CGameEntryMgr.UI.GetAllLoadedUIForms().Select(a_f => Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(a_f.UIFormAssetName))));

    Console.WriteLine((bWindow ? "Window" : "Headless host") + string.Create(CultureInfo.InvariantCulture, $"; crowded battle: {battle.Count} frames after {(bComplete ? Warmup : 10)} of warm-up{(bComplete ? string.Empty : $" (the crowd was not complete after {WaitBudget} s of wall time: measured as it stood)")}, empty frame: {empty.Count} frames; forms open: {szForms}{(bDialog ? " (an open-failure dialog closed)" : string.Empty)}."));
    Console.WriteLine("scene           ms/frame (median, mean, p99)   CPU ms   bytes/frame   gen0 GCs   sprites drawn   sprite batches   back-end calls");
    Print("empty frame", empty);
    Print("crowded battle", battle);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowded battle / empty frame: {battle.Median / empty.Median:F1} × the frame time (median)"));
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"alive per frame (mean): {battle.Alive.Enemies} enemies, {battle.Alive.Bullets} bullets, {battle.Alive.Pickups} pick-ups, {battle.Alive.Tips} damage numbers, {battle.Alive.Soldiers} soldiers, {battle.Alive.Entities} framework entities; {battle.Contacts} physics contacts/frame; {nKills} kills in {fBattleTime:F1} s of battle time; {battle.Paused} frames at time scale 0"));
    Console.WriteLine("where the crowded frame goes (mean ms/frame between the loop's systems):");
    foreach ((string szName, double fMs) in phases.Means(battle.Count))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {szName,-42} {fMs,8:F3}"));
    }

    if (sampler != null)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated in the crowded frames by type (sampled, one tick about every 100 KB, all threads; KB per frame):"));
        foreach ((string szType, long lBytes, int nTicks) in sampler.Top(40))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {lBytes / 1024.0 / battle.Count,9:F1}  {nTicks,6} ticks  {szType}"));
        }
    }

    if (bWindow)
    {
        Console.WriteLine("(the window's back end does not count its calls; sprite batches are its sprite draw calls)");
    }
}
catch (StepLimitException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    runner.Shutdown(ShutdownKind.None);
    window?.Dispose();
    Directory.Delete(szData, true);
}

return 0;

bool StepOne()
{
    phases.BeginFrame();
    bool bRunning = true;
    if (window != null)
    {
        windowClock.Advance(HeadlessHost.DefaultStep);
        bRunning = window.RunFrame();
    }
    else
    {
        headless!.Step();
    }

    phases.EndFrame();
    return bRunning;
}

void Step(int a_nFrames)
{
    for (int i = 0; i < a_nFrames; i++)
    {
        StepOne();
    }
}

void StepUntil(Func<bool> a_fnDone, string a_szWhat, int a_nLimit)
{
    long lLast = Stopwatch.GetTimestamp();
    for (int i = 0; !a_fnDone(); i++)
    {
        if (i >= a_nLimit || !StepOne())
        {
            throw new StepLimitException(a_szWhat, i, "it did not happen (" + Census(CGameGlobalMgr.Instance) + ")", RecentLog.Tail());
        }

        if (i % 60 == 59)
        {
            Console.Error.WriteLine("waiting for " + a_szWhat + ": " + Census(CGameGlobalMgr.Instance) + string.Create(CultureInfo.InvariantCulture, $", {Platform.Engine.Physics.Physics.World.ContactCount} contacts, {(Stopwatch.GetTimestamp() - lLast) * 1000.0 / Stopwatch.Frequency / 60:F1} ms/frame"));
            lLast = Stopwatch.GetTimestamp();
        }
    }
}

Figures Measure(bool a_bPhases)
{
    var listMs = new List<double>(Frames);
    long lSprites = 0;
    long lBatches = 0;
    long lCalls = 0;
    long lContacts = 0;
    int nPaused = 0;
    var alive = new Alive();
    phases.Recording = a_bPhases;
    int nGc = GC.CollectionCount(0);
    long lBytes = GC.GetAllocatedBytesForCurrentThread();
    var budget = Stopwatch.StartNew();
    TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    int nFrames = 0;
    for (; nFrames < Frames && budget.Elapsed.TotalSeconds < MeasureBudget; nFrames++)
    {
        long lStart = Stopwatch.GetTimestamp();
        StepOne();
        listMs.Add(Stopwatch.GetElapsedTime(lStart).TotalMilliseconds);
        lContacts += Platform.Engine.Physics.Physics.World.ContactCount;
        lSprites += RenderPipeline.LastFrame.Drawn;
        lBatches += RenderPipeline.LastFrame.SpriteBatches;
        lCalls += headless?.Backend.DrawCallCount ?? 0;
        nPaused += EngineTime.TimeScale == 0f ? 1 : 0;
        alive.Add(CGameGlobalMgr.Instance);
    }

    long lAllocated = GC.GetAllocatedBytesForCurrentThread() - lBytes - alive.Bytes;
    double fCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, nFrames);
    phases.Recording = false;
    double fMean = listMs.Average();
    listMs.Sort();
    return new Figures(nFrames, listMs[nFrames / 2], fMean, listMs[(nFrames * 99) / 100], lAllocated / nFrames, GC.CollectionCount(0) - nGc, lSprites / nFrames, lBatches / nFrames,
        headless == null ? -1 : lCalls / nFrames, lContacts / nFrames, alive.Mean(nFrames), nPaused, fCpu);
}

static int Count(CGameGlobalMgr a_hub, int a_eType) => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(a_eType).Count;

static string Census(CGameGlobalMgr a_hub) => string.Create(
    CultureInfo.InvariantCulture,
    $"{Count(a_hub, EGameEntityType.Enemy)} enemies, {Count(a_hub, EGameEntityType.Bullet)} bullets, battle time {a_hub.GetTimeMgr().GetCurTime():F1} s, time scale {EngineTime.TimeScale}");

static void Print(string a_szName, Figures a_f) => Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{a_szName,-15} {a_f.Median,8:F3}  {a_f.Mean,8:F3}  {a_f.P99,8:F3} {a_f.Cpu,8:F3}   {a_f.Bytes,10}   {a_f.Gc,8}   {a_f.Sprites,13}   {a_f.Batches,14}   {(a_f.Calls < 0 ? "-" : a_f.Calls.ToString(CultureInfo.InvariantCulture)),14}"));

internal readonly record struct Figures(int Count, double Median, double Mean, double P99, long Bytes, int Gc, long Sprites, long Batches, long Calls, long Contacts, AliveMean Alive, int Paused, double Cpu);

internal readonly record struct AliveMean(long Enemies, long Bullets, long Pickups, long Tips, long Soldiers, long Entities);

/// <summary>What is alive after each measured frame, summed; the counting's own allocations are kept apart.</summary>
internal sealed class Alive
{
    private long m_lEnemies;
    private long m_lBullets;
    private long m_lPickups;
    private long m_lTips;
    private long m_lSoldiers;
    private long m_lEntities;

    public long Bytes { get; private set; }

    public void Add(CGameGlobalMgr a_hub)
    {
        long lBefore = GC.GetAllocatedBytesForCurrentThread();
        CGameEntitiyMgr entities = a_hub.GetEntitiyMgr();
        m_lEnemies += entities._GetAllEntitiesByType(EGameEntityType.Enemy).Count;
        m_lBullets += entities._GetAllEntitiesByType(EGameEntityType.Bullet).Count;
        m_lPickups += entities._GetAllEntitiesByType(EGameEntityType.Exp).Count + entities._GetAllEntitiesByType(EGameEntityType.Item).Count;
        m_lSoldiers += entities._GetAllEntitiesByType(EGameEntityType.Soldier).Count;
        m_lEntities += CGameEntryMgr.Entity.EntityCount;
        Transform? tips = HotFixLogic.UI.CUIBattleTipChangeHp.ms_TipUI?.GoTip;
        for (int i = 0; tips != null && i < tips.ChildCount; i++)
        {
            m_lTips += tips.GetChild(i).Owner.ActiveSelf ? 1 : 0;
        }

        Bytes += GC.GetAllocatedBytesForCurrentThread() - lBefore;
    }

    public AliveMean Mean(int a_nFrames) => new(m_lEnemies / a_nFrames, m_lBullets / a_nFrames, m_lPickups / a_nFrames, m_lTips / a_nFrames, m_lSoldiers / a_nFrames, m_lEntities / a_nFrames);
}
