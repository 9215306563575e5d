using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Tweening;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>An enemy at the tower is thrown back on every frame the tower is in reach: what that starts must not pile up.</summary>
public sealed class EnemyStrikeTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public EnemyStrikeTests()
    {
        Load<DREnemy>(
            Row(NormalEnemy, "enemy", 1, 1, 1, "", 1, 100, 100, 1, 0, "", 0f, 1, "", 0, "", "", 0)
            + Row(BossEnemy, "enemy", 1, 3, 1, "", 1, 100, 100, 1, 0, "", 0f, 1, "", 0, "", "", 0));
        Load<DRParticle>(
            Row((int)EParticleID.ToonPunchLight, "ToonPunchLight", "Battle", "CParticleGameEntity", 1)
            + Row((int)EParticleID.HitBackTrail, "HitBackTrail", "Battle", "CParticleGameEntity", 1));
        BattleWorld.Hub.InitByData(InitData());
        BattleWorld.Hub.GetBattleState().SetFighting();
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void AnEnemyStruckEveryFrameFliesOnceAtATimeWithOneTrail()
    {
        CEnemyEntityBase enemy = _ShowEnemy();
        int nSequencesBefore = Tweens.Runner.LiveSequences;
        int nMostSequences = 0;
        int nMostTrails = 0;
        int nMostLights = 0;
        float fEnd = EngineTime.Time + 3f;
        m_world.StepUntil(
            () =>
            {
                enemy.StrikeFly();
                nMostSequences = Math.Max(nMostSequences, Tweens.Runner.LiveSequences - nSequencesBefore);
                nMostTrails = Math.Max(nMostTrails, _Shown("HitBackTrail"));
                nMostLights = Math.Max(nMostLights, _Shown("ToonPunchLight"));
                return EngineTime.Time >= fEnd;
            },
            "3 s of throws");

        // A throw takes 1.2 s, so 3 s hold three of them, each with its punch light (and the light's own stop).
        Assert.Equal(1, nMostTrails);
        Assert.InRange(nMostLights, 1, 3);
        Assert.InRange(nMostSequences, 1, 6);
    }

    [Fact]
    public void AThrowOverHoweverItEndedLetsTheNextOneStart()
    {
        // Struck on every frame for 3 s, it starts a throw as soon as the last one (1.2 s) has landed: two besides the
        // first, which its own tower check started as it was shown in reach.
        CEnemyEntityBase enemy = _ShowEnemy();
        int nStarts = 0;
        float fEnd = EngineTime.Time + 3f;
        m_world.StepUntil(
            () =>
            {
                bool bWasFlying = enemy.IsStrikeFlying();
                enemy.StrikeFly();
                nStarts += enemy.IsStrikeFlying() && !bWasFlying ? 1 : 0;
                return EngineTime.Time >= fEnd;
            },
            "3 s of throws");
        Assert.Equal(2, nStarts);

        // Its tweens killed from outside, the throw is over at once.
        Tweens.KillAll();
        Assert.False(enemy.IsStrikeFlying());
        enemy.StrikeFly();
        Assert.True(enemy.IsStrikeFlying());

        // Hidden in flight, the pooled object's next show starts on the ground.
        CHotFixEntry.Entity.HideEntity(enemy);
        CEnemyEntityBase again = _ShowEnemy();
        Assert.Same(enemy, again);
        Assert.False(again.IsStrikeFlying());
        again.StrikeFly();
        Assert.True(again.IsStrikeFlying());
    }

    [Fact]
    public void EachThrowFliesItsFullDistanceFromWhereItStarted()
    {
        // Shown in reach, the enemy's own tower check throws it first; then it is thrown again wherever it landed.
        CEnemyEntityBase enemy = _ShowEnemy();
        for (int i = 0; i < 3; i++)
        {
            m_world.StepUntil(() => !enemy.IsStrikeFlying(), "the throw landed");
            Vector3 v3From = enemy.transform.Position;
            enemy.StrikeFly();
            Assert.True(enemy.IsStrikeFlying());
            m_world.StepUntil(() => !enemy.IsStrikeFlying(), "the throw landed");
            Vector3 v3To = enemy.transform.Position;
            Assert.Equal(CEnemyEntityBase.mc_fStrikeDistance * CEnemyEntityBase.m_fHitBackOffsetVal, Vector2.Distance(new Vector2(v3From.X, v3From.Y), new Vector2(v3To.X, v3To.Y)), 3);
            Assert.Equal(v3From.Z, v3To.Z);
            Assert.Equal(CEnemyEntityBase.mc_fStrikeScale, enemy.transform.LocalScale.X, 5);
        }
    }

    [Fact]
    public void ABossThrowHidesItsOwnTrailAsItLandsThrowAfterThrow()
    {
        // Shown in reach, the boss is thrown by its own tower check; the second throw is asked for once the first landed.
        CEnemyEntityBase boss = _ShowEnemy(BossEnemy);
        Assert.True(boss.GetEnemyData()?.IsBoss());
        for (int i = 0; i < 2; i++)
        {
            if (i > 0)
            {
                boss.StrikeFly();
            }

            m_world.StepUntil(() => _Shown("HitBackTrail") == 1, "the throw's trail");
            m_world.StepUntil(() => !boss.IsStrikeFlying(), "the throw landed");
            Assert.Equal(0, _Shown("HitBackTrail"));
        }
    }

    private CEnemyEntityBase _ShowEnemy(int a_nEnemy = NormalEnemy)
    {
        BattleWorld.Hub.CreateEnemy(a_nEnemy, new Vector3(0.5f, 0f, 0f), 1f, 1f, null);
        m_world.StepUntil(() => BattleWorld.EnemyCount(a_nEnemy) == 1, "the enemy");
        return (CEnemyEntityBase)BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Single();
    }

    private static int _Shown(string a_szParticle) =>
        CGameEntryMgr.Entity.GetAllLoadedEntities().Count(a_e => a_e.EntityAssetName.Contains(a_szParticle, StringComparison.Ordinal));
}
