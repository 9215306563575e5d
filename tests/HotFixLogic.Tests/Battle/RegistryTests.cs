/*
 * Checks how the battle finds its entities and how it tracks a round of bosses. The registry tests
 * put the battle in the fighting state, add test enemies at chosen spots and compare the queries
 * for nearest, random, cone and blast targets with expected entities. Two of them guard the grid
 * behind those queries: one against a plain scan over moving enemies, one on its order after
 * removals and adds. The boss tests follow death and mean health over two bosses. Both classes
 * work on the static hub, so each cleans what it used before it disposes its world.
 */
using System.Numerics;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

public sealed class RegistryTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world is built before the hub is asked for
    /// its registry.
    /// </summary>
    private readonly CGameEntitiyMgr m_registry = BattleWorld.Hub.GetEntitiyMgr();

    public RegistryTests()
    {
        // The registry takes in only entities added while the battle is fighting, so without this
        // state the enemies that the tests add would be ignored.
        BattleWorld.Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_registry.Init();
    }

    public void Dispose()
    {
        // The registry is emptied and the state set back while the world still exists; the hub is
        // static and outlives this test.
        m_registry.Clean();
        BattleWorld.Hub.GetBattleState().SetStart();
        m_world.Dispose();
    }

    [Fact]
    public void OnlyEntitiesShownWhileFightingAreRegistered()
    {
        BattleWorld.Hub.GetBattleState()._SetState(EBattleState.Start);
        TestEnemy early = _Add(1, BattleFixture.NormalEnemy, new Vector2(1, 0));
        BattleWorld.Hub.GetBattleState()._SetState(EBattleState.Fighting);
        TestEnemy late = _Add(2, BattleFixture.NormalEnemy, new Vector2(2, 0));
        // A second add of the same entity must not register it twice: the assertion below expects
        // a single entry.
        m_registry.AddEntity(late);

        Assert.Equal([late], m_registry._GetAllEntitiesByType(EGameEntityType.Enemy).Values);
        Assert.Same(late.transform, m_registry.FindNearEnemy(Vector2.Zero, 10f));
        // The early enemy was never registered, so this removal has to pass without effect.
        m_registry.RemoveEntity(early);
        m_registry.RemoveEntity(late);
        Assert.Null(m_registry.FindNearEnemy(Vector2.Zero, 10f));
    }

    [Fact]
    public void NearestIsInclusiveSkipsCagesAndTheDeadAndTakesTheLowerIdOnATie()
    {
        // The cage at 0.5 and the enemy without hit points at 0.6 are both nearer than the valid
        // targets at 3, so a query that failed to skip them would return one of them.
        _Add(5, BattleFixture.CageEnemy, new Vector2(0.5f, 0));
        _Add(6, BattleFixture.NormalEnemy, new Vector2(0, 0.6f), a_nHp: 0);
        TestEnemy second = _Add(9, BattleFixture.NormalEnemy, new Vector2(0, -3));
        // Added after id 9 but with the lower id, at the same distance of 3 from the origin: the
        // tie must go by id and not by the order of adding.
        TestEnemy first = _Add(7, BattleFixture.NormalEnemy, new Vector2(3, 0));

        Assert.Same(first.transform, m_registry.FindNearEnemy(Vector2.Zero, 3f));
        Assert.Null(m_registry.FindNearEnemy(Vector2.Zero, 2.99f));
        // From (0, -1) enemy 9 is 2 away and enemy 7 about 3.16, so distance decides before the id
        // does.
        Assert.Same(second.transform, m_registry.FindNearEnemy(new Vector2(0, -1), 3f));
    }

    [Fact]
    public void RandomNearEnemyLeavesOutTheExceptionAndCages()
    {
        _Add(1, BattleFixture.CageEnemy, new Vector2(1, 0));
        TestEnemy only = _Add(2, BattleFixture.NormalEnemy, new Vector2(0, 1));
        _Add(3, BattleFixture.NormalEnemy, new Vector2(0, 2));

        // The pick is random, so it is repeated. Within 2 stand the cage, enemy 2 and, exactly on
        // the edge, enemy 3, which is the excepted id; only enemy 2 may come back.
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(only.transform, m_registry.FindRandomNearEnemy(Vector2.Zero, 2f, 3));
        }

        // With enemy 2 excepted and enemy 3 out of reach at 2, only the cage is within 1.5, and a
        // cage is no target.
        Assert.Null(m_registry.FindRandomNearEnemy(Vector2.Zero, 1.5f, 2));
    }

    [Fact]
    public void ConeAimTakesACloseEnemyOnTheTowersSideAtOnceElseTheNearestInTheCone()
    {
        // The hero stands at (0, 5) facing outward: the axis points up, away from the tower.
        var v2Hero = new Vector2(0, 5);
        TestEnemy far = _Add(1, BattleFixture.NormalEnemy, new Vector2(0, 12));
        // Offset (1, 4) from the hero: about 4.1 away and 14 degrees off the axis, inside the 30
        // degrees that a 60 degree cone allows on each side. The enemy added next is 90 degrees
        // off and stays outside.
        TestEnemy near = _Add(2, BattleFixture.NormalEnemy, new Vector2(1, 9));
        _Add(3, BattleFixture.NormalEnemy, new Vector2(6, 5));
        Assert.Same(near.transform, m_registry.FindIncludedAngelEnemy(v2Hero, 10f, 60f, Vector2.UnitY));
        // The list comes in id order, not by distance: the far enemy is 7 away and still leads.
        Assert.Equal([far, near], m_registry.FindIncludedAngelEnemies(v2Hero, 10f, 60f, Vector2.UnitY));

        // Offset (0.5, -2) from the hero: about 2.1 away and 14 degrees off the line back to the
        // tower. The single aim prefers it to the enemies in the cone, while the list of the cone
        // leaves it out.
        TestEnemy behind = _Add(4, BattleFixture.NormalEnemy, new Vector2(0.5f, 3));
        Assert.Same(behind.transform, m_registry.FindIncludedAngelEnemy(v2Hero, 10f, 60f, Vector2.UnitY));
        Assert.DoesNotContain(behind, m_registry.FindIncludedAngelEnemies(v2Hero, 10f, 60f, Vector2.UnitY));
        // From the other side of the tower no enemy is within 3, so neither the close rule nor the
        // cone finds a target.
        Assert.Null(m_registry.FindIncludedAngelEnemy(new Vector2(0, -5), 3f, 60f, -Vector2.UnitY));
    }

    [Fact]
    public void ABlastReachesEnemiesByTheirRangeRadiusCagesIncludedThenTheHeroAndSoldiers()
    {
        TestEnemy cage = _Add(3, BattleFixture.CageEnemy, new Vector2(0.9f, 0));
        TestEnemy covering = _Add(4, BattleFixture.NormalEnemy, new Vector2(0, 0.95f));
        _Add(5, BattleFixture.NormalEnemy, new Vector2(0, 1.6f));
        var hero = new TestAlly(1, EGameEntityType.Player, new Vector2(0, 0));
        var soldier = new TestAlly(2, EGameEntityType.Soldier, new Vector2(0.5f, 0));
        m_registry.AddEntity(hero);
        m_registry.AddEntity(soldier);

        // Even a blast of radius 0 reaches enemies whose own radius covers its centre: those at
        // 0.9 and 0.95 count, the one at 1.6 does not.
        Assert.Equal([cage, covering], m_registry.GetEnemyEntitiesByScope(0f, Vector2.Zero));
        // Radius 0.5 plus an enemy radius of 1 reaches to 1.5, still short of the enemy at 1.6.
        // The soldier at exactly 0.5 counts.
        Assert.Equal<CBattleEntityBase>([cage, covering, hero, soldier], m_registry.GetEntitiesByScope(0.5f, Vector2.Zero));

        // Into the caller's list: what it held stays first and only the appended part is in id order.
        var listKept = new List<CBattleEntityBase> { soldier, covering };
        m_registry.GetEntitiesByScope(0.5f, Vector2.Zero, listKept);
        // Entities already in the list are appended again, so the covering enemy and the soldier
        // each appear twice.
        Assert.Equal<CBattleEntityBase>([soldier, covering, cage, covering, hero, soldier], listKept);
    }

    [Fact]
    public void BoxesKeepTheirSpacingAndSurviveKillAllWithTheBosses()
    {
        TestEnemy box = _Add(1, BattleFixture.BoxEnemy, new Vector2(10, 0));
        TestEnemy boss = _Add(2, BattleFixture.BossEnemy, new Vector2(0, 8));
        TestEnemy normal = _Add(3, BattleFixture.NormalEnemy, new Vector2(3, 0));
        TestEnemy cage = _Add(4, BattleFixture.CageEnemy, new Vector2(4, 0));

        // The box stands at x = 10: a spot 1.9 away is refused and one exactly 2 away is accepted.
        Assert.False(m_registry.CheckBoxPos(new Vector2(11.9f, 0)));
        Assert.True(m_registry.CheckBoxPos(new Vector2(12f, 0)));
        // Unlike a cage, a box is a valid target for the nearest-enemy query.
        Assert.Same(box.transform, m_registry.FindNearEnemy(new Vector2(10, 1), 2f));

        m_registry.KillAllEnemies();
        Assert.Equal([false, false, true, true], new[] { box, boss, normal, cage }.Select(a_e => a_e.IsDeadByCall));
    }

    [Fact]
    public void GridQueriesAgreeWithAFullScanAfterEnemiesMove()
    {
        var enemies = new List<TestEnemy>();
        for (int i = 0; i < 300; i++)
        {
            // Each seventh enemy, from index 0 on, has no hit points, which makes 43 of the 300.
            // They stay registered, so the queries meet them.
            enemies.Add(_Add(i + 1, BattleFixture.NormalEnemy, new Vector2(CBattleVector.RandomRange(-40, 40), CBattleVector.RandomRange(-40, 40)), a_nHp: i % 7 == 0 ? 0 : 100));
        }

        List<TestEnemy> alive = enemies.Where(a_e => a_e.GetEnemyData()!.GetHp() > 0).ToList();

        for (int nRound = 0; nRound < 3; nRound++)
        {
            // Queries see the positions of the frame's snapshot: the moves count from the next frame.
            foreach (TestEnemy enemy in enemies)
            {
                enemy.transform.Position += new Vector3(CBattleVector.RandomRange(-0.5f, 0.5f), CBattleVector.RandomRange(-0.5f, 0.5f), 0);
            }

            // The scan below reads the transforms directly, so the registry's snapshot has to
            // catch up first or the two would compare different positions.
            m_world.Host.Step();

            for (int q = 0; q < 40; q++)
            {
                // Every other query stands among the enemies, so that the aim's close circle is often crowded.
                var v2Pos = q % 2 == 0
                    ? new Vector2(CBattleVector.RandomRange(-45, 45), CBattleVector.RandomRange(-45, 45))
                    : CBattleVector.ToV2(enemies[q * 7].transform.Position) + new Vector2(CBattleVector.RandomRange(-1, 1), CBattleVector.RandomRange(-1, 1));
                float fRange = CBattleVector.RandomRange(0, 20);
                // The reference answer: the range is inclusive and equal distances go to the lower
                // id, as in the registry.
                TestEnemy? expected = alive
                    .Where(a_e => Vector2.DistanceSquared(CBattleVector.ToV2(a_e.transform.Position), v2Pos) <= fRange * fRange)
                    .OrderBy(a_e => Vector2.DistanceSquared(CBattleVector.ToV2(a_e.transform.Position), v2Pos)).ThenBy(a_e => a_e.GetEntityId())
                    .FirstOrDefault();
                Assert.Same(expected?.transform, m_registry.FindNearEnemy(v2Pos, fRange));
                // The blast query also returns enemies without hit points, so this scan walks the
                // full list and not only the living. The 1 added to the range is the enemies' own
                // radius, and sorting the ids demands id order from the registry.
                Assert.Equal(
                    enemies.Where(a_e => Vector2.Distance(CBattleVector.ToV2(a_e.transform.Position), v2Pos) <= fRange + 1f).Select(a_e => a_e.GetEntityId()).Order(),
                    m_registry.GetEnemyEntitiesByScope(fRange, v2Pos).Select(a_e => a_e.GetEntityId()));
                Vector2 v2Orientation = CBattleVector.Normalise(new Vector2(CBattleVector.RandomRange(-1, 1), CBattleVector.RandomRange(-1, 1)));
                float fAngle = CBattleVector.RandomRange(10, 180);
                Assert.Same(_ConeAimByScan(alive, v2Pos, fRange, fAngle, v2Orientation)?.transform, m_registry.FindIncludedAngelEnemy(v2Pos, fRange, fAngle, v2Orientation));
            }
        }
    }

    [Fact]
    public void TheGridKeepsTheRegistrysOrderAndEachEntitysOwnPositionThroughRemovalsAndReAdds()
    {
        // Removals leave holes that later adds fill: the grid's order (which a random pick draws from) must stay the registry's.
        var enemies = new List<TestEnemy>();
        for (int i = 1; i <= 40; i++)
        {
            // Each position follows from the id, so an entry paired with another entity's position
            // would show up below.
            enemies.Add(_Add(i, BattleFixture.NormalEnemy, new Vector2(i, -i)));
        }

        foreach (int nId in new[] { 3, 17, 4, 40, 1, 22 })
        {
            m_registry.RemoveEntity(enemies[nId - 1]);
        }

        // Six enemies were removed and five are added, so one hole remains, and the removal of id
        // 10 makes another: 38 enemies are left for the comparison.
        for (int i = 41; i <= 45; i++)
        {
            _Add(i, BattleFixture.NormalEnemy, new Vector2(i, -i));
        }

        m_registry.RemoveEntity(enemies[9]);
        // The test steps no frame, so the grid has to reflect the adds and removals of the current
        // one.
        CBattleEntityGrid grid = m_registry.GetTypeEntitys(EGameEntityType.Enemy)!.GetGrid();

        Assert.Equal(m_registry._GetAllEntitiesByType(EGameEntityType.Enemy).Values, Enumerable.Range(0, grid.Count).Select(grid.GetEntity));
        Assert.All(Enumerable.Range(0, grid.Count), a_i => Assert.Equal(CBattleVector.ToV2(grid.GetEntity(a_i).transform.Position), grid.GetPos(a_i)));
    }

    // The aim rule by a walk over every enemy: the lowest id close behind on the tower's side, else the nearest in the cone.
    private static TestEnemy? _ConeAimByScan(List<TestEnemy> a_listAlive, Vector2 a_v2Pos, float a_fRange, float a_fAngle, Vector2 a_v2Orientation)
    {
        // The axis is not the orientation itself but the direction from the tower at the origin to
        // a point 5 units ahead of the shooter. At (3, 0) facing (0, 1) that point is (3, 5), so
        // the axis leans to about (0.51, 0.86).
        Vector2 v2Axis = CBattleVector.Normalise(a_v2Pos + (5f * a_v2Orientation));
        float _Sqr(TestEnemy a_e) => Vector2.DistanceSquared(CBattleVector.ToV2(a_e.transform.Position), a_v2Pos);
        Vector2 _Dir(TestEnemy a_e) => CBattleVector.Normalise(CBattleVector.ToV2(a_e.transform.Position) - a_v2Pos);
        // Close means inside the inner circle and within half the inner angle of the line back to
        // the tower, hence the negated axis.
        bool _IsClose(TestEnemy a_e) => _Sqr(a_e) <= CGameEntitiyMgr.m_fInsideCircleDis * CGameEntitiyMgr.m_fInsideCircleDis
            && CBattleVector.AngleDeg(_Dir(a_e), -v2Axis) <= CGameEntitiyMgr.m_fInsideAngle * 0.5f;
        List<TestEnemy> inRange = a_listAlive.Where(a_e => _Sqr(a_e) <= a_fRange * a_fRange).ToList();
        // Among close enemies the lowest id wins even if another is nearer. Only when there is
        // none does the cone decide, by distance and then by id; the angle is its full opening, so
        // each side gets half.
        return inRange.Where(_IsClose).MinBy(a_e => a_e.GetEntityId())
            ?? inRange.Where(a_e => !_IsClose(a_e) && CBattleVector.AngleDeg(v2Axis, _Dir(a_e)) <= a_fAngle * 0.5f)
                .OrderBy(_Sqr).ThenBy(a_e => a_e.GetEntityId()).FirstOrDefault();
    }

    /// <summary>
    /// Returns the enemy even when the registry did not take it in, which the test of early
    /// entities relies on.
    /// </summary>
    private TestEnemy _Add(int a_nId, int a_nRow, Vector2 a_v2Pos, int a_nHp = 100)
    {
        var enemy = new TestEnemy(a_nId, a_nRow, a_v2Pos, a_nHp);
        m_registry.AddEntity(enemy);
        return enemy;
    }
}

/// <summary>
/// Boss rounds with two bosses of 100 hit points each, driven straight through the round manager
/// without the entity registry.
/// </summary>
public sealed class BossRoundTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public void Dispose()
    {
        BattleWorld.Hub.GetBossRoundMgr().Clean();
        m_world.Dispose();
    }

    [Fact]
    public void ARoundOfTwoBossesEndsOnlyWhenBothAreDeadAndItsMeanHealthFollowsEither()
    {
        CBattleBossRoundMgr round = BattleWorld.Hub.GetBossRoundMgr();
        round.Init();
        // A round without bosses counts as all dead.
        Assert.True(round.CheckAllBossDead());
        var first = new TestEnemy(1, BattleFixture.BossEnemy, Vector2.Zero, 100);
        var second = new TestEnemy(2, BattleFixture.BossEnemy, Vector2.Zero, 100);
        round.AddBoss(first);
        round.AddBoss(second);
        Assert.Equal(1f, round.GetHpPercent());

        first.GetEnemyData()!.GetAttribute().GetHpData().Minus(100);
        // The dead boss stays in the mean: (0 + 1) / 2 = 0.5, and after the other loses half, (0 +
        // 0.5) / 2 = 0.25.
        Assert.Equal(0.5f, round.GetHpPercent());
        Assert.False(round.CheckAllBossDead());
        second.GetEnemyData()!.GetAttribute().GetHpData().Minus(50);
        Assert.Equal(0.25f, round.GetHpPercent());
        second.GetEnemyData()!.GetAttribute().GetHpData().Minus(50);
        Assert.True(round.CheckAllBossDead());

        round.ExitBossRound();
        Assert.Empty(round.GetAllBoss());
    }
}
