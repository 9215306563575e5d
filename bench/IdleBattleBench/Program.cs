using System.Diagnostics;
using System.Globalization;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Framework;
using Platform.Framework.Log;

// An idle battle: the real launch (editor mode, the code modules compiled in) to the login state, a new role in the main state,
// and the first mission's battle entered as the mission page enters it. The new role has not done the first-battle guide,
// so the level clock waits and no wave comes: the tower, the hero on the ring with its weapon, the tiled ground and
// the HUD, nothing else. Prints ms and managed bytes per frame (main thread), collections, sprite batches and back-end
// calls, against the bare frame loop of the same process (every form closed) as the reference. Headless by default; "--window" opens the
// window (under "xvfb-run -a" without a display), unthrottled.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
const int Warmup = 120;
const int Frames = 600;
// "--screenshot FILE" (in the window) plays the first mission with the first-battle guide done instead, and saves
// a picture once the level's first waves have walked onto the screen.
int nShot = Array.IndexOf(args, "--screenshot");
string? szShot = nShot >= 0 && nShot + 1 < args.Length ? Path.GetFullPath(args[nShot + 1]) : null;
bool bWindow = args.Contains("--window") || szShot != null;
string szRoot = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(szRoot, "Game.slnx")))
{
    szRoot = Path.GetDirectoryName(szRoot) ?? throw new DirectoryNotFoundException("Game.slnx");
}

string szData = Directory.CreateTempSubdirectory("idle-battle-bench-").FullName;
HeadlessHost? headless = null;
DesktopHost? window = null;
if (bWindow)
{
    window = new DesktopHost(new DesktopHostOptions { Title = "IdleBattleBench", VSync = false, TargetFps = 0, Audio = false });
    Application.FrameRateLimit = 0;
}
else
{
    headless = new HeadlessHost();
    headless.Backend.Recording = false;
}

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
runner.Launch();
try
{
    StepUntil(() => CHotFixEntry.GameStateMgr != null && CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateLogin, "the login state");
    // No server here: a new role stands in for the login, and the main state follows as after a login. Its screens
    // and the failed auto-login's dialogs are closed, so the reference is the bare frame loop of the main state.
    var role = new PBRoleData();
    if (szShot != null)
    {
        role.GuideInfo = new PBGuideInfo();
        role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
    }

    CPlayerDataMgr.Instance.Init(role);
    CHotFixEntry.GameStateMgr.ChangeState(CChangeGameStateParam.Create(Defines.EGameStateID.CGameStateMain));
    StepUntil(() => CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateMain, "the main state");
    Step(Warmup);
    CGameEntryMgr.UI.CloseAllLoadedUIForms();
    Step(Warmup);
    // The first pass after the forms closed still finishes one-time work of the main state; the second is the reference.
    Measure();
    Figures empty = Measure();

    CGameGlobalMgr hub = CGameGlobalMgr.Instance;
    hub.EnterBattle(CBattleInitData.Initialize(EBattleType.TowerDef, new CBattleCheckOutParam(1, null), 0));
    StepUntil(() => hub.GetCirlCtrl() != null && HasWeapon(hub) && CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIBattleMain)
        && !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonLoading) && TilesShown(hub), "the tower, hero, ring, weapon, tiles and HUD");

    // Forms the battle opens that are not built yet (the first-battle guide's among them) leave the open-failure dialog.
    bool bDialog = CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonConfirm);
    CHotFixEntry.UI.CloseUIForm(Defines.EUIFormID.UICommonConfirm);
    if (szShot != null)
    {
        return Shoot(hub, szShot);
    }

    Step(Warmup);
    Figures battle = Measure();
    int nEntities = CGameEntryMgr.Entity.EntityCount;
    (Figures bullets, long lShown) = MeasureBullets(hub, 5000);
    (Figures wave, int nMachines) = MeasureWave(hub, 2000);
    string szForms = string.Join(", ", CGameEntryMgr.UI.GetAllLoadedUIForms().Select(a_f => Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(a_f.UIFormAssetName))));

    Console.WriteLine((bWindow ? "Window" : "Headless host") + string.Create(CultureInfo.InvariantCulture, $", {Frames} frames after {Warmup} of warm-up; {nEntities} entities in the battle (tower, hero, ring, weapon, tiles, particles, managers); forms open: {szForms}{(bDialog ? " (an open-failure dialog closed)" : string.Empty)}."));
    Console.WriteLine("scene           ms/frame (median, p99)   bytes/frame   gen0 GCs   sprites drawn   sprite batches   back-end calls");
    Print("empty frame", empty);
    Print("idle battle", battle);
    Print("5,000 bullets", bullets);
    Print("2,000 enemies", wave);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle battle / empty frame: {battle.Median / empty.Median:F2} × the frame time (median)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"2,000 enemies (every normal row in turn, {nMachines} with a skill machine) walking in from 40 to 70 units with their colliders, bodies and attack controllers: {wave.Median - battle.Median:F3} ms/frame over the idle battle, {wave.Contacts} physics contacts/frame"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"5,000 of the hero's bullets alive among them (straight, contact hits with damage and a trigger particle, span 4 s, each hidden one fired again; {lShown / (double)Frames:F1} shown a frame, no enemy yet): {bullets.Median - battle.Median:F3} ms/frame over the idle battle"));
    if (bWindow)
    {
        Console.WriteLine("(the window's back end does not count its calls; the headless run makes the same calls)");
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
    if (window != null)
    {
        return window.RunFrame();
    }

    headless!.Step();
    return true;
}

void Step(int a_nFrames)
{
    for (int i = 0; i < a_nFrames; i++)
    {
        StepOne();
    }
}

void StepUntil(Func<bool> a_fnDone, string a_szWhat)
{
    for (int i = 0; !a_fnDone(); i++)
    {
        if (i >= 6000 || !StepOne())
        {
            throw new StepLimitException(a_szWhat, i, "it did not happen", RecentLog.Tail());
        }
    }
}

Figures Measure()
{
    var listMs = new List<double>(Frames);
    long lSprites = 0;
    long lBatches = 0;
    long lCalls = 0;
    long lContacts = 0;
    int nGc = GC.CollectionCount(0);
    long lBytes = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Frames; i++)
    {
        long lStart = Stopwatch.GetTimestamp();
        StepOne();
        listMs.Add(Stopwatch.GetElapsedTime(lStart).TotalMilliseconds);
        lContacts += Platform.Engine.Physics.Physics.World.ContactCount;
        lSprites += RenderPipeline.LastFrame.Drawn;
        lBatches += RenderPipeline.LastFrame.SpriteBatches;
        lCalls += headless?.Backend.DrawCallCount ?? 0;
    }

    long lAllocated = GC.GetAllocatedBytesForCurrentThread() - lBytes;
    listMs.Sort();
    return new Figures(listMs[Frames / 2], listMs[(Frames * 99) / 100], lAllocated / Frames, GC.CollectionCount(0) - nGc, lSprites / Frames, lBatches / Frames, headless == null ? -1 : lCalls / Frames, lContacts / Frames);
}

// Waits for the first waves within 12 units of the tower, then saves the next frame.
int Shoot(CGameGlobalMgr a_hub, string a_szPath)
{
    StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Count(a_e => a_e.transform.Position.Length() < 12f) >= 5, "a wave on the screen");
    window!.RequestScreenshot(a_szPath);
    Step(2);
    Console.WriteLine(window.ScreenshotError ?? "saved " + a_szPath);
    return window.ScreenshotError == null ? 0 : 1;
}

// Enemies of every normal row in turn on a ring from 40 to 70 units (seeded), tough enough that the hero's shots
// kill none, far enough that none reaches the tower while measured.
(Figures, int) MeasureWave(CGameGlobalMgr a_hub, int a_nCount)
{
    int[] arrRows = CHotFixEntry.DataTable.GetAllDataRows<Defines.DREnemy>().Where(a_r => a_r.type == 1 && a_r.creatorId == 0).Select(a_r => a_r.Id).ToArray();
    UniformRandom.Reseed(2026);
    for (int i = 0; i < a_nCount; i++)
    {
        float fAngle = float.DegreesToRadians(CBattleVector.RandomRange(0f, 360f));
        float fRadius = CBattleVector.RandomRange(40f, 70f);
        a_hub.CreateEnemy(arrRows[i % arrRows.Length], new System.Numerics.Vector3(MathF.Cos(fAngle) * fRadius, MathF.Sin(fAngle) * fRadius, 0f), 1f, 1000f, null);
    }

    StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Count == a_nCount, "the enemies shown");
    int nMachines = a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Count(a_e => ((HotFixLogic.Entity.CEnemyEntityBase)a_e).GetFsm() != null);
    Step(Warmup);
    return (Measure(), nMachines);
}

// The hero's bullets from random points 3 to 30 units out, flying outward (seeded); whenever one of them hides, another
// is fired, so 5,000 stay alive while measured. Then they run out before the enemies come.
(Figures, long) MeasureBullets(CGameGlobalMgr a_hub, int a_nCount)
{
    const int nRow = 9001;
    Defines.DRBullet arrow = CHotFixEntry.DataTable.GetDataRow<Defines.DRBullet>(104)!;
    CHotFixEntry.DataTable.GetDataTable<Defines.DRBullet>()!.ParseData(
        $"\u222E{nRow}\u222Ebench\u222E0\u222E7\u222E1\u222E\u222E1,2\u222E4\u222E8\u222E{arrow.entityId}\u222E0\u222E1\u222E0\u222E0\u222E\u222E\u222E\u222E1\u222E\u222E1\u222E\u222E\u222E{arrow.triggerParticle}",
        null,
        out string szError);
    Defines.DRBullet row = CHotFixEntry.DataTable.GetDataRow<Defines.DRBullet>(nRow) ?? throw new InvalidDataException(szError);

    int nSkill = a_hub.GetPlayerBattleData().GetWeaponSkill()?.GetId() ?? 0;
    var ability = new CSkillAbility(EBattleCamp.Player, nSkill, 1, 1f, 1f);
    HotFixLogic.Entity.CPlayerEntity? hero = a_hub.GetPlayerCtrl();
    var setAlive = new HashSet<int>();
    long lShown = 0;
    bool bRefill = true;
    UniformRandom.Reseed(2027);

    void Fire()
    {
        float fAngle = float.DegreesToRadians(CBattleVector.RandomRange(0f, 360f));
        var v2Dir = new System.Numerics.Vector2(MathF.Cos(fAngle), MathF.Sin(fAngle));
        var v3Spawn = new System.Numerics.Vector3(v2Dir * CBattleVector.RandomRange(3f, 30f), 0f);
        var data = HotFixLogic.Entity.CBulletCommonEntityData.Create(CEntityData.GenerateId(), EGameEntityType.Bullet, ability, row, EBattleCamp.Player, hero, null, v3Spawn, v3Spawn, v3Spawn, v2Dir);
        setAlive.Add(HotFixLogic.Entity.CHotFixEntityExtension.ShowBullet(CHotFixEntry.Entity, data));
        lShown++;
    }

    void OnHide(object? a_sender, Platform.Framework.Event.GameEventArgs a_args)
    {
        if (setAlive.Remove(((CEventBattleEntityHide)a_args).nEntityId) && bRefill)
        {
            Fire();
        }
    }

    for (int i = 0; i < a_nCount; i++)
    {
        Fire();
    }

    CHotFixEntry.Event.Subscribe(CEventBattleEntityHide.EventId, OnHide);
    StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Count >= a_nCount, "the bullets shown");
    Step(Warmup);
    lShown = 0;
    Figures figures = Measure();
    bRefill = false;
    StepUntil(() => setAlive.Count == 0, "the bullets' ends");
    CHotFixEntry.Event.Unsubscribe(CEventBattleEntityHide.EventId, OnHide);
    return (figures, lShown);
}

static void Print(string a_szName, Figures a_f) => Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{a_szName,-15} {a_f.Median,8:F3}  {a_f.P99,8:F3}        {a_f.Bytes,10}   {a_f.Gc,8}   {a_f.Sprites,13}   {a_f.Batches,14}   {(a_f.Calls < 0 ? "-" : a_f.Calls.ToString(CultureInfo.InvariantCulture)),14}"));

// The hero finds its weapon entity when first asked for its shot spot.
static bool HasWeapon(CGameGlobalMgr a_hub)
{
    HotFixLogic.Entity.CPlayerEntity? hero = a_hub.GetPlayerCtrl();
    hero?.GetShotSpot();
    return hero?.GetWeapon() != null;
}

static bool TilesShown(CGameGlobalMgr a_hub)
{
    CMapData? map = a_hub.GetMap()?.GetMapData();
    if (map == null)
    {
        return false;
    }

    for (int i = 0; i < map.Rows; i++)
    {
        for (int j = 0; j < map.Cols; j++)
        {
            if (CHotFixEntry.Entity.GetEntity(map.GetId(i, j)) is not CMapTileEntity)
            {
                return false;
            }
        }
    }

    return true;
}

internal readonly record struct Figures(double Median, double P99, long Bytes, int Gc, long Sprites, long Batches, long Calls, long Contacts);
