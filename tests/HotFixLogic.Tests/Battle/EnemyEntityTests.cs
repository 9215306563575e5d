/*
 * Checks the enemy base class on its own, with little of a running battle around it. The fixture's
 * constructor loads a handful of table rows and sets the hub fighting; xUnit builds a new fixture
 * per test, so each starts from a fresh world. The machine tests drive a hand-built enemy that
 * logs its calls, the damage and knock-back tests call methods on a TestEnemy, and the death test
 * creates a real enemy through the hub and watches events, recorder and drops. Time passes just
 * when a test steps the world.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework.Event;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>An enemy with a skill cycle of its own: counts what the idle/skill machine asks of it.</summary>
public sealed class SkillCycleEnemy : CEnemyEntityBase
{
    /// <summary>
    /// The tests build this enemy with new instead of having the hub show it, so it brings its own
    /// scene object to answer the base's transform and gameObject.
    /// </summary>
    private readonly SceneObject m_go = new("SkillCycleEnemy");

    public SkillCycleEnemy(float a_fCd, float a_fDuration, bool a_bCond)
    {
        Cd = a_fCd;
        Duration = a_fDuration;
        Cond = a_bCond;
    }

    public float Cd { get; }

    public float Duration { get; }

    public bool Cond { get; }

    /// <summary>
    /// Holds the engine time of each cast rather than a count, so that the gaps between casts can
    /// be measured.
    /// </summary>
    public List<float> Releases { get; } = [];

    public int Idles { get; private set; }

    public override Transform transform => m_go.Transform;

    public override SceneObject gameObject => m_go;

    public override float GetSkillCd() => Cd;

    public override float GetCurSKillDuration() => Duration;

    public override bool CheckSkillCond() => Cond;

    public override void ReleaseSkill() => Releases.Add(EngineTime.Time);

    public override void DoIdle(float a_fPassTime) => Idles++;

    /// <summary>
    /// Opens the base's machine creation to the tests. Pair it with StopFsm, or the machine stays
    /// counted in the shared CGameEntryMgr.Fsm.
    /// </summary>
    public void StartFsm() => _CreateFsm();

    public void StopFsm() => _DestroyFsm();
}

/// <summary>The enemy base: the idle/skill machine, damage intake, knock-back and the death sequence.</summary>
public sealed class EnemyEntityTests : IDisposable
{
    /// <summary>
    /// Differs from the normal row by its tenacity of 3; the two below differ by a drop list of
    /// three items and by enemy type 2.
    /// </summary>
    private const int ToughEnemy = 2010;
    private const int DropEnemy = 2011;
    private const int EliteEnemy = 2012;
    private const int DropItem = 7;

    private readonly BattleWorld m_world = new();

    public EnemyEntityTests()
    {
        Load<DREnemy>(
            _Enemy(NormalEnemy, 1, 0f, "") + _Enemy(BossEnemy, 3, 0f, "") + _Enemy(CageEnemy, 4, 0f, "") + _Enemy(BoxEnemy, 5, 0f, "")
            + _Enemy(PortalEnemy, 1, 0f, "") + _Enemy(ToughEnemy, 1, 3f, "") + _Enemy(DropEnemy, 1, 0f, "7,7,7") + _Enemy(EliteEnemy, 2, 0f, ""));
        Load<DRBattleItem>(Row(1, "exp", 1, "[]", 1, 1, 0, "icon") + Row(DropItem, "coin", 2, "[]", 1, 1, 0, "icon"));
        Load<DRBattleItemEntity>(Row(1, "Item1", "Item", "CBattleEntityBase"));
        m_world.Assets.Add(CAssetPathUtility.GetBattleItemAsset("Item1"), "{ \"name\": \"Item\" }");
        BattleWorld.Hub.InitByData(InitData());
        BattleWorld.Hub.GetBattleState().SetFighting();
        // A full drop rate lets the death test expect an exact number of items.
        BattleWorld.Hub.GetChallengeBuffMgr().ItemDropRate = 1f;
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The last number is a lower bound for 2.2 s. With a cooldown of 1 s and no duration, casts
    /// fall near 1 s and 2 s, so 2; with a duration of 0.5 s at least 3 must fit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, true, 3)]
    [InlineData(1f, 0f, true, 2)]
    [InlineData(0f, 0f, true, 10)]
    [InlineData(0f, 0f, false, 0)]
    public void TheMachineCastsAfterTheCooldownFromIdleAndIdlesThroughTheDuration(float a_fCd, float a_fDuration, bool a_bCond, int a_nMinCasts)
    {
        var enemy = new SkillCycleEnemy(a_fCd, a_fDuration, a_bCond);
        float fStart = EngineTime.Time;
        enemy.StartFsm();
        m_world.StepFor(2.2f);
        enemy.StopFsm();

        Assert.True(enemy.Releases.Count >= a_nMinCasts, "casts " + enemy.Releases.Count);
        if (!a_bCond)
        {
            Assert.Empty(enemy.Releases);
            // A refused condition must leave the machine idling, not stalled, so the idle calls
            // have to keep coming.
            Assert.True(enemy.Idles > 100);
            return;
        }

        // The first cast comes after the cooldown; each later one after the duration and a full cooldown of idle.
        Assert.InRange(enemy.Releases[0] - fStart, a_fCd, a_fCd + 0.05f);
        for (int i = 1; i < enemy.Releases.Count; i++)
        {
            Assert.InRange(enemy.Releases[i] - enemy.Releases[i - 1], a_fCd + a_fDuration, a_fCd + a_fDuration + 0.05f);
        }
    }

    [Fact]
    public void MachinesAreNamedByIdsThatCountUpAndGoAwayWhenDestroyed()
    {
        var first = new SkillCycleEnemy(1f, 0f, true);
        var second = new SkillCycleEnemy(1f, 0f, true);
        first.StartFsm();
        second.StartFsm();
        int nFirst = int.Parse(first.GetFsm()!.Name, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((nFirst + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), second.GetFsm()!.Name);
        // Compared as a difference, so machines that other code has registered do not matter.
        int nCount = CGameEntryMgr.Fsm.Count;
        first.StopFsm();
        second.StopFsm();
        Assert.Equal(nCount - 2, CGameEntryMgr.Fsm.Count);
    }

    /// <summary>
    /// Traced cases: 10 with a buff of 0.25 is 12.5, cut to 12, and the full-health half of 12
    /// makes 18. 7 with the half bonus and a critical of 0.2 ends at 12. A buff of -1 cancels the
    /// damage. A crit rate of 2 lies above any unit draw, so it is a certain critical.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0f, 0.5f, 0f, 15)]
    [InlineData(10, true, 0.25f, 0.5f, 0f, 18)]
    [InlineData(10, false, 0.25f, 0.5f, 0f, 12)]
    [InlineData(10, false, 0f, 0f, 2f, 12)]
    [InlineData(7, true, 0f, 0.5f, 2f, 12)]
    [InlineData(3, false, -1f, 0f, 0f, 0)]
    public void AHitTakesTheBuffedDamageTheFullHealthBonusAfterTruncationAndTheCritical(int a_nDmg, bool a_bFull, float a_fDmgBuff, float a_fFullBuff, float a_fCritRate, int a_nLoss)
    {
        CPlayerBattleAttribute attr = BattleWorld.Hub.GetPlayerBattleData().GetPlayerAttribute();
        (attr.DmgBuff, attr.FullHpDmgBuff, attr.CritRate, attr.CritAtk) = (a_fDmgBuff, a_fFullBuff, a_fCritRate, 0.2f);
        var enemy = new TestEnemy(1, NormalEnemy, new Vector2(5f, 0f));
        HealthPoint hp = enemy.GetEnemyData()!.GetAttribute().GetHpData();
        if (!a_bFull)
        {
            // One point off full health is enough to rule out the full-health bonus.
            hp.Minus(1);
        }

        int nBefore = hp.Value;
        enemy.OnHit(a_nDmg, 0f, null);
        Assert.Equal(a_nLoss, nBefore - hp.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheCriticalRollIsTheSeededDrawAgainstTheCritRate(int a_nSeed)
    {
        CPlayerBattleAttribute attr = BattleWorld.Hub.GetPlayerBattleData().GetPlayerAttribute();
        (attr.DmgBuff, attr.FullHpDmgBuff, attr.CritRate, attr.CritAtk) = (0f, 0f, 0.5f, 1f);
        // Created before the seeding, so that nothing drawn while building it can shift the
        // sequence.
        var enemy = new TestEnemy(1, NormalEnemy, new Vector2(5f, 0f));
        // The first seeding lets the test peek at the next draw; the second rewinds, so that OnHit
        // rolls the same number. The critical roll must therefore be the first draw OnHit makes.
        UniformRandom.Reseed(a_nSeed);
        bool bCrit = UniformRandom.NextUnit() < 0.5f;
        UniformRandom.Reseed(a_nSeed);
        HealthPoint hp = enemy.GetEnemyData()!.GetAttribute().GetHpData();
        int nBefore = hp.Value;
        enemy.OnHit(10, 0f, null);
        Assert.Equal(bCrit ? 20 : 10, nBefore - hp.Value);
    }

    /// <summary>
    /// The push is 0.8 units per point of excess: strength 5 against tenacity 3 leaves 2, hence
    /// 1.6. Equal or lower strength gives no push, and no pull either.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 1.6f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(2f, 3f, 0f)]
    public void AHitKnocksBackAwayFromTheTargetOnlyByWhatTheStrengthExceedsTheTenacity(float a_fStrength, float a_fTenacity, float a_fBack)
    {
        // The tenacity comes from the ToughEnemy row, not from this parameter; the check keeps the
        // case data in step with the row.
        Assert.Equal(3f, a_fTenacity);
        var enemy = new TestEnemy(1, ToughEnemy, new Vector2(5f, 0f));
        enemy.TryHitBack(a_fStrength);
        m_world.StepFor(0.3f);
        Assert.Equal(5f + a_fBack, enemy.transform.Position.X, 3);
        Assert.Equal(0f, enemy.transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(DropEnemy, 0, 1)]
    [InlineData(EliteEnemy, 1, 0)]
    public void ADeathReportedTwiceCountsOnceDropsOnceAndCallsTheBatchBackOnce(int a_nEnemy, int a_nElite, int a_nDropRows)
    {
        var listKill = new List<int>();
        EventHandler<GameEventArgs> fnKill = (_, a_e) => listKill.Add(a_e.Id);
        CHotFixEntry.Event.Subscribe(CEventBattleKillEnemyArgs.EventId, fnKill);
        CHotFixEntry.Event.Subscribe(CEventBattleKillEliteArgs.EventId, fnKill);
        int nDead = 0;
        BattleWorld.Hub.CreateEnemy(a_nEnemy, new Vector3(4f, 2f, 0f), 1f, 1f, () => nDead++);
        m_world.StepUntil(() => BattleWorld.EnemyCount(a_nEnemy) == 1, "the enemy");
        var enemy = (CEnemyNormalEntity)BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Single();
        Assert.Equal(new Vector3(4f, 2f, 0f), enemy.transform.Position);

        // Only the first call may count; the second death and the heavy hit reach an enemy that is
        // already dying.
        enemy.Death();
        enemy.Death();
        enemy.OnHit(1000, 0f, null);
        m_world.StepUntil(() => BattleWorld.EnemyCount(a_nEnemy) == 0, "the dead enemy hidden");
        CHotFixEntry.Event.Unsubscribe(CEventBattleKillEnemyArgs.EventId, fnKill);
        CHotFixEntry.Event.Unsubscribe(CEventBattleKillEliteArgs.EventId, fnKill);

        Assert.Equal(1, nDead);
        Assert.Equal(1, BattleWorld.Hub.GetRecorderMgr().EnemyNum);
        // An elite raises its own event on top of the common kill event, so two ids are expected
        // for it and one for a normal enemy.
        Assert.Equal(1 + a_nElite, listKill.Count);
        Assert.Single(BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Exp));
        Assert.Equal(3 * a_nDropRows, BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Item).Count);
        if (a_nDropRows > 0)
        {
            // Sorted because the registry's order is not part of the check. From a death at x = 4
            // the three items are spread half a unit apart, starting at 4.5.
            float[] arrX = BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Item).Values.Select(a_e => ((CBattleItemEntityData)a_e.GetEntityData()!).m_spawnPos.X).Order().ToArray();
            Assert.Equal([4.5f, 5f, 5.5f], arrX);
        }
    }

    /// <summary>
    /// Values are positional, so their order must match the columns DREnemy reads. The last column
    /// is 1 for the portal row alone.
    /// </summary>
    private static string _Enemy(int a_nId, int a_nType, float a_fTenacity, string a_szDrop) =>
        Row(a_nId, "enemy", 1, a_nType, 1, "", 1, 100, 100, 1, 0, "", a_fTenacity, 1, "", 0, a_szDrop, "", a_nId == PortalEnemy ? 1 : 0);
}
