/*
 * Shows one special enemy at a time and checks when it leaves the scene and whether the recorder
 * counts a kill. _Show writes the asset and table rows for the wanted class, creates the enemy and
 * steps until it exists. Each test then hits it, kills it or lets time pass, and reads _IsShown
 * and Kills.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>The box, the cage and the flying egg: how each dies, and what its death counts and drops.</summary>
public sealed class BoxCageEggTests : IDisposable
{
    private const int Kind = 3101;
    private const int Skill = 1101;
    /// <summary>
    /// Goes into the enemy row and into the expected flight time, so the two stay in step.
    /// </summary>
    private const float Speed = 2f;
    private const float Frame = HeadlessHost.DefaultStep;

    private readonly BattleWorld m_world = new();

    public BoxCageEggTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    private static int Kills => Hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum);

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void ABoxBreaksOnItsFirstHitAndCountsAsNoKill()
    {
        CEnemyEntityBase box = _Show("CEnemyBoxEntity", (int)EEnemyType.BOX, "");
        // A single point of damage is enough to break the box.
        box.OnHit(1, 0f, null);

        m_world.StepUntil(() => !_IsShown(box), "the box hidden");
        Assert.Equal(0, Kills);
    }

    [Fact]
    public void ACageOutlivesItsHitPointsAndDiesByTheKillOfAllEnemiesWithOneKill()
    {
        CEnemyEntityBase cage = _Show("CEnemyCageEntity", (int)EEnemyType.CAGE, "");
        cage.OnHit(1_000_000, 0f, null);
        m_world.StepFor(0.5f);
        // The data already says dead while the entity stays shown: running out of hit points does
        // not remove a cage.
        Assert.True(cage.GetEnemyData()!.IsDead());
        Assert.True(_IsShown(cage));

        Hub.GetEntitiyMgr().KillAllEnemies();

        // No step runs in between, so the kill of all enemies has to hide the cage at once.
        Assert.False(_IsShown(cage));
        Assert.Equal(1, Kills);
    }

    [Theory]
    [InlineData("1;2", "1101;", 1)]
    [InlineData("2;1", "0;1101", 0)]
    public void ACageTriggerCastsThenDiesOrDiesFirstAndCastsNothing(string a_szEffects, string a_szParams, int a_nCasts)
    {
        // Condition 2 with target 1 fires on the first hit. Effects run in the order listed, each
        // with the parameter at its own position: 1 casts the skill, 2 is the suicide.
        BattleFixture.Load<DREnemyTrigger>(BattleFixture.Row(1, "2", "1", a_szEffects, a_szParams));
        CEnemyEntityBase cage = _Show("CEnemyCageEntity", (int)EEnemyType.CAGE, "1");
        // Counted once the cage is shown, so only performers added by the trigger make a
        // difference.
        int nPerformers = Hub.GetPerformMgr().Count;

        cage.OnHit(1, 0f, null);
        m_world.StepUntil(() => !_IsShown(cage), "the cage's suicide");

        Assert.Equal(nPerformers + a_nCasts, Hub.GetPerformMgr().Count);
        Assert.Equal(1, Kills);
    }

    [Fact]
    public void AnEggCrossesTheViewInItsTimeAndAFinishedFlightGivesNothing()
    {
        CEnemyEntityBase egg = _Show("CEnemyFlyEggEntity", (int)EEnemyType.NROMAl, "");
        float fShown = EngineTime.Time;

        // Without a scene camera the view's corner is the origin: from (-2, 0) to (2, 0) in 2 × 2 / speed seconds.
        Assert.Equal(new Vector2(2f, 0f), ((CEnemyFlyEggEntity)egg).GetEndPos());
        // _Show creates the egg at x = 1, yet it starts at the left edge; the 0.1 allows for
        // flight during the first steps.
        Assert.InRange(egg.transform.Position.X, -2f, -1.9f);
        m_world.StepUntil(() => !_IsShown(egg), "the egg's burst");

        // With speed 2 the 4 units take 2 seconds, plus or minus a few frames.
        Assert.InRange(EngineTime.Time - fShown, (4f / Speed) - Frame, (4f / Speed) + (3 * Frame));
        Assert.Equal(2f, egg.transform.Position.X, 3);
        Assert.Equal(0, Kills);
    }

    [Fact]
    public void AKilledEggCountsAsAKillAndIgnoresHitsAfterward()
    {
        CEnemyEntityBase egg = _Show("CEnemyFlyEggEntity", (int)EEnemyType.NROMAl, "");
        egg.OnHit(1_000_000, 0f, null);
        // The deadly hit alone leaves the egg shown; the Death call below removes it.
        Assert.True(_IsShown(egg));

        egg.Death();
        // A repeated death must not add a second kill.
        egg.Death();

        Assert.False(_IsShown(egg));
        Assert.Equal(1, Kills);
    }

    private CEnemyEntityBase _Show(string a_szClass, int a_nType, string a_szTriggers)
    {
        string szAsset = BattleFixture.EnemyAsset.Replace("Enemy1", a_szClass, StringComparison.Ordinal);
        m_world.Assets.Add(szAsset, "{ \"name\": \"" + a_szClass + "\" }");
        BattleFixture.Load<DREnemyEntity>(BattleFixture.Row(1, a_szClass, "Enemy", a_szClass));
        BattleFixture.Load<DREnemy>(BattleFixture.Row(Kind, "enemy", 1, a_nType, 1, "", 1, 100, 100, Speed, 0, "", 0, 1, a_szTriggers, 0, "", "", 0));
        // Read just before creation, because the new enemy takes this seed as its id; the rows
        // above must be loaded by then.
        int nId = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(Kind, new Vector3(1f, 1f, 0f), 2f, 1f, null);
        m_world.StepUntil(() => CGameEntryMgr.Entity.HasEntity(nId), a_szClass + " shown");
        return (CEnemyEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    /// <summary>
    /// A negative id counts as not shown, and the short circuit then skips the lookup.
    /// </summary>
    private static bool _IsShown(CEnemyEntityBase a_enemy) => a_enemy.GetEntityId() >= 0 && CGameEntryMgr.Entity.HasEntity(a_enemy.GetEntityId());
}
