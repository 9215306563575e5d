/*
 * Runs skill creators in a real fixture battle and checks what they emit, when they hide and what
 * they give back to the pools. The constructor loads the tables, enters a level without early
 * enemies and places the hero. A test then shows a creator through _Show, steps the world and
 * reads the bullets gathered by _Collect. Bullets and the times they were first seen sit in two
 * parallel lists, filled only while a collecting helper runs, so a plain StepFor notes nothing.
 * Several tests compare against CSkillCreatorPattern.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// Skill creators shown through the factory in the fixture battle, owned by the hero, emitting bullets that stay
/// where they spawn (no move, no trigger, no hide), so each bullet's spawn, target and heading can be read back.
/// </summary>
public sealed class CreatorTests : IDisposable
{
    private const int CommonRow = CreatorFixture.CommonRow;
    private const int ShotRow = CreatorFixture.ShotRow;
    private const int ScreenRow = CreatorFixture.ScreenRow;
    private const int SwordRow = CreatorFixture.SwordRow;
    private const int TriangleRow = CreatorFixture.TriangleRow;
    private const int SideRow = CreatorFixture.SideRow;
    private const int AircraftRow = CreatorFixture.AircraftRow;
    private const int SurroundRow = CreatorFixture.SurroundRow;
    private const int ScatterRow = CreatorFixture.ScatterRow;
    /// <summary>
    /// The two skills differ in type, 90 and 91, as well as in persistence; the level-up tests rely
    /// on those types.
    /// </summary>
    private const int PlainSkill = CreatorFixture.PlainSkill;
    private const int PersistentSkill = CreatorFixture.PersistentSkill;
    private const int AircraftSkill = CreatorFixture.AircraftSkill;
    private const int QuickAircraftSkill = CreatorFixture.QuickAircraftSkill;
    private const int StillBullet = CreatorFixture.StillBullet;
    private const int OrbitBullet = CreatorFixture.OrbitBullet;
    private const float SeekRange = CreatorFixture.SeekRange;

    private readonly BattleWorld m_world = new();
    /// <summary>
    /// Index i here and in m_listBulletTime belongs to the same bullet, so both lists must be
    /// changed and reordered together.
    /// </summary>
    private readonly List<CBattleEntityBase> m_listBullet = [];
    /// <summary>
    /// Holds the game time at which _Collect first saw the bullet, which can be later than its
    /// spawn if the test did not collect each frame.
    /// </summary>
    private readonly List<float> m_listBulletTime = [];

    public CreatorTests()
    {
        // The game's own template components (the bullets' contact relay), as the launcher registers them.
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CCollider2DTool).Assembly);
        // The rows must be in place before the battle starts, since entering it and showing
        // entities reads them.
        CreatorFixture.LoadTables();
        m_world.EnterBattle(CreatorFixture.QuietLevel);
        // The hero has to exist once this returns, because its position is set straight
        // afterwards.
        m_world.PlayStartChain();

        // On the ring's radius above the tower, facing outward while no enemy is near.
        Hero.transform.Position = new Vector3(0f, 2.3f, 0f);
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    /// <summary>
    /// Looked up on each use rather than cached, so it follows the current battle; it needs a
    /// player to be present.
    /// </summary>
    private static CPlayerEntity Hero => Hub.GetPlayerCtrl()!;

    public void Dispose()
    {
        // The time scale is static and would outlive this test, so it goes back to normal speed
        // before the world is torn down.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    [Fact]
    public void ARingGoesOutAtOnceFacingItsPointsAndTheCreatorHides()
    {
        // Four bullets around (1,1) at the seek range of 2 aim at the points a quarter turn apart,
        // starting straight up and going counter-clockwise.
        int nId = _Show(ScreenRow, PlainSkill, 4, new Vector3(1f, 1f, 0f));
        _StepUntilBullets(4);
        Assert.Null(CHotFixEntry.Entity.GetEntity(nId));
        Vector3[] arrPoints = [new(1f, 3f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f), new(3f, 1f, 0f)];
        for (int i = 0; i < 4; i++)
        {
            // The bullets leave from the centre; the ring point is only their target and sets
            // their heading.
            _Near(new Vector3(1f, 1f, 0f), m_listBullet[i].transform.Position);
            _Near(arrPoints[i], _Data(m_listBullet[i]).GetTargetPos());
            _Near(Vector3.Normalize(arrPoints[i] - new Vector3(1f, 1f, 0f)), m_listBullet[i].transform.Up);
        }
    }

    /// <summary>
    /// The step belongs to the creator row: 10 degrees for the scatter, 3 for the shot. A count of
    /// 0 is listed because it still sends one bullet.
    /// </summary>
    public static TheoryData<int, int, float> Fans => new()
    {
        { ScatterRow, 4, 10f },
        { ScatterRow, 3, 10f },
        { ScatterRow, 0, 10f },
        { ShotRow, 4, 3f },
        { ShotRow, 1, 3f },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void AFanTurnsTowardTheHerosAimAndSpreadsAtItsStep(int a_nRow, int a_nNum, float a_fStep)
    {
        var v3Pos = new Vector3(3f, -2f, 0f);
        _Show(a_nRow, PlainSkill, a_nNum, v3Pos);
        int nCount = CSkillCreatorPattern.GetFanCount(a_nNum);
        _StepUntilBullets(nCount);
        m_world.StepFor(0.2f);
        Assert.Equal(nCount, m_listBullet.Count);

        // The fan is centred on the direction from the creator to the hero's aim point, not on the
        // toward passed to _Show.
        Vector2 v2Up = CBattleVector.Normalise(CBattleVector.ToV2(Hero.GetAimPos() - v3Pos));
        // The extra offset is the z of the aim's rotation quaternion, the sine of half its angle,
        // added as if it were degrees. It stays within one degree either way: an aim turned 90
        // degrees from up shifts the fan by about 0.707.
        float fQ = CSkillCreatorPattern.GetRotationQuaternionZ(MathF.Atan2(-v2Up.X, v2Up.Y) * (180f / MathF.PI));
        for (int i = 0; i < nCount; i++)
        {
            Vector3 v3Target = _Data(m_listBullet[i]).GetTargetPos();
            // Targets lie exactly the seek range away, so dividing by it leaves a unit direction.
            Vector2 v2Dir = CBattleVector.ToV2(v3Target - v3Pos) / SeekRange;
            // Cross product over dot product gives the signed angle from the aim to the bullet,
            // positive counter-clockwise, the same sign that GetFanAngle uses.
            float fAngle = MathF.Atan2((v2Up.X * v2Dir.Y) - (v2Up.Y * v2Dir.X), Vector2.Dot(v2Up, v2Dir)) * (180f / MathF.PI);
            Assert.Equal(CSkillCreatorPattern.GetFanAngle(a_nNum, i, a_fStep, 0f) + fQ, fAngle, 2);
            Assert.Equal(SeekRange, Vector2.Distance(CBattleVector.ToV2(v3Target), CBattleVector.ToV2(v3Pos)), 3);
            _Near(new Vector3(v2Dir, 0f), m_listBullet[i].transform.Up);
        }
    }

    [Fact]
    public void ACommonVolleyFiresEveryFifthOfASecondAtTheCreatorAndHidesAfterTheLast()
    {
        var v3Pos = new Vector3(-1f, 2f, 0f);
        int nId = _Show(CommonRow, PlainSkill, 3, v3Pos);
        float fStart = _WaitShown(nId);
        _StepUntilBullets(3);
        m_world.StepUntil(() => _IsGone(nId), "the volley's creator to hide");
        // Three emissions span two gaps of 0.2 s, so the creator lives at least 0.4 s; the upper
        // bound leaves room for whole frames.
        Assert.InRange(EngineTime.Time - fStart, 0.399f, 0.5f);
        _AssertTimes([0f, 0.2f, 0.4f], fStart);
        foreach (CBattleEntityBase bullet in m_listBullet)
        {
            _Near(v3Pos, bullet.transform.Position);
            // A common volley gives its bullets the creator's own position as target, so the
            // target equals the spawn point.
            _Near(v3Pos, _Data(bullet).GetTargetPos());
        }
    }

    [Fact]
    public void ACommonVolleySkipsItsEmissionsOnceTheOwnerHasLeftButStillHides()
    {
        // The owner must be something that can be hidden without removing the hero, hence another
        // creator that emits nothing.
        var owner = _ShowOwnerCreator();
        int nId = _Show(CommonRow, PlainSkill, 3, Vector3.Zero, owner);
        _WaitShown(nId);
        // The first bullet proves the volley was running before the owner left; the other two
        // emissions were due 0.2 s and 0.4 s after the show.
        _StepUntilBullets(1);
        CHotFixEntry.Entity.HideEntity(owner);
        m_world.StepUntil(() => _IsGone(nId), "the volley's creator to hide");
        m_world.StepFor(0.3f);
        Assert.Single(m_listBullet);
    }

    /// <summary>
    /// Both kinds begin at 0.2 s, not at once. Side shots go in pairs and triangles in threes, so a
    /// triangle of 4 fires three bullets together and the fourth at 0.4 s, starting again at -40.
    /// </summary>
    public static TheoryData<int, int, string, string> Turned => new()
    {
        // creator, count, emission times, turns from the toward
        { SideRow, 3, "0.2,0.2,0.4", "-40,40,-40" },
        { TriangleRow, 4, "0.2,0.2,0.2,0.4", "-40,40,0,-40" },
    };

    [Theory]
    [MemberData(nameof(Turned))]
    public void SideShotsAndTrianglesHeadAwayFromTheTowardInGroups(int a_nRow, int a_nNum, string a_szTimes, string a_szTurns)
    {
        var v2Toward = new Vector2(0f, 1f);
        // The toward is passed explicitly because the expected headings are turned from that same
        // vector.
        int nId = _Show(a_nRow, PlainSkill, a_nNum, new Vector3(2f, 0f, 0f), a_v2Toward: v2Toward);
        float fStart = _WaitShown(nId);
        _StepUntilBullets(a_nNum);
        m_world.StepUntil(() => _IsGone(nId), "the creator to hide");
        _AssertTimes(_Floats(a_szTimes), fStart);
        float[] arrTurns = _Floats(a_szTurns);
        for (int i = 0; i < a_nNum; i++)
        {
            // Turning is counter-clockwise for positive degrees, so from straight up -40 leans to
            // the right and 40 to the left.
            _Near(new Vector3(CBattleVector.RotateZ(v2Toward, arrTurns[i]), 0f), m_listBullet[i].transform.Up);
        }
    }

    [Fact]
    public void SwordSwingsLieAlongTheHerosOrientationAndMirrorInTurn()
    {
        var v3Pos = new Vector3(0f, 4f, 0f);
        Vector2 v2Right = Hero.GetOrientation();
        // The hero stands straight above the tower and faces outward, so its orientation is up and
        // the swing's right axis must show a rotation of 90.
        Assert.Equal(Vector2.UnitY, v2Right);
        _Show(SwordRow, PlainSkill, 3, v3Pos);
        _StepUntilBullets(3);
        float[] arrFace = [1f, -1f, 1f];
        for (int i = 0; i < 3; i++)
        {
            CBattleEntityBase bullet = m_listBullet[i];
            // The mirror flips the drawn x axis, so the right direction is read from the turn.
            Assert.Equal(90f, bullet.transform.Rotation, 3);
            // Successive swings alternate the sign of the x scale: 1, -1, 1.
            Assert.Equal(arrFace[i], bullet.transform.LocalScale.X);
            // The owner position is where the creator stood, while the target is the hero, so the
            // two must not be swapped.
            _Near(v3Pos, _Data(bullet).GetOwnerPos());
            _Near(Hero.transform.Position, _Data(bullet).GetTargetPos());
        }
    }

    [Fact]
    public void AMuzzleSalvoFiresFromEachShotPositionOfTheHerosWeaponWhateverTheCount()
    {
        // The weapon is an entity of its own that may still be loading, and its muzzle positions
        // decide what is expected.
        m_world.StepUntil(() => Hero.GetWeapon() != null, "the hero's weapon");
        List<Vector3> listShot = Hero.GetWeapon()!.GetMutiShotPos();
        Assert.Equal(2, listShot.Count);
        // Asking for 7 shows that the count is ignored: the weapon has two shot positions and so
        // sends two bullets.
        _Show(CreatorFixture.ReloverRow, PlainSkill, 7, new Vector3(4f, 4f, 0f));
        _StepUntilBullets(2);
        m_world.StepFor(0.2f);
        // The waiting helper stops at two bullets, so one more look after the extra 0.2 s is
        // needed to catch a third.
        _Collect();
        Assert.Equal(2, m_listBullet.Count);
        for (int i = 0; i < 2; i++)
        {
            _Near(listShot[i], m_listBullet[i].transform.Position);
            _Near(listShot[i], _Data(m_listBullet[i]).GetTargetPos());
        }
    }

    [Fact]
    public void AVolleyHiddenEarlyNeverEmitsTheRest()
    {
        // Left alone, five bullets would be spread over 0.8 s, so the full second stepped after
        // the hide covers the emissions that must not come.
        int nId = _Show(CommonRow, PersistentSkill, 5, Vector3.Zero);
        _WaitShown(nId);
        _StepUntilBullets(1);
        CHotFixEntry.Entity.HideEntity(nId);
        m_world.StepFor(1f);
        Assert.Single(m_listBullet);
    }

    /// <summary>
    /// Guards against a cancelled volley living on in the reused object: the first show still has
    /// four bullets to come when it is hidden, and none may mix into the second.
    /// </summary>
    [Fact]
    public void APooledCreatorHiddenMidVolleyPlaysItsNextVolleyWhole()
    {
        int nFirst = _Show(CommonRow, PlainSkill, 5, Vector3.Zero);
        _WaitShown(nFirst);
        _StepUntilBullets(1);
        CEntityBase creator = CHotFixEntry.Entity.GetEntity(nFirst)!;
        CHotFixEntry.Entity.HideEntity(nFirst);
        // Ids present before the second show are set aside, so a bullet left from the first volley
        // is not counted as new.
        var setBefore = new HashSet<int>(Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Keys);

        int nSecond = _Show(CommonRow, PlainSkill, 3, Vector3.Zero);
        _WaitShown(nSecond);
        // Being the same object is a precondition of the test; with a fresh creator nothing could
        // have been carried over.
        Assert.Same(creator, CHotFixEntry.Entity.GetEntity(nSecond));
        int _NewBullets() => Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Keys.Count(a_n => !setBefore.Contains(a_n));
        m_world.StepUntil(() => _IsGone(nSecond) && _NewBullets() >= 3, "the second volley's three bullets and its creator's hide");
        // Half a second is longer than two emission gaps, enough for a leftover timer to add a
        // fourth bullet.
        m_world.StepFor(0.5f);
        Assert.Equal(3, _NewBullets());
    }

    [Fact]
    public void ShowDataFromThePoolHoldsOnlyItsNewShowsValuesAndRow()
    {
        var ability = new CSkillAbility(EBattleCamp.Player, PlainSkill, 10, 1f, 1f);
        CSkillCreatorCommonEntityData used = CSkillCreatorCommonEntityData.Create(7, EGameEntityType.GameEntity, CommonRow, ability, StillBullet, 5, EBattleCamp.Enemy, Vector3.One, Vector2.UnitX, Hero);
        // Reading the row before the release matters: if the data holds on to it, the final check
        // shows that the next show drops it and finds row 3 instead of row 1.
        Assert.NotNull(used.GetConfig());
        Platform.Framework.ReferencePool.Release(used);

        CSkillCreatorCommonEntityData next = CSkillCreatorCommonEntityData.Create(8, EGameEntityType.GameEntity, ScreenRow, null, OrbitBullet, 2, EBattleCamp.Player, Vector3.Zero, Vector2.UnitY, null);
        // Every argument differs from the first call, and ability and owner are null, so any value
        // kept from before shows in the comparison.
        Assert.Same(used, next);
        Assert.Equal(
            (8, ScreenRow, (CSkillAbility?)null, OrbitBullet, 2, EBattleCamp.Player, Vector3.Zero, Vector2.UnitY, (CBattleEntityBase?)null),
            (next.m_nId, next.m_nConfigId, next.GetSkillAbility(), next.GetBulletId(), next.GetNum(), next.GetCamp(), next.GetSpawnPos(), next.GetToward(), next.GetRefEntity()));
        Assert.Equal(ScreenRow, next.GetConfig()?.Id);
    }

    [Fact]
    public void AHiddenCreatorGivesItsShowsDataBackButKeepsTheDataOfItsCreatingShow()
    {
        // The count is taken before _Show, which builds its data with new and so does not lower
        // it.
        int nFree = Platform.Framework.ReferencePool.FreeCount(typeof(CSkillCreatorCommonEntityData));
        int nFirst = _Show(CommonRow, PlainSkill, 5, Vector3.Zero);
        _WaitShown(nFirst);
        CEntityBase creator = CHotFixEntry.Entity.GetEntity(nFirst)!;
        m_world.StepUntil(() => _IsGone(nFirst), "the first volley's hide");
        // The show that created the object leaves the free count unchanged: its data is not
        // returned to the pool when the creator hides.
        Assert.Equal(nFree, Platform.Framework.ReferencePool.FreeCount(typeof(CSkillCreatorCommonEntityData)));

        int nSecond = _Show(CommonRow, PlainSkill, 5, Vector3.Zero);
        Assert.Same(creator, CHotFixEntry.Entity.GetEntity(nSecond));
        m_world.StepUntil(() => _IsGone(nSecond), "the second volley's hide");
        // The second show runs on the pooled object, and its data does go back, raising the count
        // by exactly one.
        Assert.Equal(nFree + 1, Platform.Framework.ReferencePool.FreeCount(typeof(CSkillCreatorCommonEntityData)));
        Assert.Null(((CBattleEntityBase)creator).GetEntityData());
    }

    [Fact]
    public void APerformersRingThatEndsInsideItsOwnShowGivesItsDataBackOnce()
    {
        CPerformer performer = Hub.GetPerformMgr().CreatePerformer(new CPerformerData
        {
            m_eCamp = EBattleCamp.Player,
            m_skillAbility = new CSkillAbility(EBattleCamp.Player, PlainSkill, 10, 1f, 1f),
            m_entity = Hero,
        });

        // The first ring loads its object; the next ones find it pooled, show at once and hide within the show.
        var listFree = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Goes through the performer's host instead of _Show, so that the data takes the
            // pooled route used by performers.
            CPerformerEntityHost.Current.ShowSkillCreator(ScreenRow, StillBullet, 2, performer);
            m_world.StepFor(0.1f);
            listFree.Add(Platform.Framework.ReferencePool.FreeCount(typeof(CSkillCreatorCommonEntityData)));
        }

        Assert.DoesNotContain(m_world.Log.Lines, a_l => a_l.Message.Contains("released twice", StringComparison.Ordinal));
        // Between the second and third ring the free count must stand still: a fall would mean
        // data not given back, a rise data added beyond what was taken.
        Assert.Equal(listFree[1], listFree[2]);
    }

    [Fact]
    public void AnEmptyVolleyStillHidesAndAnEmptyRingEmitsNothing()
    {
        // With nothing to emit there is no last bullet to end on, yet both creators must still go.
        int nVolley = _Show(SideRow, PlainSkill, 0, Vector3.Zero);
        int nRing = _Show(ScreenRow, PlainSkill, 0, Vector3.Zero);
        m_world.StepUntil(() => _IsGone(nVolley) && _IsGone(nRing), "both creators to hide");
        m_world.StepFor(0.3f);
        _Collect();
        Assert.Empty(m_listBullet);
    }

    [Fact]
    public void APersistentCreatorEndsOnItsOwnSkillsLevelUpOnly()
    {
        int nId = _Show(CommonRow, PersistentSkill, 5, Vector3.Zero);
        _WaitShown(nId);
        // Type 90 is the plain skill's, so this level-up must leave the creator of type 91
        // running.
        _FireLevelUp(90);
        m_world.StepFor(0.1f);
        Assert.NotNull(CHotFixEntry.Entity.GetEntity(nId));
        _FireLevelUp(91);
        _StepCollectingUntil(() => _IsGone(nId), "the persistent creator to hide on its level-up");
        // The volley starts at once, so at least one bullet exists; a fifth would mean the creator
        // ran to its natural end instead of stopping on the event.
        Assert.InRange(m_listBullet.Count, 1, 4);
    }

    [Fact]
    public void APersistentCreatorOfASoldierEndsWhenASoldierOfItsTypeDiesButTheHerosDoesNot()
    {
        CSoldierData soldier = _AddSoldier();
        // Five bullets keep both creators busy for 0.8 s, long enough that an earlier
        // disappearance can only come from the event.
        int nSoldiers = _Show(CommonRow, PersistentSkill, 5, Vector3.Zero, soldier.GetEntity());
        int nHeros = _Show(CommonRow, PersistentSkill, 5, Vector3.Zero);
        _WaitShown(nSoldiers);
        _WaitShown(nHeros);

        // A death of another soldier type is fired first to show that the type is compared.
        _FireSoldierDead(soldier.GetSoldierType() + 1);
        m_world.StepFor(0.1f);
        Assert.NotNull(CHotFixEntry.Entity.GetEntity(nSoldiers));
        _FireSoldierDead(soldier.GetSoldierType());
        m_world.StepUntil(() => _IsGone(nSoldiers), "the soldier's creator to end");
        Assert.NotNull(CHotFixEntry.Entity.GetEntity(nHeros));
    }

    [Fact]
    public void APooledCreatorKeepsTheSubscriptionsOfItsFirstShow()
    {
        // First shown for a plain skill: the pooled object never subscribes, so a later persistent show ignores level-ups.
        int nFirst = _Show(CommonRow, PlainSkill, 2, Vector3.Zero);
        _WaitShown(nFirst);
        CEntityBase first = CHotFixEntry.Entity.GetEntity(nFirst)!;
        // Collecting while waiting puts the first volley's two bullets on the list, which the
        // later total depends on.
        _StepCollectingUntil(() => _IsGone(nFirst), "the first creator to hide");
        int nSecond = _Show(CommonRow, PersistentSkill, 5, Vector3.Zero);
        Assert.Same(first, CHotFixEntry.Entity.GetEntity(nSecond));
        _FireLevelUp(91);
        float fEnd = EngineTime.Time + 0.2f;
        _StepCollectingUntil(() => EngineTime.Time >= fEnd, "0.2 s");
        Assert.NotNull(CHotFixEntry.Entity.GetEntity(nSecond));
        // Two bullets from the first show plus all five of the second: the level-up cut nothing
        // short.
        _StepUntilBullets(7);
        m_world.StepUntil(() => _IsGone(nSecond), "the volley to end by itself");
    }

    [Fact]
    public void ASurroundCarriesItsRingAroundTheOwnerAndTheRingEndsWithIt()
    {
        int nId = _Show(SurroundRow, PersistentSkill, 1, Hero.transform.Position, a_nBullet: OrbitBullet);
        float fStart = _WaitShown(nId);
        var creator = (CSkillCreatorSurroundEntity)CHotFixEntry.Entity.GetEntity(nId)!;
        // The cooldown of 30 is far above the span of 2 × 1.5, so the life is 3 s.
        Assert.Equal(3f, creator.GetSpanTime());
        // The show asks for 1 bullet, yet three come, equal to the amount in the skill's row.
        _StepUntilBullets(3);
        foreach (CBattleEntityBase bullet in m_listBullet)
        {
            // The bullets are attached to the creator as children, which lets them move with it
            // and leave with it.
            Assert.Equal(nId, CGameEntryMgr.Entity.GetParentEntity(bullet.GetId())?.Id);
        }

        // Each bullet keeps the seek range from the creator, which keeps to the hero, and the three stay 120 degrees apart.
        m_world.StepFor(1f);
        _Near(Hero.transform.Position, creator.transform.Position);
        Vector2 v2Centre = CBattleVector.ToV2(creator.transform.Position);
        float[] arrAngle = new float[3];
        for (int i = 0; i < 3; i++)
        {
            Vector2 v2 = CBattleVector.ToV2(m_listBullet[i].transform.Position) - v2Centre;
            Assert.Equal(SeekRange, v2.Length(), 3);
            arrAngle[i] = MathF.Atan2(v2.Y, v2.X) * (180f / MathF.PI);
        }

        // The difference is wrapped because Atan2 jumps at 180: angles of 170 and -70 differ by
        // -240, which wraps to 120.
        Assert.Equal(120f, _Mod360(arrAngle[1] - arrAngle[0]), 1);
        Assert.Equal(120f, _Mod360(arrAngle[2] - arrAngle[1]), 1);

        m_world.StepUntil(() => _IsGone(nId), "the surround to end");
        Assert.InRange(EngineTime.Time - fStart, 3f, 3.1f);
        Assert.All(m_listBullet, a_b => Assert.Null(CHotFixEntry.Entity.GetEntity(a_b.GetId())));
    }

    /// <summary>
    /// Both reductions are subtracted together. None leaves 4 s, so the bullet span of 3 wins; 0.25
    /// twice leaves 2 s; 0.6 and 0.4 leave nothing, and the creator ends as soon as it is shown.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f)]
    [InlineData(0.25f, 0.25f, 2f)]
    [InlineData(0.6f, 0.4f, 0f)]
    public void ASurroundLivesByTheHerosCooldownReductionsOrTheBulletSpan(float a_fMinusRate, float a_fReduce, float a_fLife)
    {
        // Cooldown 4, span 2 × bullet span 1.5 = 3.
        Hub.GetPlayerBattleData().GetEffectMgr().SetCdTimeRate(a_fMinusRate);
        Hub.GetPlayerBattleData().GetPlayerAttribute().ReduceCd = a_fReduce;
        int nId = _Show(SurroundRow, CreatorFixture.SurroundSkill, 1, Vector3.Zero);
        // A creator with no life can be shown and hidden within one step, so being gone also has
        // to end the wait.
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) != null || _IsGone(nId), "the surround's show");
        float fShown = EngineTime.Time;
        m_world.StepUntil(() => _IsGone(nId), "the surround to end");
        Assert.InRange(EngineTime.Time - fShown, a_fLife - 0.001f, a_fLife + 0.05f);
    }

    [Fact]
    public void AnAircraftFiresItsVolleyOverFourSecondsEveryCooldownAndNeverEndsByItself()
    {
        int nId = _Show(AircraftRow, AircraftSkill, 4, Vector3.Zero);
        float fStart = _WaitShown(nId);
        _StepUntilBullets(8, 4000);
        // Four bullets spread over four seconds come one second apart, the first after 1 s. The
        // cooldown of 5 starts the next volley at 5 s, hence 6 to 9.
        _AssertTimes([1f, 2f, 3f, 4f, 6f, 7f, 8f, 9f], fStart, 0.1f);
        Assert.NotNull(CHotFixEntry.Entity.GetEntity(nId));

        // Each target is its ring point, a whole unit or none off on each axis.
        foreach (CBattleEntityBase bullet in m_listBullet)
        {
            Vector2 v2 = CBattleVector.ToV2(_Data(bullet).GetTargetPos() - _Data(bullet).GetSpawnPos());
            // A unit off on both axes moves the target by at most about 1.414, so 1.5 either side
            // of the range covers each case.
            Assert.InRange(v2.Length(), SeekRange - 1.5f, SeekRange + 1.5f);
        }
    }

    [Fact]
    public void AnAircraftSettlesAtTheHerosSlot()
    {
        // A count of 0 leaves only the following to watch.
        int nId = _Show(AircraftRow, AircraftSkill, 0, new Vector3(6f, -6f, 0f));
        _WaitShown(nId);
        CEntityBase aircraft = CHotFixEntry.Entity.GetEntity(nId)!;
        Vector3 v3Slot = Hero.GetAricraftPos();
        m_world.StepUntil(() => Vector2.Distance(CBattleVector.ToV2(aircraft.transform.Position), CBattleVector.ToV2(v3Slot)) <= 0.5f, "the aircraft at the slot");
        Vector3 v3Settled = aircraft.transform.Position;
        m_world.StepFor(0.5f);
        // Inside half a unit the follow step returns its input, so the position must be exactly
        // equal, not merely close.
        Assert.Equal(v3Settled, aircraft.transform.Position);
    }

    [Fact]
    public void HidingAnAircraftStopsEveryOverlappingVolley()
    {
        // The cooldown of 1 is shorter than the four-second volley, so by 2.5 s the bullets are
        // due at 1 s and 2 s from the first volley and at 2 s from the second, with a third under
        // way.
        int nId = _Show(AircraftRow, QuickAircraftSkill, 4, Vector3.Zero);
        _WaitShown(nId);
        m_world.StepFor(2.5f);
        _Collect();
        int nCount = m_listBullet.Count;
        Assert.InRange(nCount, 3, 6);
        CHotFixEntry.Entity.HideEntity(nId);
        // Five seconds outlast the rest of each volley that was running at the hide.
        m_world.StepFor(5f);
        _Collect();
        Assert.Equal(nCount, m_listBullet.Count);
    }

    [Fact]
    public void AReleasedHeroSkillShowsItsCreatorAtTheHeroAndItsBullets()
    {
        // The ring skill's row names the screen creator and an amount of 4, so adding the skill is
        // enough to bring the bullets without calling _Show.
        Hub.GetPlayerBattleData().GetSkillMgr().AddSkill(CreatorFixture.RingSkill);
        _StepUntilBullets(4);
        m_world.StepFor(0.2f);
        _Collect();
        Assert.Equal(4, m_listBullet.Count);
        Vector3 v3Hero = Hero.transform.Position;
        Assert.All(m_listBullet, a_b => _Near(v3Hero, _Data(a_b).GetSpawnPos()));
        Assert.All(m_listBullet, a_b => Assert.Equal(CreatorFixture.RingSkill, ((CBulletCommonEntityData)a_b.GetEntityData()!).GetSkillAbility().GetConfigId()));
    }

    [Fact]
    public void AReleasedSoldierSkillFiresFromTheSoldier()
    {
        CSoldierData soldier = _AddSoldier();
        // The entity may be shown before the soldier counts as alive, and the skill should only be
        // added after that.
        m_world.StepUntil(soldier.IsAlive, "the soldier alive");
        soldier.GetSkillMgr().AddSkill(CreatorFixture.RingSkill);
        _StepUntilBullets(4);
        Assert.All(m_listBullet, a_b => Assert.Same(soldier.GetEntity(), _Data(a_b).GetParentEntity()));
    }

    [Fact]
    public void AShotEntryShowsTheCreatorOfItsBulletRowWithItsCount()
    {
        CPerformer performer = Hub.GetPerformMgr().CreatePerformer(new CPerformerData
        {
            m_eCamp = EBattleCamp.Player,
            m_skillAbility = new CSkillAbility(EBattleCamp.Player, PlainSkill, 10, 1f, 1f),
            m_bulletData = $"0,2,{StillBullet}",
            m_entity = Hero,
            m_ownerPos = new Vector3(1f, 2f, 0f),
        });
        _StepUntilBullets(2);
        Assert.True(performer.IsDone());
        // The bullets start at the performer's owner position, which differs from the hero's, so
        // the position was not taken from the entity.
        Assert.All(m_listBullet, a_b => _Near(new Vector3(1f, 2f, 0f), a_b.transform.Position));
    }

    [Fact]
    public void AnAnimationOnAnOwnerWithoutADisplayEndsAtOnceAndAParticleIsShown()
    {
        // A skill creator serves as an owner that has no display to animate.
        CBattleEntityBase owner = _ShowOwnerCreator();
        CPerformer performer = Hub.GetPerformMgr().CreatePerformer(new CPerformerData
        {
            m_eCamp = EBattleCamp.Player,
            m_skillAbility = new CSkillAbility(EBattleCamp.Player, PlainSkill, 10, 1f, 1f),
            m_Animdata = "0,1,attack",
            m_ParticleData = "0," + CreatorFixture.ParticleRow,
            m_entity = owner,
            m_ownerPos = new Vector3(-2f, 1f, 0f),
        });
        // The animation and the particle are one action each, even though the animation has
        // nothing to play on.
        Assert.Equal(2, performer.GetListAction().Count);
        m_world.StepUntil(() => performer.IsDone(), "the performer to end");
        // Finishing the performer does not mean that the particle is visible yet, so its
        // appearance is awaited separately.
        m_world.StepUntil(() => Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Particle).Count > 0, "the particle");
        CBattleEntityBase particle = Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Particle).Values.First();
        _Near(new Vector3(-2f, 1f, 0f), particle.transform.Position);
    }

    /// <summary>
    /// Without further arguments the hero is the owner, the toward is straight up and the bullet
    /// stands still. The id is returned at once, but the entity may still be loading, so a test
    /// that needs it calls _WaitShown first.
    /// </summary>
    private int _Show(int a_nRow, int a_nSkill, int a_nNum, Vector3 a_v3Pos, CBattleEntityBase? a_owner = null, Vector2? a_v2Toward = null, int a_nBullet = StillBullet)
    {
        var ability = new CSkillAbility(EBattleCamp.Player, a_nSkill, 10, 1f, 1f);
        var data = new CSkillCreatorCommonEntityData(
            CEntityData.GenerateId(), EGameEntityType.GameEntity, a_nRow, ability, a_nBullet, a_nNum, EBattleCamp.Player, a_v3Pos, a_v2Toward ?? Vector2.UnitY, a_owner ?? Hero);
        int nId = CHotFixEntityExtension.ShowSkillCreator(CHotFixEntry.Entity, data);
        Assert.True(nId > 0);
        return nId;
    }

    // An owner that is a framework entity of its own and can leave: a creator that never ends.
    private CBattleEntityBase _ShowOwnerCreator()
    {
        // The count of 0 keeps this creator from adding bullets to the lists the test counts.
        int nId = _Show(AircraftRow, AircraftSkill, 0, new Vector3(5f, 5f, 0f));
        _WaitShown(nId);
        return (CBattleEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    /// <summary>Steps until the entity's asset has loaded and it is shown; the game time then.</summary>
    private float _WaitShown(int a_nId)
    {
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(a_nId) != null, "entity " + a_nId + " shown");
        return EngineTime.Time;
    }

    /// <summary>
    /// Both checks are needed: an entity still loading is not found either, and would otherwise
    /// pass for one that has already ended.
    /// </summary>
    private static bool _IsGone(int a_nId) => CHotFixEntry.Entity.GetEntity(a_nId) == null && !CGameEntryMgr.Entity.IsLoadingEntity(a_nId);

    /// <summary>Soldier 101 (type 1) on the ring, shown.</summary>
    private CSoldierData _AddSoldier()
    {
        // The soldier's entity row has to be loaded before the soldier is added, or there is
        // nothing to show it with.
        BattleFixture.Load<DRSoldierEntity>(BattleFixture.Row(1, "SoldierArcher", "Soldier", "CBattleSoldierEntityBase"));
        Hub.GetSoldierMgr().AddSoldier(101);
        CSoldierData soldier = Hub.GetSoldierMgr().GetSoldier(101)!;
        m_world.StepUntil(() => soldier.GetEntity() != null, "the soldier");
        return soldier;
    }

    /// <summary>
    /// The soldier id is -1, matching no real soldier, so listeners can only react to the type.
    /// </summary>
    private static void _FireSoldierDead(int a_nSoldierType) =>
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleSoldierDeadArgs>().Fill(-1, a_nSoldierType));

    /// <summary>
    /// The second value is built from the type: 91 gives 9102, next to the persistent skill's 9101.
    /// </summary>
    private static void _FireLevelUp(int a_nSkillType) =>
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleSkillLvUpArgs>().Fill(a_nSkillType, (a_nSkillType * 100) + 2));

    /// <summary>
    /// Adds bullets not yet on the list, compared by object, and never removes any, so a bullet
    /// that has since ended still counts. One that comes and goes between two calls is missed.
    /// </summary>
    private void _Collect()
    {
        foreach (CBattleEntityBase bullet in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Values)
        {
            if (!m_listBullet.Contains(bullet))
            {
                m_listBullet.Add(bullet);
                m_listBulletTime.Add(EngineTime.Time);
            }
        }

        // Registry order is not emission order: keep the bullets by id.
        if (m_listBullet.Count > 1)
        {
            // Each bullet is paired with its time before sorting so the two stay together. ToList
            // is essential: the query is lazy and would otherwise read the lists after they were
            // cleared.
            var order = m_listBullet.Select((a_b, a_i) => (a_b, m_listBulletTime[a_i])).OrderBy(a_p => a_p.a_b.GetId()).ToList();
            m_listBullet.Clear();
            m_listBulletTime.Clear();
            foreach ((CBattleEntityBase b, float t) in order)
            {
                m_listBullet.Add(b);
                m_listBulletTime.Add(t);
            }
        }
    }

    /// <summary>
    /// The count is the total since the test began, not the number of new bullets.
    /// </summary>
    private void _StepUntilBullets(int a_nCount, int a_nMaxFrames = 3000) => _StepCollectingUntil(() => m_listBullet.Count >= a_nCount, a_nCount + " bullets", a_nMaxFrames);

    /// <summary>Steps until the condition holds, noting every bullet shown on the way (some end before the condition does).</summary>
    private void _StepCollectingUntil(Func<bool> a_fnCondition, string a_szWhat, int a_nMaxFrames = 3000) =>
        m_world.StepUntil(
            () =>
            {
                // Collecting comes first so that the condition already sees the bullets of this
                // frame.
                _Collect();
                return a_fnCondition();
            },
            a_szWhat,
            a_nMaxFrames);

    /// <summary>
    /// Expects exactly as many bullets as times, both in id order. A bullet may be 0.001 s early
    /// for rounding and up to the slack late, because emissions and sightings fall on whole frames.
    /// </summary>
    private void _AssertTimes(float[] a_arrTimes, float a_fStart, float a_fSlack = 0.06f)
    {
        Assert.Equal(a_arrTimes.Length, m_listBullet.Count);
        for (int i = 0; i < a_arrTimes.Length; i++)
        {
            Assert.InRange(m_listBulletTime[i] - a_fStart, a_arrTimes[i] - 0.001f, a_arrTimes[i] + a_fSlack);
        }
    }

    private static CBulletEntityData _Data(CBattleEntityBase a_bullet) => (CBulletEntityData)a_bullet.GetEntityData()!;

    /// <summary>
    /// The second addition and remainder turn a negative remainder positive, so the result is in 0
    /// to 360: -240 becomes 120.
    /// </summary>
    private static float _Mod360(float a_f) => ((a_f % 360f) + 360f) % 360f;

    /// <summary>
    /// Needs at least one number; an empty string would make float.Parse throw.
    /// </summary>
    private static float[] _Floats(string a_sz) => Array.ConvertAll(a_sz.Split(','), a_s => float.Parse(a_s, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The tolerance of a thousandth absorbs the rounding that builds up over many stepped frames.
    /// </summary>
    private static void _Near(Vector3 a_v3Expected, Vector3 a_v3Actual) =>
        Assert.True(Vector3.Distance(a_v3Expected, a_v3Actual) < 1e-3f, $"expected {a_v3Expected}, got {a_v3Actual}");
}
