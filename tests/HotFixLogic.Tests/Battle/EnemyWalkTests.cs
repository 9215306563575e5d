/*
 * Plays normal enemies in a started battle and checks what they do to the tower and the hero, and
 * what survives when a pooled enemy is shown again. The constructor loads the rows, enters the
 * battle and plays its start chain; tests then show enemies by row through _Show, step the world
 * and read positions, health and events. The pooling tests share one pattern: show, dirty the
 * state, kill, wait for the hide, show again, and first assert that the same object came back.
 * Event handlers are unsubscribed by the test that added them.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework.Event;
using HotFixLogic.Tests.Battle.Bullet;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>Normal enemies in a running battle: the walk to the tower, contact damage with its cool-downs, the strike fly, freezing.</summary>
public sealed class EnemyWalkTests : IDisposable
{
    /// <summary>
    /// Has move type 1 and speed 3, so distances in the tests follow from 3 units per second.
    /// </summary>
    private const int Walker = 3101;
    /// <summary>
    /// Has move type 0, for tests that need an enemy to stay where it was put.
    /// </summary>
    private const int Sitter = 3102;
    /// <summary>
    /// Stands like the sitter but has a skill with a cooldown of 1.5 s. Tests that let it cast load
    /// the skill's row themselves.
    /// </summary>
    private const int Caster = 3103;
    private const int CasterSkill = 1301;
    private const int FirstMover = 3104;
    private const int SecondMover = 3105;

    private readonly BattleWorld m_world = new();

    public EnemyWalkTests()
    {
        Load<DREnemy>(
            _Enemy(NormalEnemy, 1, 0, 1f, "", 0f) + _Enemy(BossEnemy, 3, 0, 1f, "", 0f) + _Enemy(CageEnemy, 4, 0, 1f, "", 0f) + _Enemy(BoxEnemy, 5, 0, 1f, "", 0f)
            + _Enemy(PortalEnemy, 1, 0, 1f, "", 0f) + _Enemy(Walker, 1, 1, 3f, "", 0f) + _Enemy(Sitter, 1, 0, 1f, "", 0f) + _Enemy(Caster, 1, 0, 1f, CasterSkill.ToString(System.Globalization.CultureInfo.InvariantCulture), 1.5f));
        m_world.EnterBattle();
        m_world.PlayStartChain();
    }

    public void Dispose()
    {
        // The time scale is static and would outlive this battle, so it is put back to 1 for the
        // tests that follow.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    [Fact]
    public void AWalkerHeadsStraightForTheTowerHurtsItOncePerIntervalAndIsThrownBackEachTime()
    {
        var listHits = new List<float>();
        EventHandler<GameEventArgs> fnHit = (_, _) => listHits.Add(EngineTime.Time);
        CHotFixEntry.Event.Subscribe(CEventEnemyAttackCarrotArg.EventId, fnHit);
        CBattleCarrotTowerData tower = Hub.GetCarrotCtrl()!.GetCarrotData()!;
        // Gives the tower 100 points, so that two hits of 10 leave it standing; the starting
        // health is read after the reset.
        tower.HpData.SetMaxValue(100);
        tower.HpData.Reset();
        int nTowerHp = tower.GetHpVal();
        int nVibrations = Application.VibrateCount;

        // 5.4 and 7.2 make a distance of exactly 9. The check below allows 8.9, as the walker may
        // take some steps before it is found; a second at speed 3 then leaves about 6.
        var v2Spawn = new Vector2(-5.4f, -7.2f);
        CEnemyNormalEntity walker = _Show(Walker, new Vector3(v2Spawn, 0f));
        Assert.InRange(CBattleVector.ToV2(walker.transform.Position).Length(), 8.9f, 9f);
        m_world.StepFor(1f);
        Vector2 v2Walked = CBattleVector.ToV2(walker.transform.Position);
        Assert.InRange(v2Walked.Length(), 5.5f, 6.5f);
        // Compares directions: a dot product near 1 means the walker is still on the line between
        // its spawn and the tower at the origin.
        Assert.True(Vector2.Dot(Vector2.Normalize(v2Walked), Vector2.Normalize(v2Spawn)) > 0.999f, "off the straight line to the tower");

        m_world.StepUntil(() => listHits.Count == 1, "the walker at the tower");
        Assert.Equal(nTowerHp - 10, tower.GetHpVal());
        Assert.Equal(nVibrations + 1, Application.VibrateCount);

        m_world.StepFor(0.6f);
        // Being over 5 units out this soon after contact can only come from the throw. It also
        // forces a new walk before the second hit.
        Assert.True(CBattleVector.ToV2(walker.transform.Position).Length() > 5f, "thrown back from the tower");
        m_world.StepUntil(() => listHits.Count == 2, "the walker back at the tower");
        CHotFixEntry.Event.Unsubscribe(CEventEnemyAttackCarrotArg.EventId, fnHit);
        Assert.True(listHits[1] - listHits[0] >= 1f, "hit again within the interval");
        Assert.Equal(nTowerHp - 20, tower.GetHpVal());
    }

    /// <summary>
    /// With a base attack of 10, a reduction of 0.25 gives 7.5, which costs 7 points. At 1.5 the
    /// product would be negative, and the loss has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 7)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 0)]
    public void AnEnemyOnTheHeroHurtsItOncePerIntervalByTheBaseAttackLessItsCollisionReduction(float a_fReduce, int a_nPerHit)
    {
        var listHits = new List<float>();
        EventHandler<GameEventArgs> fnHit = (_, _) => listHits.Add(EngineTime.Time);
        CHotFixEntry.Event.Subscribe(CEventBattlePlayerOnHitArgs.EventId, fnHit);
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        hero.GetPlayerAttribute().ReduceCollitionDmg = a_fReduce;
        // Takes the hero off full health, so that an unwanted heal would show in the final
        // comparison.
        hero.GetPlayerAttribute().GetHpData().Minus(50);
        int nHp = hero.GetPlayerAttribute().Hp;

        _Show(Sitter, Hub.GetPlayerCtrl()!.transform.Position);
        // Contacts land at about 0, 1 and 2 s, so 2.5 s holds three of them with room for frame
        // rounding.
        m_world.StepFor(2.5f);
        CHotFixEntry.Event.Unsubscribe(CEventBattlePlayerOnHitArgs.EventId, fnHit);

        Assert.Equal(3, listHits.Count);
        Assert.InRange(listHits[1] - listHits[0], 1f, 1.05f);
        
        // A reduction of 1 or more deals nothing, and never heals, but every contact still counts as a hit.
        Assert.Equal(nHp - (3 * a_nPerHit), hero.GetPlayerAttribute().Hp);
    }

    [Fact]
    public void AFrozenEnemyStandsStillKeepsHurtingAndWalksOnWhenTheFreezeEnds()
    {
        // Far enough out that the walker is still on its way when the test ends.
        var v2Spawn = new Vector2(0f, -12f);
        CEnemyNormalEntity walker = _Show(Walker, new Vector3(v2Spawn, 0f));
        int nEnds = 0;
        walker.Freeze(1f, () => nEnds++);
        // A second freeze during the first must not swallow its callback: both are expected to
        // have run by the end.
        walker.Freeze(1f, () => nEnds++);
        Vector3 frozenAt = walker.transform.Position;
        m_world.StepFor(0.9f);
        Assert.True(walker.IsFreeze());
        Assert.Equal(frozenAt, walker.transform.Position);

        HealthPoint hp = walker.GetEnemyData()!.GetAttribute().GetHpData();
        int nBefore = hp.Value;
        // Freezing stops the movement but gives no protection; the hit must still cost health.
        walker.OnHit(5, 0f, null);
        Assert.True(hp.Value < nBefore);

        m_world.StepUntil(() => !walker.IsFreeze(), "the end of the freeze");
        Assert.Equal(2, nEnds);
        m_world.StepFor(0.5f);
        // Half a second at speed 3 is 1.5 units, so more than 1 unit of progress proves that the
        // walk resumed.
        Assert.True(CBattleVector.ToV2(walker.transform.Position).Length() < v2Spawn.Length() - 1f, "walking again");
    }

    [Fact]
    public void AnEnemyWithASkillCastsItAfterItsCooldownOfIdleAndOneWithoutHasNoMachine()
    {
        Load<DRSkill>(Row(CasterSkill, "skill", "icon", 21, 1, false, true, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, ""));
        CEnemyNormalEntity sitter = _Show(Sitter, new Vector3(0f, 12f, 0f));
        CEnemyNormalEntity caster = _Show(Caster, new Vector3(0f, -12f, 0f));
        // Without a skill no idle/skill machine is created, so code that asks for it has to accept
        // null.
        Assert.Null(sitter.GetFsm());
        Assert.IsType<IdleState>(caster.GetFsm()!.CurrentState);

        float fShown = EngineTime.Time;
        m_world.StepUntil(() => caster.GetEnemyData()!.GetSkillMgr().GetCurSkillData() != null, "the first cast");
        // The range sits around the 1.5 s cooldown. It starts slightly below because the clock is
        // read only after the enemy has been shown.
        Assert.InRange(EngineTime.Time - fShown, 1.45f, 1.6f);

        caster.Death();
        // The machine goes with the death call itself, not with the later hide, so a dying enemy
        // cannot cast.
        Assert.Null(caster.GetFsm());
    }

    [Fact]
    public void AnEnemyCastingAgainAndAgainKeepsTheIdsOfThePerformersThatStillRunOnly()
    {
        Load<DRSkill>(Row(CasterSkill, "skill", "icon", 21, 1, false, true, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, ""));
        CEnemyNormalEntity caster = _Show(Caster, new Vector3(0f, -12f, 0f));
        CEnemySkillMgr skills = caster.GetEnemyData()!.GetSkillMgr();
        // The list is private, so it is read by reflection; renaming m_listPerformId breaks this
        // test and _CastAnim at run time, not at compile time.
        var listIds = (List<int>)typeof(CEnemySkillMgr).GetField("m_listPerformId", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(skills)!;

        // A performer without actions ends on its first update; each cast's id then finds nothing any more.
        for (int i = 0; i < 6; i++)
        {
            // Called directly, past the cooldown. Six casts 0.1 s apart end well before 1.5 s, so
            // the machine adds none of its own.
            caster.ReleaseSkill();
            m_world.StepFor(0.1f);
        }

        // The one id left belongs to a performer that has already ended. An id may thus outlast
        // its performer, but the list must not grow with the number of casts.
        Assert.Single(listIds);
        Assert.Null(Hub.GetPerformMgr().GetPerformData(listIds[0]));
    }

    [Fact]
    public void AnEnemyReachingTheTowerEndsTheRunningActionOfItsSkillInEveryShow()
    {
        // The skill's only action is a jump of 5 s, which sets the height only: moved to the tower, the enemy stays there.
        Load<DRSkill>(Row(CasterSkill, "skill", "icon", 21, 1, false, true, "", "", "0,3,5", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, ""));
        CEnemyNormalEntity caster = _Show(Caster, new Vector3(12f, 0f, 0f));
        // The second round runs on the pooled object, to show that the link between reaching the
        // tower and ending the action is set up anew in each show.
        for (int nShow = 0; nShow < 2; nShow++)
        {
            CPerformActionBase anim = _CastAnim(caster);
            m_world.StepFor(0.2f);
            Assert.Equal(EPerformActionState.Doing, anim.GetState());

            // Moved by hand, because this enemy does not walk. After 0.2 s of a 5 s jump, only the
            // contact with the tower can explain the end.
            caster.transform.Position = Vector3.Zero;
            m_world.StepFor(0.05f);
            Assert.Equal(EPerformActionState.End, anim.GetState());

            caster.Death();
            m_world.StepUntil(() => BattleWorld.EnemyCount(Caster) == 0, "the caster's fade and hide");
            CEnemyNormalEntity again = _Show(Caster, new Vector3(12f, 0f, 0f));
            // The loop goes on using the variable caster, which is valid only because the pool
            // returned the same object.
            Assert.Same(caster, again);
        }
    }

    /// <summary>
    /// Casts once and returns the single action of the new performer. It expects the id list to
    /// grow by exactly one, so no ended performer's id may be waiting there to be dropped by the
    /// same cast.
    /// </summary>
    private CPerformActionBase _CastAnim(CEnemyNormalEntity a_caster)
    {
        CEnemySkillMgr skills = a_caster.GetEnemyData()!.GetSkillMgr();
        var listIds = (List<int>)typeof(CEnemySkillMgr).GetField("m_listPerformId", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(skills)!;
        int nBefore = listIds.Count;
        a_caster.ReleaseSkill();
        Assert.Equal(nBefore + 1, listIds.Count);
        return Assert.Single(Hub.GetPerformMgr().GetPerformData(listIds[^1])!.GetListAction());
    }

    [Fact]
    public void APooledEnemyShownAgainAfterItsDeathIsKnockedBackAndHiddenByThisShowsSequences()
    {
        CEnemyNormalEntity first = _Show(Sitter, new Vector3(3f, 0f, 0f));
        // Starts a knock-back before the death, so that the first show leaves both kinds of
        // sequence behind on the object.
        first.HitBack(2f);
        first.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(Sitter) == 0, "the first death's fade and hide");

        CEnemyNormalEntity again = _Show(Sitter, new Vector3(0f, 3f, 0f));
        Assert.Same(first, again);
        Assert.False(again.IsDying());

        // The kept sequences of the last show are dead: what runs now is this show's, and it still ends in a hide.
        again.HitBack(2f);
        m_world.StepFor(0.3f);
        // A strength of 2 pushes 1.6 units away from the tower, from y = 3 to 4.6.
        Assert.InRange(CBattleVector.ToV2(again.transform.Position).Y, 4.5f, 4.7f);
        again.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(Sitter) == 0, "the second death's fade and hide");
    }

    [Fact]
    public void APooledEnemyShownAgainWithinItsLastShowsCoolDownHurtsTheHeroAtOnce()
    {
        var listHits = new List<float>();
        EventHandler<GameEventArgs> fnHit = (_, _) => listHits.Add(EngineTime.Time);
        CHotFixEntry.Event.Subscribe(CEventBattlePlayerOnHitArgs.EventId, fnHit);
        Vector3 v3Hero = Hub.GetPlayerCtrl()!.transform.Position;
        CEnemyNormalEntity first = _Show(Sitter, v3Hero);
        m_world.StepUntil(() => listHits.Count == 1, "the first show's contact");
        first.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(Sitter) == 0, "the death's fade and hide");

        // Well within the 1 s interval of the first show's hit: the new show is not cooling down.
        Assert.True(EngineTime.Time - listHits[0] < 0.8f, "the fade outlasted the cool-down");
        CEnemyNormalEntity again = _Show(Sitter, v3Hero);
        Assert.Same(first, again);
        float fShown = EngineTime.Time;
        m_world.StepUntil(() => listHits.Count == 2, "the second show's contact");
        CHotFixEntry.Event.Unsubscribe(CEventBattlePlayerOnHitArgs.EventId, fnHit);
        Assert.True(listHits[1] - fShown < 0.1f, "the second show's first hit waited for the first show's cool-down");
    }

    [Fact]
    public void APooledEnemyShownAgainForAnotherRowKeepsItsDataObjectsButNoneOfTheLastShowsValues()
    {
        CEnemyNormalEntity first = _Show(Caster, new Vector3(3f, 0f, 0f));
        CEnemyData data = first.GetEnemyData()!;
        // The first row has a skill and the second has none, so a leftover skill would be noticed
        // at the end.
        Assert.True(data.GetSkillMgr().CheckHaveSkill());
        CEnemyAttribute attr = data.GetEnemyAttribute();
        // Spoils health and attributes with values that the next row does not give, so that
        // anything not reset shows up below.
        data.MinusHp(30);
        (attr.ReduceDmg, attr.DmgBuff, attr.Atk, attr.MoveSpeed, attr.Armor) = (0.5f, 0.25f, 77, 9f, 4);
        first.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(Caster) == 0, "the caster's fade and hide");

        CEnemyNormalEntity again = _Show(Walker, new Vector3(0f, 3f, 0f));
        Assert.Same(first, again);
        Assert.Same(data, again.GetEnemyData());
        Assert.Equal(
            (Walker, attr.GetHpData().MaxValue, 0f, 0f, 1, 3f, 0, false),
            (data.GetId(), data.GetHp(), attr.ReduceDmg, attr.DmgBuff, attr.Atk, attr.MoveSpeed, attr.Armor, data.GetSkillMgr().CheckHaveSkill()));
        // The comparison above sets health against its own maximum, which would also hold if both
        // were 0.
        Assert.True(data.GetHp() > 0);
    }

    [Fact]
    public void AnAttackOnTheTowerGivesTheAttackersDataOnlyWhileTheAttackerIsShown()
    {
        CEnemyNormalEntity first = _Show(Sitter, new Vector3(3f, 0f, 0f));
        CEnemyData data = first.GetEnemyData()!;
        var listSeen = new List<CEnemyData?>();
        EventHandler<GameEventArgs> fnSeen = (_, a_args) => listSeen.Add(((CEventEnemyAttackCarrotArg)a_args).nEnemyData);
        CHotFixEntry.Event.Subscribe(CEventEnemyAttackCarrotArg.EventId, fnSeen);

        _FireAttackCarrot(first);
        // Fire only queues the event and Dispatch delivers it. Here nothing happens in between, so
        // the handler sees the attacker's data.
        CHotFixEntry.Event.Dispatch();

        // Between the fire and the delivery the attacker goes and its pooled object, data and all, shows the next enemy.
        _FireAttackCarrot(first);
        CHotFixEntry.Entity.HideEntity(first);
        // Nothing is stepped between this call and the lookup, so the event is still waiting when
        // the pooled object already shows the walker.
        Hub.CreateEnemy(Walker, new Vector3(0f, 3f, 0f), 1f, 1000f, null);
        Assert.Same(data, _Single(Walker).GetEnemyData());
        CHotFixEntry.Event.Dispatch();
        CHotFixEntry.Event.Unsubscribe(CEventEnemyAttackCarrotArg.EventId, fnSeen);

        Assert.Equal(2, listSeen.Count);
        Assert.Same(data, listSeen[0]);
        // Passing the data object on would make the handler read the walker's values as the
        // attacker's, so null is the required answer.
        Assert.Null(listSeen[1]);
    }

    // Each case: the first show's move kind and parameters, then the second show's. The S move's first half period
    // would otherwise carry over into the next show's jitter; a change of kind takes a controller of the new kind.
    [Theory]
    [InlineData(5, "3,0.8", 5, "")]
    [InlineData(3, "0.2", 3, "")]
    [InlineData(2, "0.2,0.9", 2, "")]
    [InlineData(4, "6,4,0.1,60", 4, "")]
    [InlineData(5, "3,0.8", 1, "")]
    public void APooledEnemyShownAgainMovesAsANewControllerOfItsRowWould(int a_nMove1, string a_szParam1, int a_nMove2, string a_szParam2)
    {
        // The second row's parameters are empty, so its controller must fall back to defaults;
        // values kept from the first row would differ from them.
        Load<DREnemy>(_Enemy(FirstMover, 1, a_nMove1, 1f, "", 0f, a_szParam1) + _Enemy(SecondMover, 1, a_nMove2, 2f, "", 0f, a_szParam2));
        CEnemyNormalEntity first = _Show(FirstMover, new Vector3(0f, 6f, 0f));
        CEnemyMoveCtrlBase used = first.GetMoveCtrl()!;
        m_world.StepFor(0.5f);
        first.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(FirstMover) == 0, "the first show's fade and hide");

        CEnemyNormalEntity again = _Show(SecondMover, new Vector3(3f, 0f, 0f));
        Assert.Same(first, again);
        CEnemyMoveCtrlBase move = again.GetMoveCtrl()!;
        // The controller is kept when both rows have the same move kind and replaced otherwise, as
        // in the case that goes from 5 to 1.
        Assert.Equal(a_nMove1 == a_nMove2, ReferenceEquals(used, move));
        // A newly made controller for the same enemy and kind serves as the model. The fields are
        // compared one by one, except those that may rightly differ.
        CEnemyMoveCtrlBase fresh = CEnemyMoveCtrlBase.Create(a_nMove2, again);

        // The S move's half period is a random draw of each show, within its jitter of the default; the wander starts
        // from where the object stands as the show begins, before it is placed (where a new controller starts too).
        string[] arrSkip = move is CEnemyMoveCtrlAutoMove ? ["m_v2TargetPos"] : ["m_internalChange", "m_fChangeSpeed"];
        FieldsAlike.Check(fresh, move, move.GetType().Name, arrSkip);
        if (move is CEnemyMoveCtrlSMove swing)
        {
            Assert.InRange(swing.m_internalChange, CEnemyMoveCtrlSMove.mc_fDefaultHalfPeriod - CEnemyMoveCtrlSMove.mc_fHalfPeriodJitter, CEnemyMoveCtrlSMove.mc_fDefaultHalfPeriod + CEnemyMoveCtrlSMove.mc_fHalfPeriodJitter);
            // The change rate follows from the drawn half period: the speed swings from plus to
            // minus its default, twice the default in all, within that time.
            Assert.Equal(2f * CEnemyMoveCtrlSMove.mc_fDefaultSpeed / swing.m_internalChange, swing.m_fChangeSpeed, 4);
        }

        // The enemy does not own this extra controller, so the test has to clean it up itself.
        fresh.Clean();
    }

    [Fact]
    public void APooledEnemysShowDataHoldsOnlyTheValuesOfItsLatestShow()
    {
        int nDead = 0;
        // Uses other factors than _Show and adds a callback, so that each would be recognised if
        // it leaked into the second show.
        Hub.CreateEnemy(Sitter, new Vector3(3f, 0f, 0f), 4f, 2f, () => nDead++);
        m_world.StepUntil(() => BattleWorld.EnemyCount(Sitter) == 1, "the first show");
        CEnemyNormalEntity first = _Single(Sitter);
        var data = (CEnemyEntityData)first.GetEntityData()!;
        first.Death();
        m_world.StepUntil(() => BattleWorld.EnemyCount(Sitter) == 0, "the first show's fade and hide");
        Assert.Equal(1, nDead);
        Assert.True(data.IsReleased);
        // Once hidden, the released data must let go of the callback, or the pool would keep its
        // target alive and a later death could call it.
        Assert.Null(data.m_fnDead);

        var v3Again = new Vector3(0f, 3f, 0f);
        CEnemyNormalEntity again = _Show(Walker, v3Again);
        Assert.Same(first, again);
        Assert.Same(data, again.GetEntityData());
        // The two ids are taken from the data under test, so the comparison says nothing about
        // them; the row, position, factors and callback are what it checks.
        var expected = new CEnemyEntityData(data.m_nId, EGameEntityType.Enemy, data.m_nConfigId, Walker, v3Again, 1f, 1000f, null);
        FieldsAlike.Check(expected, data, "data");

        // The first show's last-dead callback went with it.
        again.Death();
        Assert.Equal(1, nDead);
    }

    // As the tower attack fires it.
    private static void _FireAttackCarrot(CEnemyEntityBase a_enemy) =>
        CHotFixEntry.Event.Fire(a_enemy, Platform.Framework.ReferencePool.Acquire<CEventEnemyAttackCarrotArg>().Fill(a_enemy.GetId(), a_enemy.GetEnemyData()));

    /// <summary>
    /// Waits for exactly one enemy of the row, so a test must not call it while another enemy of
    /// that row is still shown.
    /// </summary>
    private CEnemyNormalEntity _Show(int a_nRow, Vector3 a_v3Pos)
    {
        Hub.CreateEnemy(a_nRow, a_v3Pos, 1f, 1000f, null);
        m_world.StepUntil(() => BattleWorld.EnemyCount(a_nRow) == 1, "the enemy of row " + a_nRow);
        return _Single(a_nRow);
    }

    /// <summary>
    /// Finds an enemy by the row id in its data, not by its entity id. With several matches the
    /// last one wins; with none it throws, so callers get no null.
    /// </summary>
    private static CEnemyNormalEntity _Single(int a_nRow)
    {
        CEnemyNormalEntity? found = null;
        BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.ToList().ForEach(a_e =>
        {
            if (((CEnemyEntityBase)a_e).GetEnemyData()?.GetId() == a_nRow)
            {
                found = (CEnemyNormalEntity)a_e;
            }
        });
        return found ?? throw new InvalidOperationException("no enemy of row " + a_nRow + " yet");
    }

    /// <summary>
    /// Varies the move kind, speed, skill and move parameters and keeps tenacity at 0 and the drop
    /// list empty, so neither affects these tests.
    /// </summary>
    private static string _Enemy(int a_nId, int a_nType, int a_nMoveType, float a_fSpeed, string a_szSkill, float a_fSkillCd, string a_szMoveParam = "") =>
        Row(a_nId, "enemy", 1, a_nType, 1, a_szSkill, a_fSkillCd, 100, 100, a_fSpeed, a_nMoveType, a_szMoveParam, 0, 1, "", 0, "", "", a_nId == PortalEnemy ? 1 : 0);
}
