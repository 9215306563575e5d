/*
 * Benchmarks the battle core on one headless host and one component registry, each section
 * printing its figures to the console. The spatial queries run first, followed by wave planning,
 * two minutes of hub frames, skill cadence and buffs on events. The sections share the tables, the
 * hub and the event component, so their order matters: the tables load before the rows that need
 * them, and the skill section uses the hero that the hub's battle start sets up. Each timed loop
 * follows the same pattern, reading the thread's allocated bytes and a stopwatch around a fixed
 * number of rounds and dividing by that number, in most sections after warm-up rounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BattleBench;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Event;

// Figures of the battle core: the registry's spatial queries over 100, 500 and 2,000 enemies (with a plain scan of
// the same positions as the same-process baseline), and planning every wave of the longest level of the game's tables.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
Platform.Framework.Log.GameLog.MinimumLevel = Platform.Framework.Log.LogLevel.Info;
// Length of the point and direction arrays as well as the number of timed calls in Measure, which
// passes indices from 0 to Queries - 1 into both arrays.
const int Queries = 20000;
_ = new HeadlessHost { Draw = false };
var registry = new ComponentRegistry();
EventComponent events = registry.Add(new EventComponent());
DataTableComponent tables = registry.Add(new DataTableComponent());
registry.Start();
CGameEntryMgr.Event = events;
CGameEntryMgr.DataTable = tables;
CHotFixEntry.Event = events;
CHotFixEntry.DataTable = tables;
string szTables = Path.Combine(FindRoot(), "Assets", "GameMain", "DataTables");
Load<DREnemy>("Enemy");
Load<DREnemyType>("EnemyType");
Load<DREnemyGroup>("EnemyGroup");
Load<DRBattleLevel>("BattleLevel");
Load<DREnemyBase>("EnemyBase");
// Every bench enemy uses this one row; First throws when the table has no row of type 1.
int nEnemyRow = tables.GetAllDataRows<DREnemy>().First(a_r => a_r.type == 1).Id;

CGameGlobalMgr hub = CGameGlobalMgr.Instance;
hub.GetBattleState()._SetState(EBattleState.Fighting);
CGameEntitiyMgr entities = hub.GetEntitiyMgr();
// A fixed seed repeats the same positions and query points from run to run, so figures can be
// compared.
UniformRandom.Reseed(7);
Console.WriteLine("Registry queries (enemies spread over 50 x 50 units; µs and bytes per query; scan = a walk over every registered enemy for the nearest):");
Console.WriteLine("enemies  query              µs/query   bytes/query  scan µs   scan/grid");
foreach (int nCount in new[] { 100, 500, 2000 })
{
    entities.Init();
    var positions = new Vector2[nCount];
    for (int i = 0; i < nCount; i++)
    {
        positions[i] = new Vector2(Uniform(-25f, 25f), Uniform(-25f, 25f));
        entities.AddEntity(new BenchEnemy(i + 1, nEnemyRow, positions[i]));
    }

    var points = new Vector2[Queries];
    var dirs = new Vector2[Queries];
    for (int i = 0; i < Queries; i++)
    {
        // Points stay 5 units inside the enemies' square, so the scope (3) and random (5) circles
        // never leave the populated area; the wider nearest (8) and cone (10) queries can reach
        // past its edge.
        points[i] = new Vector2(Uniform(-20f, 20f), Uniform(-20f, 20f));
        // The cone looks from the point straight away from the origin.
        dirs[i] = CBattleVector.Normalise(points[i]);
    }

    Dictionary<int, HotFixLogic.Entity.CBattleEntityBase> mapEnemies = entities._GetAllEntitiesByType(EGameEntityType.Enemy);
    // One scan figure serves as the baseline of all four rows below, although it answers only the
    // nearest query; its bytes are dropped.
    double fScan = Measure(i => ScanNearest(mapEnemies, points[i], 8f), out _);
    double fNear = Measure(i => entities.FindNearEnemy(points[i], 8f), out long lNear);
    Row(nCount, "nearest (8)", fNear, lNear, fScan);
    double fCone = Measure(i => entities.FindIncludedAngelEnemy(points[i], 10f, 60f, dirs[i]), out long lCone);
    Row(nCount, "cone aim (10, 60°)", fCone, lCone, fScan);
    double fScope = Measure(i => entities.GetEnemyEntitiesByScope(3f, points[i]), out long lScope);
    Row(nCount, "scope (3)", fScope, lScope, fScan);
    double fRandom = Measure(i => entities.FindRandomNearEnemy(points[i], 5f, -1), out long lRandom);
    Row(nCount, "random near (5)", fRandom, lRandom, fScan);

    // The grid is rebuilt once a frame (enemies move): its cost per frame.
    for (int i = 0; i < 200; i++)
    {
        // Warm-up for the timed loop below. Marking the grid dirty makes the next query rebuild
        // it, so each round is one rebuild plus one small query.
        entities.GetTypeEntitys(EGameEntityType.Enemy)!.Grid.MarkDirty();
        entities.FindNearEnemy(Vector2.Zero, 1f);
    }

    var rebuild = Stopwatch.StartNew();
    long lBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < 200; i++)
    {
        entities.GetTypeEntitys(EGameEntityType.Enemy)!.Grid.MarkDirty();
        entities.FindNearEnemy(Vector2.Zero, 1f);
    }

    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7}  grid rebuild/frame  {1,9:F2}   {2,11}", nCount, rebuild.Elapsed.TotalMicroseconds / 200, (GC.GetAllocatedBytesForCurrentThread() - lBefore) / 200));
}

entities.Clean();
// Longest means the most groups in the comma-separated configuration, not the most waves: "3,4,5"
// counts as 3. On a tie the earlier row wins, because the sort is stable.
DRBattleLevel longest = tables.GetAllDataRows<DRBattleLevel>().OrderByDescending(a_r => STLUtility.SplitStringToIntList(a_r.waveConfiguration, ',').Count).First();
List<int> listGroup = STLUtility.SplitStringToIntList(longest.waveConfiguration, ',');
int nEnemies = 0;
int nWaves = 0;
const int Plans = 50;
long lPlanBefore = GC.GetAllocatedBytesForCurrentThread();
var plan = Stopwatch.StartNew();
for (int r = 0; r < Plans; r++)
{
    foreach (int nGroup in listGroup)
    {
        var creator = new CEnemyCreator(nGroup, null);
        // Counted in the first pass only, so the printed totals describe one plan and not the sum
        // of all 50.
        if (r == 0)
        {
            foreach (CEnemyTypeData type in creator.GetListData())
            {
                nWaves += type.GetListWave().Count;
                nEnemies += type.GetListWave().Sum(a_w => a_w.m_createData.m_num);
            }
        }
    }
}

Console.WriteLine();
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "Planning level {0} ({1} groups, {2} waves, {3} enemies): {4:F1} µs and {5} bytes per whole plan",
    longest.Id, listGroup.Count, nWaves, nEnemies, plan.Elapsed.TotalMicroseconds / Plans, (GC.GetAllocatedBytesForCurrentThread() - lPlanBefore) / Plans));

// The hub's frame over two minutes of battle time on that level (the managers' steps; waves and entities are not shown here).
Load<DRPlayerBattleLv>("PlayerBattleLv");
Load<DRWeapon>("Weapon");
Load<DRSkill>("Skill");
hub.InitByData(new CBattleInitData(EBattleType.TowerDef, longest.Id, [], new CInitPlayerBattleDataParam { m_hpVal = 500, m_dmgVal = 10, m_weaponId = 4 }, new CBattleCheckOutParam(0, null)));
hub.GetTimeMgr().StartTick();
// 7200 steps of 1/60 s make the 120 s of battle time.
const int Frames = 7200;
var frameBytes = new long[Frames];
var frames = Stopwatch.StartNew();
for (int f = 0; f < Frames; f++)
{
    long lFrame = GC.GetAllocatedBytesForCurrentThread();
    hub.Update(1f / 60f);
    // Queued events are dispatched inside the measured span, so what their handlers allocate
    // belongs to the frame.
    events.Dispatch();
    // Stored before the line below is printed, so the printing's own strings are not charged to
    // any frame.
    frameBytes[f] = GC.GetAllocatedBytesForCurrentThread() - lFrame;
    if (frameBytes[f] > 0)
    {
        Console.WriteLine("  frame " + f + " at battle time " + hub.GetTimeMgr().GetCurTime().ToString("F2", CultureInfo.InvariantCulture) + ": " + frameBytes[f] + " bytes");
    }
}

double fFrameUs = frames.Elapsed.TotalMicroseconds / Frames;
int nAllocFrames = frameBytes.Count(a_l => a_l > 0);
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "Hub frame: {0:F2} µs per frame; {1} of {2} frames allocated (those listed: group starts, which plan their waves, and the first heal tick filling the event pool), the others 0 bytes",
    fFrameUs, nAllocFrames, Frames));

// Skill cadence: the hero and five soldiers with six skills each, released into a recording factory.
Load<DRSoldier>("Soldier");
var recorder = new RecordingSkillFactory();
// Must be set before the first DoSkill below, so that releases are counted by the recorder.
CSkillPerformFactory.Current = recorder;
List<int> listSkill = tables.GetAllDataRows<DRSkill>().Where(a_r => a_r.level == 1 && !a_r.persistent).Select(a_r => a_r.Id).Take(CSkillMgr.m_nSkillLimit).ToList();
CPlayerBattleData hero = hub.GetPlayerBattleData();

// The game's tables have four soldier types: the fifth soldier is a second row of the first type.
List<CSoldierData> listSoldier = tables.GetAllDataRows<DRSoldier>().OrderBy(a_r => a_r.level).ThenBy(a_r => a_r.type).Take(CSoldierMgr.m_nLimitCount).Select(a_r => new CSoldierData(a_r.Id)).ToList();
// The damage is kept as a delegate and read again on every skill frame, not fixed when the list is
// built.
var owners = new List<(CSkillMgr Skills, Func<int> Damage)> { (hero.GetSkillMgr(), hero.GetDmgVal) };
foreach (CSoldierData soldier in listSoldier)
{
    owners.Add((soldier.GetSkillMgr(), soldier.GetDmgVal));
}

foreach ((CSkillMgr skills, _) in owners)
{
    // Cleaned first so that every owner carries exactly the same list, whatever the battle's start
    // gave it.
    skills.Clean();
    foreach (int nSkill in listSkill)
    {
        skills.AddSkill(nSkill);
    }
}

const int SkillFrames = 10000;
Vector3 v3Owner = new(1f, 2f, 0f);
void SkillFrame()
{
    for (int i = 0; i < owners.Count; i++)
    {
        owners[i].Skills.DoSkill(1f / 60f, null, v3Owner, owners[i].Damage());
    }
}

for (int f = 0; f < 1000; f++)
{
    SkillFrame();
}

// Taken after the warm-up and subtracted in the report, so only the releases of the 10000 timed
// frames are shown.
int nReleasedBefore = recorder.Released;
long lSkillBefore = GC.GetAllocatedBytesForCurrentThread();
var skillWatch = Stopwatch.StartNew();
for (int f = 0; f < SkillFrames; f++)
{
    SkillFrame();
}

double fSkillUs = skillWatch.Elapsed.TotalMicroseconds / SkillFrames;
long lSkillBytes = GC.GetAllocatedBytesForCurrentThread() - lSkillBefore;
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "Skills: {0} owners x {1} skills for {2} frames after 1000 warm-up frames: {3:F2} µs and {4:F2} bytes per frame, {5} releases",
    owners.Count, listSkill.Count, SkillFrames, fSkillUs, (double)lSkillBytes / SkillFrames, recorder.Released - nReleasedBefore));
// Buffs at scale: 200 enemies with two buffs each, all listening to the battle-wide kill and hit events, 20 kills and
// one hit a frame; the baseline is the same events dispatched to 400 handlers that do nothing.
RowTable<DRBuff> buffTable = tables.CreateDataTable<DRBuff>();
const string Cell = "\u222E";
// Builds one table line; the leading empty cell puts a separator in front of the id, and the
// trailing newline lets rows be joined by simple concatenation.
string BuffRow(int a_nId, string a_szEffect, string a_szTrigger, string a_szTriggerParam, string a_szLife, string a_szLifeParam) =>
    string.Join(Cell, new[] { string.Empty, a_nId.ToString(CultureInfo.InvariantCulture), "buff", "desc", "0", string.Empty, string.Empty, "false", "0", string.Empty, a_szEffect, a_szTrigger, a_szTriggerParam, "0", string.Empty, a_szLife, a_szLifeParam, "[]" }) + "\n";
if (!buffTable.ParseData(BuffRow(1, "[[3,10]]", "1", "5", "1", "3") + BuffRow(2, "[[2,10]]", "8", "2", "4", "4"), null, out string szBuffError))
{
    throw new InvalidDataException("Buff: " + szBuffError);
}

const int BuffEnemies = 200;
const int BuffFrames = 3000;
var buffOwners = new List<CEnemyData>(BuffEnemies);
for (int i = 0; i < BuffEnemies; i++)
{
    var enemy = new CEnemyData(nEnemyRow, 1f);
    // The ids are those of the two rows parsed above.
    enemy.GetBuffMgr().AddEffect(1);
    enemy.GetBuffMgr().AddEffect(2);
    buffOwners.Add(enemy);
}

void BuffFrame()
{
    for (int k = 0; k < 20; k++)
    {
        events.Fire(null, ReferencePool.Acquire<CEventBattleKillEnemyArgs>().Fill(1));
    }

    // One hit joins the 20 kills, and all 21 events are dispatched before the owners update, so an
    // update sees the buffs as the frame's events left them.
    events.Fire(null, ReferencePool.Acquire<CEventBattlePlayerOnHitArgs>().Fill(1));
    events.Dispatch();
    for (int i = 0; i < buffOwners.Count; i++)
    {
        buffOwners[i].Update(1f / 60f);
    }
}

(double Ms, double Bytes) TimeFrames(Action a_fnFrame)
{
    // The 500 untimed frames also advance the buffs, so a call runs 3500 frames in all, about 58 s
    // of battle time.
    for (int f = 0; f < 500; f++)
    {
        a_fnFrame();
    }

    long lStart = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int f = 0; f < BuffFrames; f++)
    {
        a_fnFrame();
    }

    return (watch.Elapsed.TotalMilliseconds / BuffFrames, (double)(GC.GetAllocatedBytesForCurrentThread() - lStart) / BuffFrames);
}

(double fBuffMs, double fBuffBytes) = TimeFrames(BuffFrame);
// Cleaned before the baseline is timed. BuffFrame is used again there and still updates these
// owners, so that loop is part of both figures.
foreach (CEnemyData enemy in buffOwners)
{
    enemy.Clean();
}

var listEmpty = new List<EventHandler<GameEventArgs>>();
for (int i = 0; i < BuffEnemies * 2; i++)
{
    // Capturing a per-pass copy gives every handler its own delegate; a lambda that captures
    // nothing would be cached and subscribed as the same instance 400 times.
    int nHandler = i;
    EventHandler<GameEventArgs> fnEmpty = (_, _) => _ = nHandler;
    listEmpty.Add(fnEmpty);
    // Even indices take the kill event and odd ones the hit event, 200 each, so a frame makes 20 x
    // 200 + 200 = 4200 handler calls.
    events.Subscribe(i % 2 == 0 ? CEventBattleKillEnemyArgs.EventId : CEventBattlePlayerOnHitArgs.EventId, fnEmpty);
}

(double fBaseMs, _) = TimeFrames(BuffFrame);
Console.WriteLine();
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "Buffs: {0} enemies x 2 buffs on the kill and hit events, 20 kills and 1 hit a frame: {1:F3} ms and {2:F1} bytes per frame; bare dispatch to {3} empty handlers {4:F3} ms (buffs/bare {5:F2})",
    BuffEnemies, fBuffMs, fBuffBytes, BuffEnemies * 2, fBaseMs, fBuffMs / fBaseMs));
registry.Shutdown(ShutdownKind.Quit);

double Measure(Func<int, object?> a_fnQuery, out long a_lBytes)
{
    // Long enough for the runtime to finish optimising the query before it is timed.
    var warm = Stopwatch.StartNew();
    // The loop ends on time, not on count, so the index wraps at Queries to stay inside the point
    // arrays.
    for (int i = 0; warm.ElapsedMilliseconds < 300; i = (i + 1) % Queries)
    {
        a_fnQuery(i);
    }

    long lBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Queries; i++)
    {
        a_fnQuery(i);
    }

    double fUs = watch.Elapsed.TotalMicroseconds / Queries;
    // Whole-number division: fewer than 20000 bytes over the entire run print as 0 per query.
    a_lBytes = (GC.GetAllocatedBytesForCurrentThread() - lBefore) / Queries;
    return fUs;
}

// What a query costs without the grid: a walk over every registered enemy's position.
static object? ScanNearest(Dictionary<int, HotFixLogic.Entity.CBattleEntityBase> a_mapEnemies, Vector2 a_v2Pos, float a_fRange)
{
    HotFixLogic.Entity.CBattleEntityBase? best = null;
    // Squared distances are compared, which spares the square root: a range of 8 starts the limit
    // at 64.
    float fBest = a_fRange * a_fRange;
    foreach (HotFixLogic.Entity.CBattleEntityBase entity in a_mapEnemies.Values)
    {
        float fSqr = Vector2.DistanceSquared(CBattleVector.ToV2(entity.transform.Position), a_v2Pos);
        // An enemy exactly at the range still counts, and of two equally near the later one in the
        // walk wins; with none in range the result is null.
        if (fSqr <= fBest)
        {
            fBest = fSqr;
            best = entity;
        }
    }

    return best;
}

// The last column is scan time over query time: 4 µs against 0.5 µs prints 8.00, and a value below
// 1 means the scan was faster.
static void Row(int a_nCount, string a_szQuery, double a_fUs, long a_lBytes, double a_fScan) =>
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7}  {1,-18} {2,9:F2}   {3,11}  {4,7:F2}   {5,7:F2}", a_nCount, a_szQuery, a_fUs, a_lBytes, a_fScan, a_fScan / a_fUs));

// Maps a unit draw onto the range: 0.5 between -25 and 25 gives 0.
static float Uniform(float a_fMin, float a_fMax) => a_fMin + (UniformRandom.NextUnit() * (a_fMax - a_fMin));

void Load<T>(string a_szName)
    where T : class, IDataRow, new()
{
    // Uses the captured tables and szTables, so both must be assigned before the first call.
    RowTable<T> table = tables.CreateDataTable<T>();
    if (!table.ParseData(File.ReadAllText(Path.Combine(szTables, a_szName + ".txt")), null, out string szError))
    {
        // A file that does not parse stops the run with the table's name, so nothing is measured
        // on incomplete data.
        throw new InvalidDataException(a_szName + ": " + szError);
    }
}

static string FindRoot()
{
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
    {
        // The base directory normally ends in a separator, so the first step may only strip it;
        // above the drive's root the result is null, which ends the loop and throws below.
        dir = Path.GetDirectoryName(dir);
    }

    return dir ?? throw new DirectoryNotFoundException("Game.slnx");
}
