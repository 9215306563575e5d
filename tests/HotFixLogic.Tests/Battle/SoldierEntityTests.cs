/*
 * Follows soldiers through a running battle, from joining the hero's ring to aiming, dying and
 * coming back. The constructor registers the layout components and loaders, loads the tables and
 * the ring's layout, and only then enters the battle, which needs them to show entities. Tests add
 * soldiers by table row with _Join, which steps the world until the soldier is alive, and then
 * read the entity, its data and its skeleton. Changes that take time are awaited by stepping,
 * since entities, looks and timers move on only with frames. A counter fed by the rebirth event
 * tells whether a revival happened more than once or not at all.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework;
using Platform.Framework.Event;
using TestSupport;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// Soldier entities on the real soldier template: joining and widening the ring, the formations, death and revival,
/// and the aim rules. The battle's clock stays stopped (the first guide step is pending), so no wave interferes.
/// </summary>
public sealed class SoldierEntityTests : IDisposable
{
    private const int mc_nSeekSkill = 3001;
    private const int mc_nBow = 4;
    private const int mc_nGun = 5;
    private const string mc_szRingAsset = "Assets/GameMain/Battle/GameActor/GameTool/BattleRing/Prefab/BattleRing.layout.json";
    private readonly BattleWorld m_world = new(a_bGuideFinished: false);
    /// <summary>
    /// Counts rebirth events over the whole test, for the checks that a pending revival timer no
    /// longer fires.
    /// </summary>
    private int m_nRebirths;

    public SoldierEntityTests()
    {
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        CGameEntryMgr.Resource.InstallEngineLoaders();
        BattleFixture.Load<DRPlayerLV>(LogicWorld.PlayerLVTable);

        // The real ring: its member folder and its sprite, which times the join.
        m_world.Assets.Add(CAssetPathUtility.GetGameEntityAsset("Circle"), File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, mc_szRingAsset)));
        BattleFixture.Load<DRSoldierEntity>(BattleFixture.Row(1, "SoldierArcher", "Soldier", "CBattleSoldierEntityBase"));

        // Types 1 (fixed, two levels), 2 (a 30 degree cone), 3 (auto, its skill seeks 12), 4 (auto, no skill),
        // 5 (aim type 7), 6 (a cone with two aim values).
        BattleFixture.Load<DRSoldier>(
            _Soldier(101, "", 0, "") + _Soldier(102, "", 0, "") + _Soldier(201, "", ESoldierAimType.IncludedAngel, "30")
            + _Soldier(301, mc_nSeekSkill.ToString(System.Globalization.CultureInfo.InvariantCulture), ESoldierAimType.Auto, "")
            + _Soldier(401, "", ESoldierAimType.Auto, "") + _Soldier(501, "", 7, "") + _Soldier(601, "", ESoldierAimType.IncludedAngel, "30,40")
            + _Soldier(701, mc_nSeekSkill.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, "", mc_nBow));
        BattleFixture.Load<DRWeaponEntity>(BattleFixture.Row(1, "WeaponTwinRevolver", "Weapon", "CWeaponReloverEntity"));
        Bullet.BulletWorld.Append<DRWeapon>(BattleFixture.Row(mc_nGun, "gun", 0, 1, "slot", 1101));
        BattleFixture.Load<DRSkill>(_SeekSkill(mc_nSeekSkill, 12f));
        // Subscribed before the first soldier joins, so that no revival goes uncounted.
        CHotFixEntry.Event.Subscribe(CEventSoldierRebirthArgs.EventId, _OnRebirth);
        m_world.EnterBattle();
        m_world.PlayStartChain();
        // This position is static and could carry over from another test; the formation and aim
        // tests measure from the origin.
        CGameGlobalMgr.ms_v2cachePlayerPos = Vector2.Zero;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    private static CSoldierMgr Roster => Hub.GetSoldierMgr();

    public void Dispose()
    {
        CHotFixEntry.Event.Unsubscribe(CEventSoldierRebirthArgs.EventId, _OnRebirth);
        // The formation test changes this setting on the static hub, so it is put back for the
        // tests that follow.
        Hub.SoldierFormType = (int)ESoldierFormType.HalfSplit;
        m_world.Dispose();
    }

    [Fact]
    public void EachSoldierWidensTheRingAndStandsAliveOnlyAfterItsJoin()
    {
        CBattleCircleCtrlEntity ring = Hub.GetCirlCtrl()!;
        int[] arrRows = [101, 201, 401];
        for (int k = 0; k < arrRows.Length; k++)
        {
            Roster.AddSoldier(arrRows[k]);
            CSoldierData data = Roster.GetSoldier(arrRows[k])!;
            // The entity is shown some frames after the soldier enters the roster, so the data has
            // none at first.
            m_world.StepUntil(() => data.GetEntity() != null, "soldier " + arrRows[k] + " shown");
            float fShown = EngineTime.Time;
            // Being shown is not enough: the soldier counts as alive only when its join is over,
            // about 0.4 s later.
            Assert.False(data.IsAlive());

            m_world.StepUntil(data.IsAlive, "soldier " + arrRows[k] + " alive");
            Assert.InRange(EngineTime.Time - fShown, 0.38f, 0.45f);
            // Each join multiplies the radius once more, so the third soldier leaves the ring at
            // the base range times the rate cubed.
            Assert.Equal(CBattleCircleCtrlEntity.mc_fCircleRange * MathF.Pow(CBattleCircleCtrlEntity.mc_fGrowRate, k + 1), ring.GetCurRange(), 4);
            // The hero is child 0, so after k + 1 soldiers there are k + 2 children and the newest
            // is child k + 1.
            Assert.Equal(k + 2, ring.ContentCharacter!.ChildCount);
            Assert.Same(data.GetEntity(), ring.ContentCharacter.GetChild(k + 1).Owner.GetComponent<Platform.Framework.Entity.Entity>() is { } e
                ? CHotFixEntry.Entity.GetEntity(e.Id) : null);
        }

        Assert.Equal(3, Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Soldier).Count);
    }

    // Slot angles from the hero's direction (straight up here) for the hero and three soldiers.
    [Theory]
    [InlineData(ESoldierFormType.FullSplit, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(ESoldierFormType.HalfSplit, new[] { 0f, 45f, 90f, 135f })]
    [InlineData(ESoldierFormType.TwoByTwo, new[] { 10f, -10f, 190f, 170f })]
    public void TheMembersStandInTheFormationsSlotsUprightAndFacingAwayFromTheTower(ESoldierFormType a_eForm, float[] a_arrAngles)
    {
        _Join(101);
        _Join(201);
        _Join(401);
        Hub.SoldierFormType = (int)a_eForm;
        // Gives the members time to move to the slots of the new formation.
        m_world.StepFor(0.3f);

        Transform content = Hub.GetCirlCtrl()!.ContentCharacter!;
        // The exponent is 3 because three soldiers have joined.
        float fRadius = CBattleCircleCtrlEntity.mc_fCircleRange * MathF.Pow(CBattleCircleCtrlEntity.mc_fGrowRate, 3);
        for (int i = 0; i < a_arrAngles.Length; i++)
        {
            Transform member = content.GetChild(i);
            // Child i belongs in slot i: straight up, turned by the slot's angle and set out to
            // the ring's radius.
            Vector2 v2Expected = CBattleVector.RotateZ(new Vector2(0f, 1f), a_arrAngles[i]) * fRadius;
            Assert.True(Vector2.Distance(v2Expected, CBattleVector.ToV2(member.Position)) < 1e-3f, "member " + i + " at " + member.Position + ", not " + v2Expected);
        }

        foreach (CSoldierData soldier in Roster.GetAllSoldier())
        {
            Transform t = soldier.GetEntity()!.transform;
            Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), t.Up) < 1e-4f, "upright");
            // Soldiers right of the tower are mirrored, the others are not, while the body itself
            // stays upright.
            Assert.Equal(t.Position.X > 0f ? -1f : 1f, t.LocalScale.X);
        }
    }

    [Fact]
    public void ADeadSoldierGreysOutAndComesBackAfterTenSecondsWhileTheOthersStand()
    {
        CBattleSoldierEntityBase dead = _Join(101);
        CBattleSoldierEntityBase other = _Join(201);
        CSoldierData data = dead.GetSoldierData()!;
        // Takes the full maximum, so the soldier dies at one blow.
        data.ChangeHp(-data.GetAttribute().GetHpData().MaxValue);
        m_world.StepUntil(() => _Skeleton(dead).Tint == _Grey, "the grey body");
        float fDead = EngineTime.Time;

        Assert.True(data.IsBurried());
        Assert.Equal(CBattleSoldierEntityBase.mc_szDeadAnim, _Skeleton(dead).GetTrack(0)!.Animation.Name);
        Assert.False(dead.transform.Find("GoContent/GoLogicTrans/WeaponSlot")!.Owner.ActiveSelf);
        // A dead soldier does not aim: it reports this fixed direction.
        Assert.Equal(new Vector2(1f, 0f), dead.GetOrientation());
        Assert.True(other.GetSoldierData()!.IsAlive());
        Assert.Equal(_White, _Skeleton(other).Tint);

        m_world.StepUntil(data.IsAlive, "the revival");
        // Measured from the grey body, which appears slightly after the death, hence the margin
        // below 10 s.
        Assert.InRange(EngineTime.Time - fDead, 9.95f, 10.1f);
        m_world.StepUntil(() => _Skeleton(dead).Tint == _White, "the alive look");
        Assert.Equal(CBattleSoldierEntityBase.mc_szIdleAnim, _Skeleton(dead).GetTrack(0)!.Animation.Name);
        Assert.Equal(_White, dead.transform.Find("GoContent/GoDisplay/PlayerSprite")!.Owner.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(dead.transform.Find("GoContent/GoLogicTrans/WeaponSlot")!.Owner.ActiveSelf);
        Assert.True(data.GetAttribute().GetHpData().IsFull);
    }

    [Fact]
    public void ASoldierLevelledUpWhileDeadRevivesAtOnceAndItsTimerNeverFires()
    {
        CBattleSoldierEntityBase soldier = _Join(101);
        CSoldierData data = soldier.GetSoldierData()!;
        data.ChangeHp(-data.GetAttribute().GetHpData().MaxValue);
        m_world.StepUntil(() => _Skeleton(soldier).Tint == _Grey, "the grey body");
        float fDead = EngineTime.Time;

        // Raises soldier type 1 from row 101 to 102 while its revival is still pending.
        Roster.UpdateSoldierData(1);
        m_world.StepUntil(data.IsAlive, "the revival at the level-up");
        Assert.True(EngineTime.Time - fDead < 0.5f);
        Assert.Equal(102, data.GetId());

        // Longer than the 10 s of the revival timer: a timer left running would raise a second
        // rebirth event.
        m_world.StepFor(10.5f);
        Assert.Equal(1, m_nRebirths);
        Assert.True(data.IsAlive());
    }

    [Fact]
    public void AStruckSoldierLosesTheHitPointsAndADeadOneShowsNoFlash()
    {
        CBattleSoldierEntityBase soldier = _Join(101);
        CSoldierData data = soldier.GetSoldierData()!;
        int nMax = data.GetAttribute().GetHpData().MaxValue;
        soldier.OnHit(7);
        // A hit without an amount shows the flash but costs nothing, so only the 7 are missing
        // below.
        soldier.OnHit();
        Assert.Equal(nMax - 7, data.GetAttribute().GetHpVal());
        m_world.StepUntil(() => _Skeleton(soldier).Tint.G < 0.2f, "the red flash");
        m_world.StepFor(0.3f);
        Assert.Equal(_White, _Skeleton(soldier).Tint);
        Assert.Equal(CBattleSoldierEntityBase.mc_fHitBaseScale, _Skeleton(soldier).Transform.LocalScale.Y, 4);

        // More than the hit points that are left, which are 7 short of the maximum; the soldier
        // simply dies.
        soldier.OnHit(nMax);
        m_world.StepUntil(() => _Skeleton(soldier).Tint == _Grey, "the grey body");
        soldier.OnHit();
        // Short enough to fall within a flash, had the hit on the dead soldier started one.
        m_world.StepFor(0.05f);
        Assert.Equal(_Grey, _Skeleton(soldier).Tint);
    }

    [Fact]
    public void ASoldierCarriesItsWeaponInItsSlotAndChangesItOnlyForItsFirstSkillsType()
    {
        CBattleSoldierEntityBase soldier = _Join(701);
        Transform slot = soldier.transform.Find("GoContent/GoLogicTrans/WeaponSlot")!;
        CWeaponEntityBase bow = _Weapon(soldier);
        int nBowId = bow.GetId();
        Assert.Same(slot, bow.transform.Parent);
        Assert.Equal(CBattleVector.ToV2(bow.GetShotPos()), soldier.GetShotSpot());

        // Skill 3001 is of type 30. This event names type 31, so the soldier must keep its bow.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleChangeWeaponArgs>().Fill(mc_nSeekSkill / 100 + 1, mc_nGun));
        m_world.StepFor(0.1f);
        Assert.Equal(nBowId, _Weapon(soldier).GetId());

        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleChangeWeaponArgs>().Fill(mc_nSeekSkill / 100, mc_nGun));
        // Weapons are pooled: the gun may be the bow's object again, under a new id.
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nBowId) == null, "the bow put away");
        CWeaponEntityBase gun = _Weapon(soldier);
        Assert.NotEqual(nBowId, gun.GetId());
        Assert.Equal(mc_nGun, soldier.GetSoldierData()!.GetWeaponData().GetId());
        Assert.Same(slot, gun.transform.Parent);
    }

    /// <summary>
    /// Distances count from (0, 3). Row 401 reaches 8: (5, 8) is 7.1 away and (6, 9) is 8.5. Row
    /// 301 reaches 12, which takes in 8.5 but not the 12.04 of (8, 12). The cone of 30 degrees
    /// allows 15 on each side, so 12 hits and 20 misses; row 601 falls back to 10 degrees, so 4
    /// hits and 12 misses. Rows 101 and 501 do not seek.
    /// </summary>
    public static TheoryData<int, Vector2, bool> AimCases => new()
    {
        // Soldier at (0, 3) facing up; the enemy and whether the soldier aims at it (else straight up).
        { 501, new Vector2(2f, 6f), false },
        { 101, new Vector2(2f, 6f), false },
        { 401, new Vector2(5f, 8f), true },
        { 401, new Vector2(6f, 9f), false },
        { 301, new Vector2(6f, 9f), true },
        { 301, new Vector2(8f, 12f), false },
        { 201, _AtAngle(12f, 6f), true },
        { 201, _AtAngle(20f, 6f), false },
        { 601, _AtAngle(12f, 6f), false },
        { 601, _AtAngle(4f, 6f), true },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void EachAimRuleAimsAtItsEnemyOrStraightAway(int a_nRow, Vector2 a_v2Enemy, bool a_bAims)
    {
        CBattleSoldierEntityBase soldier = _Join(a_nRow);
        // Lets the ring settle before the soldier is moved by hand. No frame is stepped after
        // that, so the ring cannot move it back before the aim is read.
        m_world.StepFor(0.3f);
        var v2Soldier = new Vector2(0f, 3f);
        soldier.transform.Position = new Vector3(v2Soldier, 0f);
        Hub.GetEntitiyMgr().AddEntity(new TestEnemy(901, BattleFixture.NormalEnemy, a_v2Enemy));

        Vector2 v2Expected = a_bAims ? Vector2.Normalize(a_v2Enemy - v2Soldier) : new Vector2(0f, 1f);
        Vector2 v2Aim = soldier.GetOrientation();
        Assert.True(Vector2.Distance(v2Expected, v2Aim) < 1e-4f, "aimed " + v2Aim + ", not " + v2Expected);
    }

    [Fact]
    public void TheAimRulesTakeTheirRangesAndAnglesFromTheRows()
    {
        Assert.Equal(12f, ((CSoldierAnimAutoCtrl)_Join(301).GetAimCtrl()!).GetSeekRange());
        // Without a skill to take a range from, the rule uses 8.
        Assert.Equal(8f, ((CSoldierAnimAutoCtrl)_Join(401).GetAimCtrl()!).GetSeekRange());
        Assert.Equal(30f, ((CSoldierAnimInlucdedAngelCtrl)_Join(201).GetAimCtrl()!).GetSeekAngel());
        // The row holds two aim values where the rule takes one, so the angle is 10 instead of 30
        // or 40.
        Assert.Equal(10f, ((CSoldierAnimInlucdedAngelCtrl)_Join(601).GetAimCtrl()!).GetSeekAngel());
        // An exact comparison of types, because an instance of a derived aim rule would also pass
        // as the base class.
        Assert.Equal(typeof(CSoldierAimCtrl), _Join(501).GetAimCtrl()!.GetType());
    }

    [Fact]
    public void AHiddenSoldierTellsTheBattleAndItsPendingRevivalNeverFires()
    {
        CBattleSoldierEntityBase soldier = _Join(101);
        CSoldierData data = soldier.GetSoldierData()!;
        var hidden = new List<(int, int)>();
        CHotFixEntry.Event.Subscribe(CEventBattleHideSoldierArgs.EventId, (_, a_e) => hidden.Add((((CEventBattleHideSoldierArgs)a_e).nSoldierType, ((CEventBattleHideSoldierArgs)a_e).nSoldierId)));
        data.ChangeHp(-data.GetAttribute().GetHpData().MaxValue);
        m_world.StepUntil(() => _Skeleton(soldier).Tint == _Grey, "the grey body");

        // Hidden while the revival is pending; the wait below outlasts its 10 s.
        CHotFixEntry.Entity.HideEntity(soldier);
        m_world.StepFor(10.5f);
        Assert.Equal([(1, 101)], hidden);
        Assert.Equal(0, m_nRebirths);
    }

    private static readonly Color _Grey = CColorExtent.GetColor(CPlayerEntity.mc_szDeadColor);

    private static readonly Color _White = CColorExtent.GetColor(CPlayerEntity.mc_szAliveColor);

    /// <summary>
    /// A point at the given angle from straight up, as seen from the soldier's test position (0,
    /// 3).
    /// </summary>
    private static Vector2 _AtAngle(float a_fDegrees, float a_fDistance) => new Vector2(0f, 3f) + (CBattleVector.RotateZ(new Vector2(0f, 1f), a_fDegrees) * a_fDistance);

    private static Platform.Engine.Skeleton.SkeletonAnimator _Skeleton(CBattleSoldierEntityBase a_soldier) =>
        ((CBattleActorDisplaySkeleton)a_soldier.GetDisplayActor()).GetSkeleton()!;

    private CWeaponEntityBase _Weapon(CBattleSoldierEntityBase a_soldier)
    {
        // The shot spot finds the weapon once it is shown.
        m_world.StepUntil(
            () =>
            {
                a_soldier.GetShotSpot();
                // The soldier may still hold a weapon that has been put away, so its id must also
                // be known to the entity system.
                return a_soldier.GetWeapon() is { } weapon && CHotFixEntry.Entity.GetEntity(weapon.GetId()) != null;
            },
            "the soldier's weapon");
        return a_soldier.GetWeapon()!;
    }

    /// <summary>
    /// Returns only when the join is over. The soldier is looked up by its row id, so the row must
    /// not have been levelled up meanwhile.
    /// </summary>
    private CBattleSoldierEntityBase _Join(int a_nRow)
    {
        Roster.AddSoldier(a_nRow);
        CSoldierData data = Roster.GetSoldier(a_nRow)!;
        m_world.StepUntil(data.IsAlive, "soldier " + a_nRow + " alive");
        return (CBattleSoldierEntityBase)data.GetEntity()!;
    }

    private void _OnRebirth(object? a_sender, GameEventArgs a_args) => m_nRebirths++;

    /// <summary>
    /// Type and level come from the id: 102 is type 1 at level 2.
    /// </summary>
    private static string _Soldier(int a_nId, string a_szSkill, int a_nAimType, string a_szAimData, int a_nWeapon = 0) =>
        BattleFixture.Row(a_nId, "icon", "archer", "soldier", 1, a_nId / 100, a_nId % 100, 100, a_szSkill, a_nWeapon, a_nAimType, a_szAimData, 0, "");

    /// <summary>
    /// The type is the id divided by 100, so 3001 gives 30, the number that weapon-change events
    /// have to match.
    /// </summary>
    private static string _SeekSkill(int a_nId, float a_fSeekRange) =>
        BattleFixture.Row(a_nId, "skill", "icon", a_nId / 100, 1, false, false, "", "", "", "", "", 0, 100f, 1, 1, 1, 0, 0, 0, 0, a_fSeekRange, 0, 0, false, 0, "", false, "");
}
