using System.Globalization;
using BattleBenchKit;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using NetProtocol;
using Platform.Engine;

// An idle battle: the real launch (editor mode, the code modules compiled in) to the login state, a new role in the main state,
// and the first mission's battle entered as the mission page enters it. The new role has not done the first-battle guide,
// so the level clock waits and no wave comes: the tower, the hero on the ring with its weapon, the tiled ground and
// the HUD, nothing else. Prints ms, CPU ms and managed bytes per frame (all threads, main thread), collections, sprite batches and back-end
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
using var game = new GameBench("IdleBattleBench", bWindow);
game.Launch();
try
{
    // A new role: the level clock waits for the first-battle guide (done for the screenshot, so the waves come).
    var role = new PBRoleData();
    if (szShot != null)
    {
        role.GuideInfo = new PBGuideInfo();
        role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
    }

    game.EnterMainState(role, Warmup);
    // The first pass after the forms closed still finishes one-time work of the main state; the second is the reference.
    game.Measure(Frames);
    FrameFigures empty = game.Measure(Frames);

    CGameGlobalMgr hub = CGameGlobalMgr.Instance;
    hub.EnterBattle(CBattleInitData.Initialize(EBattleType.TowerDef, new CBattleCheckOutParam(1, null), 0));
    game.StepUntil(() => hub.GetCirlCtrl() != null && HasWeapon(hub) && CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIBattleMain)
        && !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonLoading) && TilesShown(hub), "the tower, hero, ring, weapon, tiles and HUD");

    // Forms the battle opens that are not built yet (the first-battle guide's among them) leave the open-failure dialog.
    bool bDialog = CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonConfirm);
    CHotFixEntry.UI.CloseUIForm(Defines.EUIFormID.UICommonConfirm);
    if (szShot != null)
    {
        return Shoot(hub, szShot);
    }

    game.Step(Warmup);
    FrameFigures battle = game.Measure(Frames);
    int nEntities = CGameEntryMgr.Entity.EntityCount;
    (FrameFigures bullets, long lShown) = MeasureBullets(hub, 5000);
    (FrameFigures wave, int nMachines) = MeasureWave(hub, 2000);
    string szForms = string.Join(", ", CGameEntryMgr.UI.GetAllLoadedUIForms().Select(a_f => Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(a_f.UIFormAssetName))));

    Console.WriteLine((bWindow ? "Window" : "Headless host") + string.Create(CultureInfo.InvariantCulture, $", {Frames} frames after {Warmup} of warm-up; {nEntities} entities in the battle (tower, hero, ring, weapon, tiles, particles, managers); forms open: {szForms}{(bDialog ? " (an open-failure dialog closed)" : string.Empty)}."));
    Console.WriteLine("scene           ms/frame (median, p99)   CPU ms   bytes/frame (all threads, main)   gen0 GCs   sprites drawn   sprite batches   back-end calls");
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
return 0;

// Waits for the first waves within 12 units of the tower, then saves the next frame.
int Shoot(CGameGlobalMgr a_hub, string a_szPath)
{
    game.StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Count(a_e => a_e.transform.Position.Length() < 12f) >= 5, "a wave on the screen");
    game.Window!.RequestScreenshot(a_szPath);
    game.Step(2);
    Console.WriteLine(game.Window.ScreenshotError ?? "saved " + a_szPath);
    return game.Window.ScreenshotError == null ? 0 : 1;
}

// Enemies of every normal row in turn on a ring from 40 to 70 units (seeded), tough enough that the hero's shots
// kill none, far enough that none reaches the tower while measured.
(FrameFigures, int) MeasureWave(CGameGlobalMgr a_hub, int a_nCount)
{
    int[] arrRows = CHotFixEntry.DataTable.GetAllDataRows<Defines.DREnemy>().Where(a_r => a_r.type == 1 && a_r.creatorId == 0).Select(a_r => a_r.Id).ToArray();
    UniformRandom.Reseed(2026);
    for (int i = 0; i < a_nCount; i++)
    {
        float fAngle = float.DegreesToRadians(CBattleVector.RandomRange(0f, 360f));
        float fRadius = CBattleVector.RandomRange(40f, 70f);
        a_hub.CreateEnemy(arrRows[i % arrRows.Length], new System.Numerics.Vector3(MathF.Cos(fAngle) * fRadius, MathF.Sin(fAngle) * fRadius, 0f), 1f, 1000f, null);
    }

    game.StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Count == a_nCount, "the enemies shown");
    int nMachines = a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Count(a_e => ((HotFixLogic.Entity.CEnemyEntityBase)a_e).GetFsm() != null);
    game.Step(Warmup);
    return (game.Measure(Frames), nMachines);
}

// The hero's bullets from random points 3 to 30 units out, flying outward (seeded); whenever one of them hides, another
// is fired, so 5,000 stay alive while measured. Then they run out before the enemies come.
(FrameFigures, long) MeasureBullets(CGameGlobalMgr a_hub, int a_nCount)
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
    game.StepUntil(() => a_hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Count >= a_nCount, "the bullets shown");

    // Fired together, they end together every 4 s: the warm-up holds the first round of re-fires, which fills the
    // pools and the event queue's reserve, so the measure sees the steady state.
    game.StepUntil(() => lShown >= 2 * a_nCount, "the first round of re-fires");
    game.Step(Warmup);
    lShown = 0;
    FrameFigures figures = game.Measure(Frames);
    bRefill = false;
    game.StepUntil(() => setAlive.Count == 0, "the bullets' ends");
    CHotFixEntry.Event.Unsubscribe(CEventBattleEntityHide.EventId, OnHide);
    return (figures, lShown);
}

static void Print(string a_szName, FrameFigures a_f) => Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{a_szName,-15} {a_f.Median,8:F3}  {a_f.P99,8:F3}        {a_f.Cpu,8:F3}   {a_f.Bytes,10} {a_f.MainBytes,10}             {a_f.Gc,8}   {a_f.Sprites,13}   {a_f.Batches,14}   {(a_f.Calls < 0 ? "-" : a_f.Calls.ToString(CultureInfo.InvariantCulture)),14}"));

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

