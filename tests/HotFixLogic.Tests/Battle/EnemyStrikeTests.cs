using System.Numerics;
using Defines;
using GameMain;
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
        Load<DREnemy>(Row(NormalEnemy, "enemy", 1, 1, 1, "", 1, 100, 100, 1, 0, "", 0f, 1, "", 0, "", "", 0));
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
        BattleWorld.Hub.CreateEnemy(NormalEnemy, new Vector3(0.5f, 0f, 0f), 1f, 1f, null);
        m_world.StepUntil(() => BattleWorld.EnemyCount(NormalEnemy) == 1, "the enemy");
        var enemy = (CEnemyEntityBase)BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Single();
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

    private static int _Shown(string a_szParticle) =>
        CGameEntryMgr.Entity.GetAllLoadedEntities().Count(a_e => a_e.EntityAssetName.Contains(a_szParticle, StringComparison.Ordinal));
}
