/*
 * Checks the fraction arithmetic of CAttribute, its reading from JSON, the lookup in CAttrList and
 * the figures CPlayerAttribute gives for a level. An attribute is a numerator over a denominator,
 * tied to a character id and a type, and GetValue turns it into a whole number only at the end.
 * Most tests build their attributes directly; the last one starts a role in a LogicWorld and reads
 * through the game's modules.
 */
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class AttributeTests
{
    /// <summary>
    /// The result is numerator × asked / denominator, cut toward zero: 1500/10000 asked in
    /// hundredths gives 15, and -7/2 asked in ones gives -3, not -4.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 1, 3)]
    [InlineData(-7, 2, 1, -3)]
    [InlineData(1, 2, 100, 50)]
    [InlineData(1500, 10000, 100, 15)]
    [InlineData(115, 100, 1, 1)]
    public void GetValueCountsInUnitsOfTheAskedDenominatorTruncatingTowardZero(long a_lNum, long a_lDen, long a_lAsked, long a_lExpected) =>
        Assert.Equal(a_lExpected, new CAttribute(0, EPlayerAttrType.Attack, a_lNum, a_lDen).GetValue(a_lAsked));

    /// <summary>
    /// The sum takes the smallest denominator both terms fit and is not reduced further: 1/1 +
    /// 15/100 stays 115/100 instead of 23/20.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 15, 100, 115, 100)]
    [InlineData(3, 10, 1, 1000, 301, 1000)]
    [InlineData(1, 3, 1, 2, 5, 6)]
    public void PlusAddsOverACommonDenominator(long a_lNum1, long a_lDen1, long a_lNum2, long a_lDen2, long a_lNum, long a_lDen)
    {
        CAttribute sum = new CAttribute(0, EPlayerAttrType.Life, a_lNum1, a_lDen1).Plus(new CAttribute(0, EPlayerAttrType.Life, a_lNum2, a_lDen2));
        Assert.Equal((a_lNum, a_lDen), (sum.GetNum(), sum.GetDen()));
    }

    /// <summary>
    /// A decimal becomes a whole numerator, and its scale multiplies the denominator given: without
    /// a caller's id, 0.15 over 100 becomes 1500 over 10000 × 100. With an id the scale is 100.
    /// There 0.29 must give 29, though 0.29 × 100 lies just under 29 in binary floating point and a
    /// plain cut would give 28.
    /// </summary>
    public static TheoryData<string, int?, long, int, EPlayerAttrType, long, long> JsonForms => new()
    {
        // element, character id given by the caller, denominator → character, type, numerator, denominator
        { "[2, 0.15]", null, 1, 0, EPlayerAttrType.Life, 1500, 10000 },
        { "[2, 0.15]", null, 100, 0, EPlayerAttrType.Life, 1500, 1000000 },
        { "[1001, 1, 20]", null, 1, 1001, EPlayerAttrType.Attack, 20, 1 },
        { "[5, 0.29]", null, 1, 0, EPlayerAttrType.TowerLife, 2900, 10000 },
        { "[1, 20]", 7, 100, 7, EPlayerAttrType.Attack, 20, 100 },
        { "[1, 0.29]", 7, 1, 7, EPlayerAttrType.Attack, 29, 100 },
    };

    [Theory]
    [MemberData(nameof(JsonForms))]
    public void JsonElementsGiveTheirCharacterTypeAndFraction(string a_szJson, int? a_nCharId, long a_lDen, int a_nChar, EPlayerAttrType a_eType, long a_lNum, long a_lExpectedDen)
    {
        JsonItem json = JsonItem.Parse(a_szJson);
        CAttribute attr = (a_nCharId is int nCharId ? CAttribute.Create(nCharId, json, a_lDen) : CAttribute.Create(json, a_lDen))!;
        Assert.Equal((a_nChar, a_eType, a_lNum, a_lExpectedDen), (attr.m_nCharId, attr.m_eType, attr.GetNum(), attr.GetDen()));
    }

    /// <summary>
    /// Terms too large for an int shrink together, at the cost of low digits: 5 over 10^12 comes
    /// down to 10^9 and its numerator falls to 0. A denominator of 1 cannot shrink, so there the
    /// numerator is capped at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(3_000_000_000, 1_000_000, 1, 1, 300_000_000, 100_000)]
    [InlineData(-3_000_000_000, 1_000_000, 1, 1, -300_000_000, 100_000)]
    [InlineData(5, 1_000_000, 1, 1_000_000, 0, 1_000_000_000)]
    [InlineData(5_000_000_000, 1, 1, 1, int.MaxValue, 1)]
    public void AProductIsReducedBackTo32BitTerms(long a_lNum, long a_lDen, long a_lOtherNum, long a_lOtherDen, long a_lNumAfter, long a_lDenAfter)
    {
        CAttribute attr = new CAttribute(0, EPlayerAttrType.Attack, a_lNum, a_lDen).Multiply(new CAttribute(0, EPlayerAttrType.Attack, a_lOtherNum, a_lOtherDen));
        Assert.Equal((a_lNumAfter, a_lDenAfter), (attr.GetNum(), attr.GetDen()));
    }

    [Fact]
    public void MultiplyingByARateKeepsSixDecimals()
    {
        CAttribute attr = new CAttribute(0, EPlayerAttrType.Life, 240, 1).Multiply(1.5f);
        Assert.Equal(360, attr.GetValue(1));
        // 0.29f is slightly less than 0.29, so without rounding the rate to six decimals this
        // would be cut to 28.
        Assert.Equal(29, new CAttribute(0, EPlayerAttrType.Life, 100, 1).Multiply(0.29f).GetValue(1));
    }

    [Fact]
    public void AListFindsByCharacterAndTypeAndSkipsBadElements()
    {
        var logs = new MemoryLogSink();
        GameLog.AddSink(logs);
        try
        {
            var list = new CAttrList(JsonItem.Parse("[[1, 10], [1001, 2, 30], \"x\", [1, 20]]"), 1);

            Assert.Equal(3, list.m_list.Count);
            // Without an id the lookup means character 0 and takes the first match, so 10 wins
            // over the later 20; Life belongs only to 1001 and is not found that way.
            Assert.Equal(10, list.GetAttr(EPlayerAttrType.Attack)!.GetValue(1));
            Assert.Equal(30, list.GetAttr(1001, EPlayerAttrType.Life)!.GetValue(1));
            Assert.Null(list.GetAttr(EPlayerAttrType.Life));
            Assert.True(logs.Contains(LogLevel.Warning, "\"x\""));
            Assert.Empty(new CAttrList(JsonItem.None, 1).m_list);
        }
        finally
        {
            // The sinks are static, so one left behind would go on collecting in later tests.
            GameLog.RemoveSink(logs);
        }
    }

    [Fact]
    public async Task TheLevelPartGivesTheHeroFirstRowAttackAndLifeAndTheTowerAndSoldiersTheCurrentRow()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        CPlayerAttribute attributes = LogicWorld.Module<CPlayerAttribute>();
        LogicWorld.Module<CPlayerLevel>().AddExp(100);

        // Level 2 row: life 240, attack 58, tower 8 × life, soldier life rate 1.5; the hero keeps row 1's 50 and 200.
        Assert.Equal(
            [50L, 200L, 1920L, -1L],
            new[] { EPlayerAttrType.Attack, EPlayerAttrType.Life, EPlayerAttrType.TowerLife, EPlayerAttrType.Reduction }.Select(attributes.GetFinalAttr));
        Assert.Equal(200, attributes.GetShowAttr(EPlayerAttrType.Life).GetValue(1));
        Assert.Equal(200, attributes.GetCharAttr(0, EPlayerAttrType.Life));
        // Character 3 gets the soldier figures, life being 240 × 1.5 = 360; -1 marks an attribute
        // that has no value.
        Assert.Equal((58L, 360L, -1L), (attributes.GetCharAttr(3, EPlayerAttrType.Attack), attributes.GetCharAttr(3, EPlayerAttrType.Life), attributes.GetCharAttr(3, EPlayerAttrType.Recovery)));
        // The undefined type 9 falls back to the name "Life".
        Assert.Equal(["Attack", "Life", "Reduction", "Recovery", "TowerLife", "Life"], new[] { 1, 2, 3, 4, 5, 9 }.Select(a_n => CPlayerAttribute.GetAttrName((EPlayerAttrType)a_n)));
    }
}
