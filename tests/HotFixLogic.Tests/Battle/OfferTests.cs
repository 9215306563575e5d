/*
 * Checks what the hero is offered on a level-up and what taking an offer does to skills, props and
 * installations. _Prepare brings the shared hub to a given hero level, clock and soldier roster; a
 * test then asks for up to three choices and compares four lists, in the order skills, props,
 * soldiers, installations. The hub outlives a single test, so each test that initialises it also
 * marks it for cleaning when the world is disposed.
 */
using HotFixLogic.Battle;
using HotFixLogic.Entity;

namespace HotFixLogic.Tests.Battle;

public sealed class OfferTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// In the level 2 rows props fill what skills and soldiers leave of the three places: 3 - 0 - 1
    /// = 2 at clock 0, and none once one skill and two soldiers are offered. A level 3 row offers
    /// installations alone, even when fewer than three are available.
    /// </summary>
    public static TheoryData<int, float, int[], int[], int[], int, int[], int[]> Offers => new()
    {
        // hero level (1 plain, 2 soldier choice, 3 installation choice), clock, roster, extra skills,
        // then the skills, the prop count, the soldiers and the installations offered (as sets)
        { 3, 0f, [], [], [], 0, [], [1, 2] },
        { 3, 130f, [], [], [], 0, [], [1] },
        { 2, 0f, [], [], [], 2, [1], [] },
        { 2, 60f, [], [], [11], 0, [1, 2], [] },
        { 2, 60f, [101, 201, 301, 401, 501], [], [11], 1, [1], [] },
        { 2, 600f, [101], [], [], 0, [2, 3, 1], [] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AnOfferFollowsTheLevelRowTheRosterAndTheClock(int a_nLevel, float a_fClock, int[] a_arrRoster, int[] a_arrSkill, int[] a_arrSkills, int a_nProps, int[] a_arrSoldiers, int[] a_arrIns)
    {
        _Prepare(a_nLevel, a_fClock, a_arrRoster, a_arrSkill);

        List<List<int>> offer = Hub.GetRandomChooseId(3);

        Assert.Equal(4, offer.Count);
        // Lists are sorted before comparing because their order is not part of the rule; for props
        // only the count and the absence of duplicates are checked.
        Assert.Equal(a_arrSkills.Order(), offer[0].Order());
        Assert.Equal(a_nProps, offer[1].Count);
        Assert.Equal(offer[1].Count, offer[1].Distinct().Count());
        Assert.Equal(a_arrSoldiers.Order(), offer[2].Order());
        Assert.Equal(a_arrIns.Order(), offer[3].Order());
    }

    /// <summary>
    /// The time limit is inclusive: from row 1102 the next level is missing at 119 and offered at
    /// 120. Row 1103 is the last, so no clock value brings another offer.
    /// </summary>
    [Theory]
    [InlineData(0f, 1101, new int[0])]
    [InlineData(30f, 1101, new[] { 11 })]
    [InlineData(119f, 1102, new int[0])]
    [InlineData(120f, 1102, new[] { 11 })]
    [InlineData(1000f, 1103, new int[0])]
    public void ASkillLevelIsOfferedFromItsTimeAndNeverBeyondItsLast(float a_fClock, int a_nWeaponSkillRow, int[] a_arrExpected)
    {
        _Prepare(1, a_fClock, [], []);
        Hub.GetPlayerBattleData().GetSkillMgr().GetSkillDataByType(11)!.UpdateData(a_nWeaponSkillRow);

        Assert.Equal(a_arrExpected, Hub.GetThreeChoiceMgr().GetRandomSkillId(3));
    }

    [Fact]
    public void AHeroHoldingSixPropsIsOfferedOnlyTheirUpgrades()
    {
        _Prepare(1, 0f, [], []);
        // The first update of a type takes the prop and each later one raises it a level, so the
        // loop count is the level reached.
        CPropMgr props = Hub.GetPlayerBattleData().GetPropMgr();
        // Level 5 is a prop's top: type 1 stops one level short of it.
        foreach (int nType in new[] { 1, 2, 3, 4, 5, 7 })
        {
            for (int nLevel = 1; nLevel <= (nType == 1 ? 4 : 5); nLevel++)
            {
                props.UpdatePropData(nType);
            }
        }

        // Three are asked for but only type 1 can still rise; with six props held, no new type may
        // fill the other places.
        Assert.Equal([1], Hub.GetThreeChoiceMgr().GetRandomPropId(3));
        props.UpdatePropData(1);
        Assert.Empty(Hub.GetThreeChoiceMgr().GetRandomPropId(3));
    }

    [Fact]
    public void TheGuideLevelOffersTheFixedChoicesOfTheHerosLevel()
    {
        // The row is picked by hero level, and its last two columns swap places in the offer: the
        // \"1\" lands in the soldier list and the \"2\" in the prop list. Level 3 has no row and
        // yields four empty lists.
        BattleFixture.Load<Defines.DRFakeBattleChoice>(BattleFixture.Row(1, 2, "11,12", "1,3", "1,2") + BattleFixture.Row(2, 2, "11", "1", "2"));
        Hub.InitByData(BattleFixture.InitData(a_nLevel: BattleWorld.GuideLevel));
        m_world.CleanHubOnDispose = true;
        Hub.GetPlayerBattleData().GetPlayerAttribute().Level = 2;
        // Four lists, as the generator's: the offer screen shows nothing for any other count.
        Assert.Equal([[11], [2], [1], []], Hub.GetRandomChooseId(3));

        Hub.GetPlayerBattleData().GetPlayerAttribute().Level = 3;
        Assert.Equal([[], [], [], []], Hub.GetRandomChooseId(3));
    }

    [Fact]
    public void TakingInstallationTypesReplacesUpgradesAndRestartsAtLevelOne()
    {
        _Prepare(1, 0f, [], []);
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        CSceneInsMgr mgr = Hub.GetSceneInsMgr();
        mgr.UpdateSceneInsData(1);
        m_world.StepUntil(() => mgr.GetGroupById(101)?.GetAllEntity().Count == 2, "the level-1 installations of type 1");
        // Ids are copied now because the upgrade removes this group, and they are needed
        // afterwards to show that its entities are gone.
        List<int> listFirst = [.. mgr.GetGroupById(101)!.GetAllEntity().Keys];

        Hub.GetTimeMgr().UpdateTime(130f);
        mgr.UpdateSceneInsData(1);
        m_world.StepUntil(() => mgr.GetGroupById(102)?.GetAllEntity().Count == 1, "the level-2 installation of type 1");
        Assert.All(listFirst, a_nId => Assert.Null(HotFixEntry.CHotFixEntry.Entity.GetEntity(a_nId)));
        mgr.UpdateSceneInsData(1);
        Assert.Equal(102, Assert.Single(mgr.GetAllGroup()).m_nId);

        Hub.GetTimeMgr().UpdateTime(120f);
        // Another type replaces the installed one and begins at its own first level, 201, instead
        // of carrying over level 2.
        mgr.UpdateSceneInsData(2);
        Assert.Equal(201, Assert.Single(mgr.GetAllGroup()).m_nId);
        Assert.Equal([2], Hub.GetThreeChoiceMgr().GetRandomSceneInsId(3).Where(a_n => a_n == 2));
    }

    private void _Prepare(int a_nLevel, float a_fClock, int[] a_arrRoster, int[] a_arrSkill)
    {
        // Initialising comes first, as the hero data, clock and soldier manager used below are
        // reached through the hub.
        Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        hero.GetPlayerAttribute().Level = a_nLevel;
        foreach (int nSkill in a_arrSkill)
        {
            hero.GetSkillMgr().AddSkill(nSkill);
        }

        CLevelTimeLineMgr clock = Hub.GetTimeMgr();
        // The clock is cleaned before it is advanced, so the boundary cases at 119 and 120 start
        // from a known time.
        clock.Clean();
        clock.StartTick();
        clock.UpdateTime(a_fClock);
        Hub.GetSoldierMgr().Init(a_arrRoster);
        Hub.GetSoldierMgr().InitAddSoldier();
    }
}
