using System.Diagnostics;
using System.Globalization;
using BattleBenchKit;
using CrowdBattleBench;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using NetProtocol;
using Platform.Engine;

// A crowded battle: the real launch (editor mode, the code modules compiled in) to the login state, a new role that
// has done the first-battle guide in the main state, and the stress level of CrowdLevel entered through the hub as
// the mission page enters a battle. Once the crowd of 2,000 has walked in and the rings keep about 5,000 bullets in
// the air, the whole frame is measured (FrameFigures: wall and CPU time, bytes on all threads and on the main one),
// with what is alive, sprite batches and back-end calls and the frame split between the loop's systems, against the
// bare frame loop of the main state in the same process; then the same battle again 20 s later, once every enemy
// of the crowd has been struck and carries its trail. Headless by default; "--window" opens the window (under "xvfb-run -a" without a display), unthrottled.
// The wait prints its progress on the error stream. "--allocs" adds a sampled breakdown of the allocations by type.
// "--longer" measures twice more, 40 s and 60 s later: pools and trails are still growing 20 s later.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
const int Warmup = 120;
const int Frames = 600;
// Frames between the end of the first measure and the second: with the measure, 20 s of the battle.
const int LaterWarmup = 600;
bool bWindow = args.Contains("--window");
// "--allocs" also samples the crowded frame's allocations by type (the sampling itself costs a little time).
using AllocationSampler? sampler = args.Contains("--allocs") ? new AllocationSampler() : null;
// A crowded frame can take a second: the wait and the measure stop at these budgets of wall time and say so.
const double WaitBudget = 150;
const double MeasureBudget = 60;
using var game = new GameBench("CrowdBattleBench", bWindow, a_bSteppedClock: true);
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
], Frames);
game.FrameStarted = phases.BeginFrame;
game.FrameEnded = phases.EndFrame;
EngineLoop.Register(FramePhase.AfterInput, phases.Marker(0));
EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(2));
EngineLoop.Register(FramePhase.AfterLateUpdate, phases.Marker(5));
game.Launch();
EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(3));
try
{
    // A new role that has done the first-battle guide, so the level clock runs.
    var role = new PBRoleData { GuideInfo = new PBGuideInfo() };
    role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
    game.EnterMainState(role, Warmup);
    FrameFigures empty = game.Measure(Frames);

    CrowdLevel.Load(CHotFixEntry.DataTable, Path.Combine(game.Root, "Assets", "GameMain", "DataTables"));
    UniformRandom.Reseed(2026);
    CGameGlobalMgr hub = CGameGlobalMgr.Instance;
    hub.EnterBattle(CrowdLevel.InitData());
    game.StepUntil(() => hub.GetCirlCtrl() != null && CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIBattleMain) && !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonLoading), "the tower, hero, ring and HUD");

    // The tower's life comes from the role's attributes: a new role's would fall to the crowd within seconds.
    HealthPoint? towerLife = hub.GetCarrotCtrl()?.GetCarrotData()?.HpData;
    towerLife?.SetMaxValue(CrowdLevel.Life);
    towerLife?.Reset();
    var waiting = Stopwatch.StartNew();
    game.StepUntil(
        () => (Count(hub, EGameEntityType.Enemy) >= CrowdLevel.CrowdCount && Count(hub, EGameEntityType.Bullet) >= 4000) || waiting.Elapsed.TotalSeconds > WaitBudget,
        "the crowd walked in and the rings' bullets in the air",
        a_fnCensus: () => Census(hub));
    bool bComplete = waiting.Elapsed.TotalSeconds <= WaitBudget;
    EngineLoop.Register(FramePhase.AfterInput, phases.Marker(1));
    EngineLoop.Register(FramePhase.AfterUpdate, phases.Marker(4));
    EngineLoop.Register(FramePhase.AfterLateUpdate, phases.Marker(6));

    // Forms the battle opens that are not built yet leave the open-failure dialog.
    bool bDialog = CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonConfirm);
    CHotFixEntry.UI.CloseUIForm(Defines.EUIFormID.UICommonConfirm);
    int nWarmup = bComplete ? Warmup : 10;
    game.Step(nWarmup);
    int nKillsBefore = hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum);
    float fBattleBefore = hub.GetTimeMgr().GetCurTime();
    var alive = new Alive();
    sampler?.Recording = true;
    phases.Recording = true;
    FrameFigures battle = game.Measure(Frames, MeasureBudget, () => alive.Add(hub));
    phases.Recording = false;
    sampler?.Recording = false;
    AliveMean mean = alive.Mean(battle.Count);
    var crowdedSplit = phases.Means(battle.Count).ToList();
    (int nSlow, IEnumerable<(string Name, double Ms)> slowestSplit) = phases.Slowest(0.01);
    var crowdedSlowest = slowestSplit.ToList();
    phases.Reset();

    int nKills = hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum) - nKillsBefore;
    float fBattleTime = hub.GetTimeMgr().GetCurTime() - fBattleBefore;

    // Every enemy of the crowd keeps the trail of its first throw, so entities are still being made while the crowd
    // is struck for the first time: the same battle measured again 20 s later shows the frame once they have come.
    FrameFigures later = default;
    var aliveLater = new Alive();
    if (bComplete)
    {
        game.Step(LaterWarmup);
        phases.Recording = true;
        later = game.Measure(Frames, MeasureBudget, () => aliveLater.Add(hub));
        phases.Recording = false;
    }

    var laterSplit = phases.Means(Math.Max(1, later.Count)).ToList();

    FrameFigures[] longer = new FrameFigures[bComplete && args.Contains("--longer") ? 2 : 0];
    for (int i = 0; i < longer.Length; i++)
    {
        game.Step(LaterWarmup);
        longer[i] = game.Measure(Frames, MeasureBudget);
    }

    AliveMean meanLater = aliveLater.Mean(later.Count);
    string szForms = string.Join(", ", CGameEntryMgr.UI.GetAllLoadedUIForms().Select(a_f => Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(a_f.UIFormAssetName))));

    Console.WriteLine((bWindow ? "Window" : "Headless host") + string.Create(CultureInfo.InvariantCulture, $"; crowded battle: {battle.Count} frames after {nWarmup} of warm-up{(bComplete ? string.Empty : $" (the crowd was not complete after {WaitBudget} s of wall time: measured as it stood)")}, empty frame: {empty.Count} frames; forms open: {szForms}{(bDialog ? " (an open-failure dialog closed)" : string.Empty)}; {Environment.ProcessorCount} cores."));
    Console.WriteLine("scene           ms/frame (median, mean, p99)   CPU ms   bytes/frame (all threads, main, main's median frame)   gen0 GCs   sprites drawn   sprite batches   back-end calls");
    Print("empty frame", empty);
    Print("crowded battle", battle);
    if (bComplete)
    {
        Print("20 s later", later);
    }

    for (int i = 0; i < longer.Length; i++)
    {
        Print(string.Create(CultureInfo.InvariantCulture, $"{40 + (20 * i)} s later"), longer[i]);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowded battle / empty frame: {battle.Median / empty.Median:F1} × the frame time (median)"));
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"alive per frame (mean): {mean.Enemies} enemies, {mean.Bullets} bullets, {mean.Pickups} pick-ups, {mean.Tips} damage numbers, {mean.Soldiers} soldiers, {mean.Entities} framework entities; {battle.Contacts} physics contacts/frame; {nKills} kills in {fBattleTime:F1} s of battle time; {alive.Paused} frames at time scale 0"));
    if (bComplete)
    {
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"20 s later, alive per frame (mean): {meanLater.Enemies} enemies, {meanLater.Bullets} bullets, {meanLater.Pickups} pick-ups, {meanLater.Tips} damage numbers, {meanLater.Entities} framework entities; {later.Contacts} physics contacts/frame"));
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"where the frame goes (mean ms/frame between the loop's systems): crowded, its slowest {nSlow} frames{(bComplete ? ", 20 s later" : string.Empty)}"));
    for (int i = 0; i < crowdedSplit.Count; i++)
    {
        string szLater = bComplete ? string.Create(CultureInfo.InvariantCulture, $" {laterSplit[i].Ms,8:F3}") : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {crowdedSplit[i].Name,-42} {crowdedSplit[i].Ms,8:F3} {crowdedSlowest[i].Ms,8:F3}{szLater}"));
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

return 0;

static int Count(CGameGlobalMgr a_hub, int a_eType) => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(a_eType).Count;

static string Census(CGameGlobalMgr a_hub) => string.Create(
    CultureInfo.InvariantCulture,
    $"{Count(a_hub, EGameEntityType.Enemy)} enemies, {Count(a_hub, EGameEntityType.Bullet)} bullets, battle time {a_hub.GetTimeMgr().GetCurTime():F1} s, time scale {EngineTime.TimeScale}, {Platform.Engine.Physics.Physics.World.ContactCount} contacts");

static void Print(string a_szName, FrameFigures a_f) => Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{a_szName,-15} {a_f.Median,8:F3}  {a_f.Mean,8:F3}  {a_f.P99,8:F3} {a_f.Cpu,8:F3}   {a_f.Bytes,10} {a_f.MainBytes,10} {a_f.MedianBytes,10}                       {a_f.Gc,8}   {a_f.Sprites,13}   {a_f.Batches,14}   {(a_f.Calls < 0 ? "-" : a_f.Calls.ToString(CultureInfo.InvariantCulture)),14}"));

internal readonly record struct AliveMean(long Enemies, long Bullets, long Pickups, long Tips, long Soldiers, long Entities);

/// <summary>What is alive after each measured frame, summed.</summary>
internal sealed class Alive
{
    private long m_lEnemies;
    private long m_lBullets;
    private long m_lPickups;
    private long m_lTips;
    private long m_lSoldiers;
    private long m_lEntities;

    /// <summary>Frames that ended at time scale 0.</summary>
    public int Paused { get; private set; }

    public void Add(CGameGlobalMgr a_hub)
    {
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

        Paused += EngineTime.TimeScale == 0f ? 1 : 0;
    }

    public AliveMean Mean(int a_nFrames)
    {
        int n = Math.Max(1, a_nFrames);
        return new(m_lEnemies / n, m_lBullets / n, m_lPickups / n, m_lTips / n, m_lSoldiers / n, m_lEntities / n);
    }
}
