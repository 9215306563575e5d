/*
 * Covers the lucky wheel from its static helpers up to the whole screen. Pool, shuffle, spin and
 * level tests call CUIBattleDraw's static methods on hand-made lists: _InitDrawPool lays out the
 * candidates, _FillRestDrawPool tops the pool up with gold and _RearrangeDrawPool mixes it. The
 * ability test works on the hero's skills and props in the shared hub, which Dispose empties
 * again. The last two tests open the real form with a parameter whose end callback they count.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The lucky wheel: its cell pool, prizes and spin, its abilities, and the screen from open to close.</summary>
public sealed class LuckyWheelTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public LuckyWheelTests()
    {
        m_world.UseRealForm(EUIFormID.UIBattleDraw);
        string szSkills = string.Empty;
        // Builds skills 1101 to 1105, the five levels of type 11. Only level 5 has the second flag
        // set, and each description carries its level, so a test can tell which row was shown.
        for (int nLevel = 1; nLevel <= 5; nLevel++)
        {
            szSkills += BattleFixture.Row(1100 + nLevel, "Skill_1", "fire", 11, nLevel, false, nLevel == 5, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "Desc_" + nLevel);
        }

        BattleFixture.Load<DRSkill>(szSkills);
        BattleFixture.Load<DRProp>(BattleFixture.Row(101, "Prop_1", "heart", 1, 1, "", "PropDesc_1") + BattleFixture.Row(102, "Prop_1", "heart", 1, 2, "", "PropDesc_2"));
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        Hub.GetPlayerBattleData().GetSkillMgr().Clean();
        Hub.GetPlayerBattleData().GetPropMgr().Clean();
        m_world.Dispose();
    }

    /// <summary>An entry standing for a fixed level, with a kind of its own.</summary>
    private sealed class FixedAbility : CBattleAbility
    {
        /// <summary>
        /// The type makes entries differ in kind. The level is written after Init, so nothing Init
        /// does can replace it.
        /// </summary>
        public FixedAbility(int a_nType, int a_nLevel)
        {
            Init(1, a_nType);
            m_nLevel = a_nLevel;
        }
    }

    /// <summary>
    /// Holds the candidates' cells only, so it can have fewer than 16 entries until
    /// _FillRestDrawPool is called.
    /// </summary>
    private static List<CBattleAbility> _Pool(List<CBattleAbility> a_listCandidate)
    {
        var pool = new List<CBattleAbility>();
        CUIBattleDraw._InitDrawPool(a_listCandidate, pool);
        return pool;
    }

    /// <summary>
    /// Two candidates of level 2 fill 5 - 2 = 3 cells each, which leaves 16 - 6 = 10 for gold. At
    /// level 5 a candidate fills none and the wheel is all gold.
    /// </summary>
    public static TheoryData<int, int, int, int> PoolCases() => new()
    {
        // Candidates, their level, cells each fills, gold cells.
        { 2, 2, 3, 10 },
        { 1, 4, 1, 15 },
        { 3, 1, 4, 4 },
        { 2, 5, 0, 16 },
    };

    [Theory]
    [MemberData(nameof(PoolCases))]
    public void EachCandidateFillsFiveMinusItsLevelCellsAndGoldFillsTheRest(int a_nCandidates, int a_nLevel, int a_nCellsEach, int a_nGold)
    {
        List<CBattleAbility> candidates = [.. Enumerable.Range(1, a_nCandidates).Select(a_n => (CBattleAbility)new FixedAbility(a_n, a_nLevel))];
        List<CBattleAbility> pool = _Pool(candidates);
        foreach (CBattleAbility candidate in candidates)
        {
            // Counts the candidate object itself, so a copy in the pool would not be accepted.
            Assert.Equal(a_nCellsEach, pool.Count(a_e => ReferenceEquals(a_e, candidate)));
        }

        CUIBattleDraw._FillRestDrawPool(pool);
        Assert.Equal(CUIBattleDraw.m_nDrawItemNum, pool.Count);
        Assert.Equal(a_nGold, pool.Count(a_e => a_e is CBattleGold { m_nLevel: CBattleAbility.mc_nMaxLevel }));
    }

    [Fact]
    public void TwelveCandidatesFillRoundZeroAndFourDistinctRandomOnesRoundOne()
    {
        // At level 2 each of the twelve would fill 3 cells, 36 in all, but there are 16. Round
        // zero places each once in order, and the 4 cells left go to a random choice without
        // repeats.
        List<CBattleAbility> candidates = [.. Enumerable.Range(1, 12).Select(a_n => (CBattleAbility)new FixedAbility(a_n, 2))];
        // Several seeds, so that four different entries cannot come from one lucky draw.
        for (int nSeed = 1; nSeed <= 5; nSeed++)
        {
            CGlobalRandom.InitState(nSeed);
            List<CBattleAbility> pool = _Pool(candidates);
            Assert.Equal(16, pool.Count);
            Assert.Equal(candidates, pool.Take(12));
            Assert.Equal(4, pool.Skip(12).Distinct().Count());
        }
    }

    [Fact]
    public void TheShuffleKeepsEveryEntryAndTheResultsEndAtTheStopCell()
    {
        List<CBattleAbility> pool = _Pool([new FixedAbility(1, 2), new FixedAbility(2, 3)]);
        CUIBattleDraw._FillRestDrawPool(pool);
        List<CBattleAbility> shuffled = CUIBattleDraw._RearrangeDrawPool(pool);
        // The new order is random, so only the number of cells per entry is compared.
        Assert.Equal(pool.GroupBy(a_e => a_e).ToDictionary(a_g => a_g.Key, a_g => a_g.Count()), shuffled.GroupBy(a_e => a_e).ToDictionary(a_g => a_g.Key, a_g => a_g.Count()));

        // The cells run backwards from the stop cell and wrap from 0 to 15, so three results
        // ending at cell 1 lie in 1, 0 and 15.
        Assert.Equal([1, 0, 15], CUIBattleDraw.ResultCells(1, 3));
        Assert.Equal([9, 8, 7, 6, 5], CUIBattleDraw.ResultCells(9, 5));
        Assert.Equal([0], CUIBattleDraw.ResultCells(0, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    public void TheSpinRunsRPlusOneAndSevenStepsAtFullSpeedThenSlowsToStopOnR(int a_nResult)
    {
        List<int> steps = CUIBattleDraw.SpinSteps(a_nResult);
        Assert.Equal(Enumerable.Range(0, a_nResult + 8), steps.Take(a_nResult + 8));
        // The steps end four full turns of 16 beyond the result. For 7 they run singly from 0 to
        // 14 and end at 71, and 71 % 16 is 7.
        Assert.Equal(a_nResult + 64, steps[^1]);
        Assert.Equal(a_nResult, steps[^1] % 16);
        for (int i = 1; i < steps.Count; i++)
        {
            // While slowing down the spin may skip numbers, but it must not repeat one or go back.
            Assert.True(steps[i] > steps[i - 1]);
        }
    }

    [Fact]
    public void ASharedPrizeShowsLevelsLThenLPlusOneThenLPlusThreeAndGoldPrizesFiveSixSeven()
    {
        var skill = new FixedAbility(11, 3);
        // One object stands in all three places, so its raises add up: 3, then 3 + 1 = 4, then 4 +
        // 2 = 6. The gold prizes are separate objects, and each is raised from 5 by the number of
        // equal ones before it.
        List<CBattleAbility> sameSkill = [skill, skill, skill];
        List<CBattleAbility> gold = [CBattleGold.CreateFill(), CBattleGold.CreateFill(), CBattleGold.CreateFill()];
        Assert.Equal([3, 4, 6], _LevelsAsCardsAreMade(sameSkill));
        Assert.Equal([5, 6, 7], _LevelsAsCardsAreMade(gold));
    }

    private static List<int> _LevelsAsCardsAreMade(List<CBattleAbility> a_listResult)
    {
        var list = new List<int>();
        for (int i = 0; i < a_listResult.Count; i++)
        {
            CUIBattleDraw.RaiseBySameBefore(a_listResult, i);
            // The level must be read right after its raise. Read after the loop, the shared skill
            // would give 6 three times.
            list.Add(a_listResult[i].GetLevel());
        }

        return list;
    }

    [Fact]
    public void AbilitiesShowTheNextLevelAndGrantExactlyOneLevel()
    {
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        hero.GetSkillMgr().Clean();
        // The hero owns level 3, so the ability stands for level 4, and applying it twice below
        // leads through 4 to 5.
        hero.GetSkillMgr().AddSkill(1103);
        hero.GetPropMgr().Clean();
        hero.GetPropMgr().AddProp(101);

        CBattleAbility skill = CBattleAbility.Create(CBattleAbility.mc_nSkill, 11);
        Assert.IsType<CBattleSkill>(skill);
        Assert.Equal(4, skill.GetLevel());
        Assert.Equal("Desc_4", skill.GetDesc());
        Assert.Equal(("SkillIcon", "fire", "Skill_1"), (skill.GetIconFolder(), skill.GetIcon(), skill.GetName()));
        skill.ApplyAbility();
        skill.ApplyAbility();
        Assert.Equal(5, hero.GetSkillMgr().GetSkillDataByType(11)!.GetLv());

        // A prop describes its owned level, not the next.
        CBattleAbility prop = CBattleAbility.Create(CBattleAbility.mc_nProp, 1);
        Assert.Equal((2, "PropDesc_1", "PassiveSkill"), (prop.GetLevel(), prop.GetDesc(), prop.GetIconFolder()));
        prop.ApplyAbility();
        Assert.Equal(2, hero.GetPropMgr().GetPropByType(1)!.GetLv());

        // A kind that is neither skill nor prop yields gold.
        CBattleAbility gold = CBattleAbility.Create(7, 0);
        Assert.Equal((5, "ResIcon", "jinbi", "Gold", "Gold!"), (gold.GetLevel(), gold.GetIconFolder(), gold.GetIcon(), gold.GetName(), gold.GetDesc()));
        Assert.True(CBattleGold.CreateFill().CheckSame(CBattleGold.CreateFill()));
        // Gold made through Create does not count as the same as the wheel's fill gold, though two
        // fill entries match each other.
        Assert.False(gold.CheckSame(CBattleGold.CreateFill()));
        Assert.False(skill.CheckSame(prop));
    }

    [Fact]
    public void AGoldWheelGrantsItsPrizesAtOpenSpinsOnRealTimeAndResumesOnClose()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        // Read before the form opens, because the prizes are granted at open and not at the end of
        // the spin.
        int nGoldBefore = Hub.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum();
        int nEnds = 0;
        var param = new COpenUIBattleDrawParam(EBattleDrawType.Gold);
        param.SetEndCallback(() => nEnds++);
        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDraw, param);
        CUIBattleDraw wheel = OverlayForms.WaitOpened<CUIBattleDraw>(m_world, EUIFormID.UIBattleDraw);

        Assert.Equal(0f, EngineTime.TimeScale);
        int m = wheel.GetDrawResult().Count;
        Assert.Contains(m, CUIBattleDraw.ms_arrResultNum);
        // The number of prizes is random, so the expected sum follows it: three gold prizes give 5
        // + 6 + 7 = 18.
        int nExpected = Enumerable.Range(0, m).Sum(a_i => CBattleAbility.mc_nMaxLevel + a_i);
        Assert.Equal(nGoldBefore + nExpected, Hub.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum());
        Assert.Equal(Enumerable.Range(0, m).Select(a_i => CBattleAbility.mc_nMaxLevel + a_i), wheel.GetResultCards().Select(a_c => a_c.GetStarCount()));
        Assert.Equal(16, wheel.GetItems().Count);

        m_world.StepUntil(() => wheel.BtnContinue!.Owner.ActiveSelf, "the continue button after the cells showed");
        Assert.All(wheel.GetItems(), a_cell => Assert.True(a_cell.gameObject.ActiveSelf));
        OverlayForms.Click(wheel.BtnContinue);
        m_world.StepUntil(() => wheel.BtnClose!.Owner.ActiveSelf, "the close button at the end of the spin", 6000);
        // The spin must leave each prize's cell marked, counted back from the cell it stopped on.
        foreach (int nCell in CUIBattleDraw.ResultCells(wheel.GetResultIndex(), m))
        {
            Assert.True(wheel.GetItems()[nCell].ImgSelected!.Owner.ActiveSelf);
        }

        m_world.StepUntil(() => wheel.GetResultCards().All(a_card => a_card.gameObject.ActiveSelf), "every prize card popped in");
        OverlayForms.Click(wheel.BtnClose);
        // A second click during the close must not run the end callback again.
        OverlayForms.Click(wheel.BtnClose);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(1, nEnds);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleDraw), "the wheel closed");
        // Compared once more after the close, to show that neither the spin nor the closing
        // granted the prizes a second time.
        Assert.Equal(nGoldBefore + nExpected, Hub.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum());
    }

    [Fact]
    public void AnUnknownDrawTypeClosesTheWheelAtOnceAndRunsTheEnd()
    {
        int nEnds = 0;
        // A draw type the wheel does not know. The caller's end callback must run even so, exactly
        // as after a normal close, and time must be running again.
        var param = new COpenUIBattleDrawParam((EBattleDrawType)9);
        param.SetEndCallback(() => nEnds++);
        CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDraw, param);
        m_world.StepUntil(() => nEnds == 1, "the end callback");
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleDraw), "the wheel closed");
        Assert.Equal(1f, EngineTime.TimeScale);
    }
}
