/*
 * Tests trigger items by giving a TestEnemy a CEnemyTriggerBehaviorMgr and then raising hit or
 * attack events, or calling Update for the distance condition. _Load must come first, because the
 * manager builds its items from the rows when it is constructed. Suicide shows as IsDeadByCall on
 * the enemy, and a cast skill as one more performer in the hub. The event helpers also dispatch,
 * so results can be asserted right after them.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Framework;

namespace HotFixLogic.Tests.Battle;

/// <summary>Enemy trigger items: their conditions, their shared hit count and their effects, run once.</summary>
public sealed class EnemyTriggerTests : IDisposable
{
    private const int Kind = 3001;
    private const int OtherKind = 3002;
    private const int Skill = 1101;

    private readonly BattleWorld m_world = new();

    public EnemyTriggerTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The count starts at 1, so target 3 needs two hits (1 + 2 = 3) and target 5 needs four.
    /// Target 1 still waits for a hit, and a text that is no number fires on the first one.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("5", 4)]
    [InlineData("many", 1)]
    public void AHitCountConditionCountsFromOneAndFiresAtTheTarget(string a_szTarget, int a_nHitsToFire)
    {
        _Load(_Trigger(1, "2", a_szTarget, "2", ""));
        TestEnemy enemy = _Enemy(901, Kind);

        // Stops one hit short of the target; when one hit is enough, the loop does not run.
        for (int i = 1; i < a_nHitsToFire; i++)
        {
            _Hit(Kind);
        }

        Assert.False(enemy.IsDeadByCall);
        _Hit(Kind);
        Assert.True(enemy.IsDeadByCall);
    }

    [Fact]
    public void EveryEnemyOfTheKindAddsToTheSharedHitCountAndOtherKindsDoNot()
    {
        _Load(_Trigger(1, "2", "3", "2", ""));
        // All three managers exist before the first hit, so each one sees every hit event and has
        // to filter by kind.
        TestEnemy first = _Enemy(901, Kind);
        TestEnemy second = _Enemy(902, Kind);
        TestEnemy other = _Enemy(903, OtherKind);

        _Hit(OtherKind);
        Assert.False(first.IsDeadByCall || second.IsDeadByCall);

        // One hit on each enemy of the kind: both counts reach 3 on the second; the other kind's count stays at 2.
        _Hit(Kind);
        Assert.False(first.IsDeadByCall || second.IsDeadByCall);
        _Hit(Kind);
        Assert.True(first.IsDeadByCall && second.IsDeadByCall);
        Assert.False(other.IsDeadByCall);
    }

    [Fact]
    public void ACleanedManagerNoLongerCounts()
    {
        // With target 2 a single hit would fire (1 + 1 = 2), so the enemy survives below only
        // because of the clean-up.
        _Load(_Trigger(1, "2", "2", "2", ""));
        var enemy = new TestEnemy(901, Kind, Vector2.Zero);
        var mgr = new CEnemyTriggerBehaviorMgr(enemy);
        mgr.Clean();

        _Hit(Kind);
        Assert.False(enemy.IsDeadByCall);
        Assert.Empty(mgr.GetListTriggerItem());
    }

    [Fact]
    public void SkillThenSuicideCastsAndDiesOnceWhateverFiresLater()
    {
        // Effects and their parameters pair up by position: effect 1 gets the skill id, effect 2
        // the empty text after the semicolon.
        _Load(_Trigger(1, "3", "0", "1;2", Skill + ";"));
        TestEnemy enemy = _Enemy(901, Kind);
        int nPerformers = Hub.GetPerformMgr().Count;

        _AttackCarrot(enemy.GetEntityId());
        // The second attack finds the item already triggered, so the performer count still grows
        // by just one.
        _AttackCarrot(enemy.GetEntityId());

        Assert.True(enemy.IsDeadByCall);
        Assert.Equal(nPerformers + 1, Hub.GetPerformMgr().Count);
    }

    [Fact]
    public void SuicideFirstDiesAndTheDeathsCleanUpStopsTheLaterSkill()
    {
        _Load(_Trigger(1, "3", "0", "2;1", "0;" + Skill));
        var enemy = new TestEnemy(901, Kind, Vector2.Zero);
        var mgr = new CEnemyTriggerBehaviorMgr(enemy);
        // The clean-up runs inside the suicide effect, while the item's effects are still being
        // worked through; the skill listed after it must then not be cast.
        enemy.OnDeathCall = mgr.Clean;
        int nPerformers = Hub.GetPerformMgr().Count;

        _AttackCarrot(enemy.GetEntityId());

        Assert.True(enemy.IsDeadByCall);
        Assert.Equal(nPerformers, Hub.GetPerformMgr().Count);
        Assert.Empty(mgr.GetListTriggerItem());
    }

    [Fact]
    public void AnAttackCarrotConditionAnswersOnlyItsOwnEntity()
    {
        _Load(_Trigger(1, "3", "0", "2", ""));
        TestEnemy enemy = _Enemy(901, Kind);

        // Same event, but another entity's id: unlike hits, which count for a whole kind, an
        // attack belongs to one enemy.
        _AttackCarrot(902);
        Assert.False(enemy.IsDeadByCall);
        _AttackCarrot(901);
        Assert.True(enemy.IsDeadByCall);
    }

    [Fact]
    public void ADistanceConditionFiresWithinItsDistanceInclusiveAndAKindWithoutParameterIsNotMade()
    {
        // Two kinds but one parameter text: only the distance condition exists.
        _Load(_Trigger(1, "1;3", "2", "2", ""));
        var enemy = new TestEnemy(901, Kind, new Vector2(2.5f, 0f));
        var mgr = new CEnemyTriggerBehaviorMgr(enemy);
        // Types and parameters are matched by position, so type 3, which has no second parameter,
        // gets no condition.
        Assert.Single(mgr.GetListTriggerItem()[0].GetTriggerMgr()!.GetListTrigger());

        // Distance is checked in Update, not through an event. At 2.5 units from the origin the
        // enemy is outside the distance of 2; at exactly 2 it fires.
        mgr.Update(0.1f);
        Assert.False(enemy.IsDeadByCall);
        enemy.transform.Position = new Vector3(0f, 2f, 0f);
        mgr.Update(0.1f);
        Assert.True(enemy.IsDeadByCall);
    }

    [Fact]
    public void MissingRowsAreSkippedAndUnknownKindsDoNothing()
    {
        // Trigger ids 7 and 8 have no row, which leaves one item. Its kind 9 is unknown for both
        // condition and effect, but both have a parameter, so objects are still made.
        _Load(_Trigger(1, "9", "1", "9", "1"), "7,1,8");
        var enemy = new TestEnemy(901, Kind, Vector2.Zero);
        var mgr = new CEnemyTriggerBehaviorMgr(enemy);

        CEnemyTriggerItem item = Assert.Single(mgr.GetListTriggerItem());
        // IsType wants the exact class, so this proves that the plain base object was made and not
        // one of its subclasses.
        Assert.IsType<CEnemyTriggerBase>(Assert.Single(item.GetTriggerMgr()!.GetListTrigger()));
        Assert.IsType<CEnemyTriggerEffectBase>(Assert.Single(item.GetEffectMgr()!.GetListEffect()));
        mgr.Update(1f);
        Assert.False(item.IsTriggered());
        Assert.False(enemy.IsDeadByCall);
    }

    private static TestEnemy _Enemy(int a_nId, int a_nKind)
    {
        var enemy = new TestEnemy(a_nId, a_nKind, Vector2.Zero);
        // The manager is not kept: it goes on reacting through its event subscriptions. Tests that
        // call Update or Clean build their own instead.
        _ = new CEnemyTriggerBehaviorMgr(enemy);
        return enemy;
    }

    /// <summary>The trigger rows, and both enemy kinds listing the given trigger ids.</summary>
    private static void _Load(string a_szTriggerRows, string a_szEnemyTriggers = "1")
    {
        BattleFixture.Load<DREnemyTrigger>(a_szTriggerRows);
        // Both kinds list the same trigger ids, so they differ only in the kind that their hits
        // are counted for.
        BattleFixture.Load<DREnemy>(_EnemyRow(Kind, a_szEnemyTriggers) + _EnemyRow(OtherKind, a_szEnemyTriggers));
    }

    private static string _EnemyRow(int a_nId, string a_szTriggers) =>
        BattleFixture.Row(a_nId, "enemy", 1, 1, 1, "", 1, 100, 100, 1, 0, "", 0, 1, a_szTriggers, 0, "", "", 0);

    /// <summary>
    /// Types and effects are lists split by semicolons, each with a parallel list of parameters.
    /// </summary>
    private static string _Trigger(int a_nId, string a_szTypes, string a_szParams, string a_szEffects, string a_szEffectParams) =>
        BattleFixture.Row(a_nId, a_szTypes, a_szParams, a_szEffects, a_szEffectParams);

    private static void _Hit(int a_nKind)
    {
        // The event names the kind that was hit and no single enemy, so it counts for all enemies
        // of that kind.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleEnemyOnHitArgs>().Fill(a_nKind, 1));
        CHotFixEntry.Event.Dispatch();
    }

    private static void _AttackCarrot(int a_nEntityId)
    {
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventEnemyAttackCarrotArg>().Fill(a_nEntityId, null));
        // Delivers the queued event now, so its effects have run before the helper returns.
        CHotFixEntry.Event.Dispatch();
    }
}
