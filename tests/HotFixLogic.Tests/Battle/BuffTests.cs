/*
 * Checks how buffs on a battle character fire, stack, expire and are undone, by loading ten small
 * buff rows and reading what they leave in the owner's attributes. A test adds a row by id through
 * the buff manager, then drives it with _Kills and _Hp, which queue events and dispatch them at
 * once, or with Update for elapsed time. No test here steps frames, so a duration moves on just by
 * the seconds handed to Update. The world must exist first, because the tables and the event bus
 * belong to its framework.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

/// <summary>A battle character with a plain attribute, for buffs to work on.</summary>
public sealed class TestBuffOwner : CBattleCharacterDataBase
{
    /// <summary>
    /// Starting values from which the expected results are worked. Field initialisers run before
    /// the constructor body, so this object exists when Init receives the owner.
    /// </summary>
    private readonly CAttributeBase m_attribute = new() { Atk = 1000, MoveSpeed = 100f, ReduceDmg = 0.1f };

    public TestBuffOwner() => m_buffMgr.Init(HotFixEntry.CConstant.EmptyIntList, this);

    public CBattleBuffMgr Buffs => m_buffMgr;

    public CAttributeBase Attr => m_attribute;

    public override CAttributeBase GetAttribute() => m_attribute;
}

public sealed class BuffTests : IDisposable
{
    private const int KillCountLife = 1;
    private const int LimitedAtk = 2;
    private const int HpSteps = 3;
    private const int MinusReduce = 4;
    private const int SpeedCut = 5;
    private const int Duration = 6;
    private const int HpLess = 7;
    private const int KillTen = 8;
    private const int HpMinus = 9;
    private const int NoModifier = 10;

    /// <summary>
    /// Field initialisers run in the order written, so the framework is up before the owner's buff
    /// manager is initialised.
    /// </summary>
    private readonly BattleWorld m_world = new();
    private readonly TestBuffOwner m_owner = new();

    /// <summary>
    /// Effect amounts are in thousandths: [2,100] multiplies Atk by 1.1, [3,1000] adds 1 to
    /// CritRate and [13,500] halves MoveSpeed. CritRate starts at 0, so in the tests below it reads
    /// as the number of applications in force.
    /// </summary>
    public BuffTests() =>
        BattleFixture.Load<DRBuff>(
            _Buff(KillCountLife, "[[2,100]]", "1", "1", "0", "", "1", "3")
            + _Buff(LimitedAtk, "[[2,100]]", "1", "1", "0", "", "0", "", "[[2,2]]")
            + _Buff(HpSteps, "[[3,1000]]", "9", "", "1", "50,10", "0", "")
            + _Buff(MinusReduce, "[[12,300]]", "0", "", "0", "", "0", "")
            + _Buff(SpeedCut, "[[13,500]]", "0", "", "0", "", "0", "")
            + _Buff(Duration, "[[3,1000]]", "1", "1", "0", "", "4", "5")
            + _Buff(HpLess, "[[3,1000]]", "5", "50", "0", "", "0", "")
            + _Buff(KillTen, "[[3,1000]]", "1", "10", "0", "", "0", "")
            + _Buff(HpMinus, "[[3,1000]]", "6", "20", "0", "", "0", "")
            + _Buff(NoModifier, "[[3,1000]]", "0", "", "", "", "0", ""));

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Three kills take Atk from 1000 to 1100, 1210 and 1331. Taking them back is one division by
    /// 1.3, truncated to 1023, so the starting 1000 does not return; the fourth kill then gives
    /// 1125.
    /// </summary>
    [Fact]
    public void ATriggerCountLifeTakesThreeKillFiringsBackOnceInTheSameDispatch()
    {
        CBattleBuffItem buff = m_owner.Buffs.AddEffect(KillCountLife);
        _Kills(1, 1, 1);

        // 1000 × 1.1 three times, then one division by 1 + 0.1 × 3.
        Assert.Equal((int)(1331 / 1.3f), m_owner.Attr.Atk);
        Assert.Equal(EBuffState.Canceled, buff.GetEBuffState());
        Assert.Equal(3, buff.GetTriggerCount());

        // Canceled is not final: the next kill applies the effect again.
        _Kills(1);
        Assert.Equal((int)((int)(1331 / 1.3f) * 1.1f), m_owner.Attr.Atk);
    }

    /// <summary>
    /// Two kills give 1100 and 1210; the [[2,2]] entry holds back the third, which would have made
    /// 1331.
    /// </summary>
    [Fact]
    public void ALimitEntryStopsTheEffectOnceItsRecordReachesTheLimit()
    {
        m_owner.Buffs.AddEffect(LimitedAtk);
        _Kills(1, 1, 1);
        Assert.Equal(1210, m_owner.Attr.Atk);
    }

    /// <summary>
    /// The drop to 0.1 comes first, so each case has applications to take back. With "50,10", 0.25
    /// gives (50 - 25) / 10 = 2.5, cut to 2, and 0.6 is above the bound. The value 0.3 lies on an
    /// interval's edge and counts 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.6f, 0f)]
    public void TheHitPointModifierKeepsOneApplicationPerIntervalBelowTheBound(float a_fAfter, float a_fApplied)
    {
        m_owner.Buffs.AddEffect(HpSteps);
        _Hp(1f, 0.1f);
        _Hp(0.1f, a_fAfter);
        Assert.Equal(a_fApplied, m_owner.Attr.CritRate, 4);
    }

    /// <summary>
    /// ReduceDmg stops at 0, so 0.1 of the asked 0.3 is taken and Cancel returns that 0.1.
    /// MoveSpeed comes back by multiplying, 50 × 1.5 = 75, and not to 100.
    /// </summary>
    [Fact]
    public void MinusAndSpeedCutEffectsGiveBackWhatTheyRecorded()
    {
        CBattleBuffItem minus = m_owner.Buffs.AddEffect(MinusReduce);
        CBattleBuffItem cut = m_owner.Buffs.AddEffect(SpeedCut);
        Assert.Equal(0f, m_owner.Attr.ReduceDmg, 5);
        Assert.Equal(50f, m_owner.Attr.MoveSpeed, 3);

        minus.Cancel();
        cut.Cancel();
        Assert.Equal(0.1f, m_owner.Attr.ReduceDmg, 5);
        Assert.Equal(75f, m_owner.Attr.MoveSpeed, 3);
    }

    /// <summary>
    /// The five seconds run out at 4.9 + 0.1. The elapsed time is not reset by a later kill, so the
    /// new application lasts just until the next Update, however short.
    /// </summary>
    [Fact]
    public void ADurationLifeCancelsFromCreationAndAgainAfterEveryLaterFiring()
    {
        m_owner.Buffs.AddEffect(Duration);
        _Kills(1);
        m_owner.Buffs.Update(4.9f);
        Assert.Equal(1f, m_owner.Attr.CritRate, 4);
        m_owner.Buffs.Update(0.1f);
        Assert.Equal(0f, m_owner.Attr.CritRate, 4);

        _Kills(1);
        Assert.Equal(1f, m_owner.Attr.CritRate, 4);
        m_owner.Buffs.Update(0.01f);
        Assert.Equal(0f, m_owner.Attr.CritRate, 4);
    }

    /// <summary>
    /// HpLess applies on falling through 50%, does not stack on a further fall, and is undone on
    /// rising above it.
    /// </summary>
    [Fact]
    public void HitPointTriggersFireOnTheirCrossingsAndSums()
    {
        m_owner.Buffs.AddEffect(HpLess);
        var listCrit = new List<float>();
        foreach ((float fBefore, float fAfter) in new[] { (0.6f, 0.4f), (0.4f, 0.3f), (0.3f, 0.55f), (0.55f, 0.45f) })
        {
            _Hp(fBefore, fAfter);
            listCrit.Add(m_owner.Attr.CritRate);
        }

        Assert.Equal([1f, 1f, 0f, 1f], listCrit);

        // Created after the events above, so it hears none of them. Losses add up and gains are
        // not subtracted: 0.15 + 0.1 passes 20%, while a net sum would stay at 0.15.
        var minusOwner = new TestBuffOwner();
        minusOwner.Buffs.AddEffect(HpMinus);
        _Hp(1f, 0.85f);
        _Hp(0.85f, 0.95f);
        Assert.Equal(0f, minusOwner.Attr.CritRate, 4);
        _Hp(0.95f, 0.85f);
        Assert.Equal(1f, minusOwner.Attr.CritRate, 4);
        minusOwner.Buffs.Clean();
    }

    /// <summary>
    /// Twelve kills fire once and the surplus of 2 is dropped: 8 more do not fire, though 2 + 8
    /// would reach ten.
    /// </summary>
    [Fact]
    public void AKillCountTriggerStartsAgainFromZeroAfterFiring()
    {
        m_owner.Buffs.AddEffect(KillTen);
        _Kills(4, 4, 4);
        Assert.Equal(1f, m_owner.Attr.CritRate, 4);
        _Kills(4, 4);
        Assert.Equal(1f, m_owner.Attr.CritRate, 4);
        _Kills(4);
        Assert.Equal(2f, m_owner.Attr.CritRate, 4);
    }

    [Fact]
    public void ACreatedTriggerFiresOnceAndABuffWithoutModifiersChangesNothing()
    {
        CBattleBuffItem created = m_owner.Buffs.AddEffect(MinusReduce);
        _Kills(1);
        Assert.Equal(1, created.GetTriggerCount());

        m_owner.Buffs.AddEffect(NoModifier);
        Assert.Equal(0f, m_owner.Attr.CritRate, 4);
    }

    /// <summary>
    /// An unknown id leaves the owner unchanged, and Clean ends the listening before the tenth kill
    /// can count.
    /// </summary>
    [Fact]
    public void AMissingRowLogsAndACleanedOwnerHearsNoMoreEvents()
    {
        m_owner.Buffs.AddEffect(999);
        Assert.Contains(m_world.Log.Lines, a_line => a_line.Message == "BUFF_CONFIG_NOT_EXIST: 999");
        _Kills(1);
        Assert.Equal(1000, m_owner.Attr.Atk);

        m_owner.Buffs.AddEffect(KillTen);
        m_owner.Buffs.Clean();
        _Kills(10);
        Assert.Equal(0f, m_owner.Attr.CritRate, 4);
    }

    [Fact]
    public void AHiddenEnemyEndsItsBuffs()
    {
        var enemy = new TestEnemy(901, BattleFixture.NormalEnemy, System.Numerics.Vector2.Zero);
        enemy.GetEnemyData()!.GetBuffMgr().AddEffect(KillTen);
        enemy.OnHide(false, null);
        _Kills(10);
        Assert.Equal(0f, enemy.GetEnemyData()!.GetAttribute().CritRate, 4);
        Assert.Empty(enemy.GetEnemyData()!.GetBuffMgr().GetAllEffect());
    }

    /// <summary>
    /// Queues one event per count and dispatches after the loop, so all counts arrive in a single
    /// dispatch, as the trigger-count test needs.
    /// </summary>
    private static void _Kills(params int[] a_arrCount)
    {
        foreach (int nCount in a_arrCount)
        {
            CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleKillEnemyArgs>().Fill(nCount));
        }

        CHotFixEntry.Event.Dispatch();
    }

    private static void _Hp(float a_fBefore, float a_fAfter)
    {
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerHpChangePercentArgs>().Fill(a_fBefore, a_fAfter));
        CHotFixEntry.Event.Dispatch();
    }

    private static string _Buff(int a_nId, string a_szEffect, string a_szTrigger, string a_szTriggerParam, string a_szModify, string a_szModifyParam, string a_szLife, string a_szLifeParam, string a_szLimit = "[]") =>
        BattleFixture.Row(a_nId, "buff", "desc", 0, "", "", false, 0, "", a_szEffect, a_szTrigger, a_szTriggerParam, a_szModify, a_szModifyParam, a_szLife, a_szLifeParam, a_szLimit);
}
