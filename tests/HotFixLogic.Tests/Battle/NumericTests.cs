/*
 * Pins the arithmetic of battle values: layered float and integer numerics, health and experience
 * pools, effects applied to attributes, and a quick angle test compared with the measured angle.
 * Expected results are worked out by hand, so moving a truncation or swapping two layers shows up
 * as a different number. Health pools also depend on a hit point rate kept in the global manager,
 * which one test changes and has to put back.
 */
using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Tests.Battle;

public sealed class NumericTests
{
    [Fact]
    public void FloatNumericAppliesItsLayersInOrderAndRemovesModifiers()
    {
        var value = new FloatNumeric();
        value.SetBase(100f);
        Assert.Equal(100f, value.Value);
        var pct = new FloatModifier { Value = 50f };
        value.AddPctAddModifier(pct);
        Assert.Equal(150f, value.Value);
        value.AddFinalAddModifier(new FloatModifier { Value = 10f });
        Assert.Equal(160f, value.Value);
        // The last percentage scales the flat 10 as well: (100 × 1.5 + 10) × 1.2 = 192, where
        // adding the 10 last would give 190.
        value.AddFinalPctAddModifier(new FloatModifier { Value = 20f });
        Assert.Equal(192f, value.Value);

        // Without the 50% the value is (100 + 10) × 1.2 = 132. The second removal passes a
        // modifier that was not added, and it must leave the value alone.
        value.RemovePctAddModifier(pct);
        value.RemovePctAddModifier(new FloatModifier { Value = 99f });
        Assert.Equal(132f, value.Value);
        Assert.Equal(0f, value.MinusBase(500f));
    }

    /// <summary>
    /// Arguments are base, percent, flat add and final percent, then the result. Overflow can arise
    /// in the percent layer or in the flat add alone, and either way the result stops at the nearer
    /// integer limit instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(7, 15, 3, 10, 12)]  // (7 × 115 = 805) / 100 = 8.05, + 3 = 11.05, × 1.1 = 12.155 → 12
    [InlineData(-7, 15, 0, 0, -8)]  // -8.05 truncates toward zero
    [InlineData(30_000_000, 0, 0, 0, 30_000_000)]  // the first product, in hundredths, is past a 32-bit integer
    [InlineData(25_000_001, 100, 0, 0, 50_000_002)]  // exact beyond a float's 24 bits
    [InlineData(-30_000_000, 0, 0, 0, -30_000_000)]
    [InlineData(int.MaxValue, 100, 0, 0, int.MaxValue)]  // saturates
    [InlineData(int.MinValue, 100, 0, 0, int.MinValue)]
    [InlineData(int.MaxValue, 0, int.MaxValue, 0, int.MaxValue)]
    public void IntNumericTruncatesTowardZero(int a_nBase, int a_nPct, int a_nFinalAdd, int a_nFinalPct, int a_nExpected)
    {
        var value = new IntNumeric();
        value.SetBase(a_nBase);
        value.AddPctAddModifier(new IntModifier { Value = a_nPct });
        value.AddFinalAddModifier(new IntModifier { Value = a_nFinalAdd });
        value.AddFinalPctAddModifier(new IntModifier { Value = a_nFinalPct });
        Assert.Equal(a_nExpected, value.Value);
    }

    [Fact]
    public void HealthPointClampsHealsFloorsDamageAndTruncates()
    {
        var hp = _Pool(100, 90);
        hp.Add(50);
        Assert.Equal(100, hp.Value);
        Assert.True(hp.IsFull);
        hp.Minus(250);
        Assert.Equal(0, hp.Value);

        // A current value of 33.9 counts as 33, so Percent is 33 / 100. PercentHealth takes its
        // share of the maximum, which gives 50, not half of the current 33.
        hp.HealthPointNumeric.SetBase(33.9f);
        Assert.Equal(0.33f, hp.Percent);
        Assert.Equal(50, hp.PercentHealth(0.5f));
        // A pool with a maximum of 0 divides 0 by 0; callers of Percent have to expect NaN here,
        // not 0.
        Assert.True(float.IsNaN(_Pool(0, 0).Percent));

        var exp = new CExperience();
        exp.Add(9.99f);
        Assert.Equal(9f, exp.CurVal);
        // A loss stops at 0 and leaves TotalVal at the 9 gained so far.
        exp.Minus(20f);
        Assert.Equal(0f, exp.CurVal);
        Assert.Equal(9f, exp.TotalVal);
    }

    [Fact]
    public void EveryPoolsMaximumFollowsTheHerosHitPointRate()
    {
        CBattlePlayerEffectMgr rates = CGameGlobalMgr.Instance.GetEffectMgr();
        try
        {
            // The rate raises only the effective maximum: 101 × 1.5 = 151.5, truncated to 151,
            // while the base maximum stays 101.
            rates.SetHpRate(0.5f);
            var enemyPool = _Pool(101, 101);
            Assert.Equal(151, enemyPool.MaxValue);
            Assert.Equal(101, enemyPool.GetBaseMaxVal());

            rates.SetHpRate(0.2f);
            var pool = _Pool(100, 0);
            // Reset fills to the base maximum of 100, not to the raised 120, so the pool is not
            // yet full; only a further heal reaches the top.
            pool.Reset();
            Assert.Equal(100, pool.Value);
            Assert.Equal(120, pool.MaxValue);
            Assert.Equal(100f / 120f, pool.Percent);
            Assert.False(pool.IsFull);
            pool.Add(1000);
            Assert.True(pool.IsFull);
        }
        finally
        {
            // The rate lives in a shared instance, so it is reset even when an assertion fails;
            // otherwise later pools would get a raised maximum.
            rates.Init();
        }
    }

    [Fact]
    public void RateEffectsApplyAndCancelWithTheirTruncations()
    {
        var attr = new CAttributeBase();
        attr.GetHpData().SetMaxValue(100);
        attr.GetHpData().HealthPointNumeric.SetBase(60f);
        // Current health gains the same 20 points as the maximum: 60 + 20 = 80.
        attr.ApplyEffect((int)EBuffEffectType.HpRate, 0.2f);
        Assert.Equal(120, attr.GetHpData().GetBaseMaxVal());
        Assert.Equal(80, attr.GetHpVal());
        // Applying and cancelling is no exact round trip. Undoing the 20% lands just under 100 and
        // truncates to 99, and current health keeps the 20 points it gained.
        attr.CancelEffect((int)EBuffEffectType.HpRate, 0.2f);
        Assert.Equal(99, attr.GetHpData().GetBaseMaxVal());
        Assert.Equal(80, attr.GetHpVal());

        attr.Atk = 7;
        // 7 × 1.15 = 8.05 becomes 8, and 8 / 1.15 = 6.96 becomes 6, so one apply and cancel costs
        // a point of attack.
        attr.ApplyEffect((int)EBuffEffectType.AtkRate, 0.15f);
        Assert.Equal(8, attr.Atk);
        attr.CancelEffect((int)EBuffEffectType.AtkRate, 0.15f);
        Assert.Equal(6, attr.Atk);
    }

    /// <summary>
    /// Damage reduction stops at 0 and the part that could not be taken off is returned: 0.1 less
    /// 0.3 leaves 0 with 0.2 over. Critical rate has no such floor and goes to -0.3, reporting
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, EBuffEffectType.MinusReduceDmg, 0.1f, 0.3f, 0f, 0.2f)]
    [InlineData(false, EBuffEffectType.MinusReduceDmg, 0f, 0.3f, 0.3f, 0f)]
    [InlineData(false, EBuffEffectType.ReduceDmgRate, 0.2f, 0.5f, 0f, 0.3f)]
    [InlineData(false, EBuffEffectType.CritRate, 0.2f, 0.5f, -0.3f, 0f)]
    [InlineData(true, EBuffEffectType.DmgBuff, 0.1f, 0.25f, 0.35f, 0f)]
    public void FlooredEffectsReportTheirShortfall(bool a_bApply, EBuffEffectType a_eType, float a_fStart, float a_fAmount, float a_fAfter, float a_fShortfall)
    {
        var attr = new CAttributeBase { ReduceDmg = a_fStart, CritRate = a_fStart, DmgBuff = a_fStart };
        float fShortfall = a_bApply ? attr.ApplyEffect((int)a_eType, a_fAmount) : attr.CancelEffect((int)a_eType, a_fAmount);
        float fAfter = a_eType switch
        {
            EBuffEffectType.CritRate => attr.CritRate,
            EBuffEffectType.DmgBuff => attr.DmgBuff,
            _ => attr.ReduceDmg,
        };
        Assert.Equal(a_fAfter, fAfter, 5);
        Assert.Equal(a_fShortfall, fShortfall, 5);
    }

    [Fact]
    public void HealBonusAppliesToTheHeroOnlyAndHealsAreScaledByIt()
    {
        var enemy = new CAttributeBase();
        enemy.ApplyEffect((int)EBuffEffectType.HealBuff, 0.5f);
        Assert.Equal(0f, enemy.HealBuff);

        var hero = new CPlayerBattleAttribute(100, 10);
        hero.ApplyEffect((int)EBuffEffectType.HealBuff, 0.5f);
        Assert.Equal(0.5f, hero.HealBuff);
        Assert.Equal(0.5f, hero.CancelEffect((int)EBuffEffectType.HealBuff, 1f), 5);
        Assert.Equal(0f, hero.HealBuff);

        // The bonus is set directly here, since the plain attribute ignores the effect, yet
        // healing still honours it: 11 × 1.5 = 16.5 adds 16. Damage is truncated before it is
        // subtracted: 9 × 0.75 = 6.75 takes 6 and leaves 10, where truncating afterwards would
        // leave 9.
        var healed = new CAttributeBase { HealBuff = 0.5f, ReduceDmg = 0.25f };
        healed.GetHpData().SetMaxValue(100);
        healed.MinusHp(40);
        Assert.Equal(0, healed.GetHpVal());
        healed.AddHp(11);
        Assert.Equal(16, healed.GetHpVal());
        healed.MinusHp(9);
        Assert.Equal(10, healed.GetHpVal());
    }

    private static HealthPoint _Pool(int a_nMax, float a_fCurrent)
    {
        var hp = new HealthPoint();
        hp.SetMaxValue(a_nMax);
        hp.HealthPointNumeric.SetBase(a_fCurrent);
        return hp;
    }

    [Fact]
    public void TheEarlierCharacterModelMakesAPlayerOrAPlainCharacterByCamp()
    {
        CBattleDataBase hero = CBattleDataBase.Create(new CBattleDataParam(1, EBattleCamp.Player));
        CBattleDataBase enemy = CBattleDataBase.Create(new CBattleDataParam(2, EBattleCamp.Enemy));
        Assert.IsType<CBattleDataPlayer>(hero);
        Assert.IsType<CBattleDataBase>(enemy);
        // Both camps draw ids from one sequence, so this relies on the enemy being created
        // straight after the hero.
        Assert.Equal(hero.GetId() + 1, enemy.GetId());
        Assert.NotNull(enemy.GetAttribute());
    }
}

public sealed class AngleTestTests
{
    // Bounds inside and outside [0, 180), and directions swept finely around each bound: the quick test must answer as the angle does.
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(60f)]
    [InlineData(89.99f)]
    [InlineData(179.9f)]
    [InlineData(180f)]
    [InlineData(200f)]
    [InlineData(-5f)]
    public void AgreesWithTheAngleAroundItsBound(float a_fBound)
    {
        var test = new CAngleTest(a_fBound);
        Vector2 v2Axis = CBattleVector.Normalise(new Vector2(0.3f, -0.8f));
        float fBase = MathF.Atan2(v2Axis.Y, v2Axis.X);
        for (int i = -2000; i <= 2000; i++)
        {
            // Sweeps one degree to either side of the bound in steps of 0.0005. Bounds outside 0
            // to 180 are clamped for the sweep only, so -5 is probed around 0 and 200 around 180.
            float fOffset = float.DegreesToRadians(Math.Clamp(a_fBound, 0f, 180f) + (i * 0.0005f));
            foreach (float fSign in new[] { -1f, 1f })
            {
                (float fSin, float fCos) = MathF.SinCos(fBase + (fSign * fOffset));
                var v2Dir = new Vector2(fCos, fSin);
                Assert.Equal(CBattleVector.AngleDeg(v2Axis, v2Dir) <= a_fBound, test.Holds(v2Axis, v2Dir));
            }
        }

        // A zero direction has no angle of its own, so the quick test must give whatever answer
        // AngleDeg leads to.
        Assert.Equal(CBattleVector.AngleDeg(v2Axis, Vector2.Zero) <= a_fBound, test.Holds(v2Axis, Vector2.Zero));
    }
}
