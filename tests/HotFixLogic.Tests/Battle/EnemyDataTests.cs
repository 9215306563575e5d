/*
 * Covers enemy data and the queue of battle screens, both on the shared hub. The first class
 * builds enemies from a loaded row, the level's base values and a group rate, then checks health,
 * damage totals, speed and skill releases, with a recording factory catching the released
 * performers. The second sends offer and lucky-wheel requests to the hub's flow, steps the world
 * and watches TestBattleForm.Opened for the screens. A screen there counts as finished when the
 * test invokes the end callback of its parameter object, which lets the next waiting request open.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.UI;

namespace HotFixLogic.Tests.Battle;

/// <summary>An enemy's numbers from its row and the level's enemy base, and its skills.</summary>
public sealed class EnemyDataTests : IDisposable
{
    // Enemy 2101: 150 % of the base hp, 50 % of the base attack (base 100 hp, 10 attack), skills 301 twice and 401.
    private const int mc_nEnemy = 2101;

    private readonly BattleWorld m_world = new();
    private readonly RecordingPerformFactory m_factory = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the factory that was in
    /// place before the recording one replaces it.
    /// </summary>
    private readonly ISkillPerformFactory m_previous = CSkillPerformFactory.Current;

    public EnemyDataTests()
    {
        BattleFixture.Load<DREnemy>(BattleFixture.Row(mc_nEnemy, "enemy", 1, 2, 1.5f, "301,301,401", 4f, 50, 150, 2f, 0, "", 0, 1, "onHit,3", 0, "", "", 0));
        BattleFixture.Load<DRSkill>(SkillTests.Skill(301, 3, 1, 2f) + SkillTests.Skill(401, 4, 1, 1f) + SkillTests.Skill(1101, 11, 1, 1f));
        CSkillPerformFactory.Current = m_factory;
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose()
    {
        // Current is static, so a recording factory left in it would also serve the tests that run
        // later.
        CSkillPerformFactory.Current = m_previous;
        m_world.Dispose();
    }

    [Fact]
    public void HitPointsScaleTheLevelsBaseByTheRowAndTheGroupsRate()
    {
        var enemy = new CEnemyData(mc_nEnemy, 1.5f);
        HealthPoint hp = enemy.GetAttribute().GetHpData();
        // 150 % of the base 100 gives 150, and the group's rate of 1.5 raises that to 225, with
        // which the enemy starts at full health.
        Assert.Equal((150, 225, 225), (enemy.GetBaseHp(), hp.MaxValue, enemy.GetHp()));
        // The base attack is 50 % of 10. The attribute's Atk is a separate number and does not
        // follow it.
        Assert.Equal((5, 1), (enemy.GetBaseAttack(), enemy.GetAttribute().Atk));
        Assert.Equal((1.5f, 4f, "onHit,3", (int)EEnemyType.Elite), (enemy.GetAttackInternal(), enemy.GetSkillCd(), enemy.GetTiggerData(), enemy.GetEnemyType()));

        long lBefore = BattleWorld.Hub.GetRecorderMgr().TotalDmg;
        enemy.ChangeAttr(EBattleAttrType.HP, -10);
        enemy.ChangeAttr(EBattleAttrType.HP, 10);
        enemy.ChangeHp(5);
        // Both signs of an HP change cost health. The three calls ask for 25 in all but take 22,
        // and the recorder must count the 22 really lost.
        Assert.Equal(203, enemy.GetHp());
        Assert.Equal(22, BattleWorld.Hub.GetRecorderMgr().TotalDmg - lBefore);

        enemy.MinusHp(500);
        Assert.True(enemy.IsDead());
        // For the killing blow the recorder adds the full 500, although only 203 health was left:
        // 22 + 500 = 522.
        Assert.Equal(522, BattleWorld.Hub.GetRecorderMgr().TotalDmg - lBefore);
    }

    [Fact]
    public void ReleasesStartPerformersOfTheEnemyCampWithTheBaseAttacksDamage()
    {
        var enemy = new CEnemyData(mc_nEnemy, 1f);
        CEnemySkillMgr skills = enemy.GetSkillMgr();
        // The row names 301 twice, but a repeated id gives one skill, and the order of first
        // mention is kept.
        Assert.Equal([301, 401], skills.GetAllSkill().Select(a_s => a_s.GetId()));

        skills.ReleaseSkill(401, null, Vector3.Zero);
        Assert.Equal(401, skills.GetCurSkillData()?.GetId());
        // An unknown id clears the current skill, so 401 does not linger, and it starts no
        // performer: the factory must hold a single release below.
        skills.ReleaseSkill(999, null, Vector3.Zero);
        Assert.Null(skills.GetCurSkillData());

        (_, CSkillAbility ability, EBattleCamp camp) = Assert.Single(m_factory.Released);
        Assert.Equal((EBattleCamp.Enemy, 401, 7, 2f, 3f), (camp, ability.GetConfigId(), ability.GetDemageVal(), ability.GetScaleData().X, ability.GetAtkRange()));

        skills.ShutDown();
        Assert.False(skills.CheckHaveSkill());
    }

    [Fact]
    public void TheLevelsEnemySpeedRateScalesTheMoveSpeed()
    {
        BattleFixture.Load<DRBattleLevel>(BattleFixture.Row(BattleWorld.FixtureLevel, 1, "101", 1, 0.5f, false, 1, 0));
        // The constructor has already initialised the hub, so it is initialised again to take up
        // the level row just loaded, with its speed rate of 0.5.
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        var enemy = new CEnemyData(mc_nEnemy, 1f);
        enemy.ChangeAttr(EBattleAttrType.SPEED, 1f);
        // The rate applies to the row's speed and the added amount together: (2 + 1) * 0.5 = 1.5.
        // Scaling the row's speed alone would give 2.
        Assert.Equal(1.5f, enemy.GetMoveSpeed());
    }
}

/// <summary>The queue of the offer and lucky-wheel screens.</summary>
public sealed class OfferQueueTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public OfferQueueTests()
    {
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        // Requests open screens only while the fight is on, so without this call the queue tests
        // would wait in vain.
        BattleWorld.Hub.GetBattleState().SetFighting();
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Builds a new list on each call, so the conditions given to StepUntil notice screens as they
    /// open. Other forms are left out, and the counts rely on neither of these two having been
    /// recorded before the test starts.
    /// </summary>
    private static List<string> _Opened() => TestBattleForm.Opened.Select(a_o => a_o.Form).Where(a_s => a_s is "UIThreeChoices" or "UIBattleDraw").ToList();

    /// <summary>
    /// Uses the same filter and order as _Opened, so index i here is the parameter object of the
    /// screen at index i there.
    /// </summary>
    private static List<object?> _OpenedData() => TestBattleForm.Opened.Where(a_o => a_o.Form is "UIThreeChoices" or "UIBattleDraw").Select(a_o => a_o.Data).ToList();

    [Fact]
    public void AnOfferAndALuckyBoxTogetherOpenTheOfferFirstAndTheWheelOnceItIsTaken()
    {
        var offer = new COpenUIThreeChoicesParam([[1], [], [], []]);
        var draw = new COpenUIBattleDrawParam(EBattleDrawType.Gold);
        // Both requests are made before the world takes a step, so the order of the screens comes
        // from the queue.
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(offer);
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenBattleDraw(draw);
        m_world.StepUntil(() => _Opened().Count >= 1, "the offer screen");
        // The extra time gives a wheel that did not wait for the open offer the chance to show up
        // and fail the next check.
        m_world.StepFor(0.2f);
        Assert.Equal(["UIThreeChoices"], _Opened());

        // Invoking the callback plays the part of the screen closing. It must have been set by
        // now, or this call would throw.
        offer.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 2, "the lucky wheel");
        Assert.Equal(["UIThreeChoices", "UIBattleDraw"], _Opened());
        Assert.Same(draw, TestBattleForm.Opened.Last(a_o => a_o.Form == "UIBattleDraw").Data);

        // Once the wheel has finished the queue is idle: the next level-up opens its offer again.
        draw.GetEndCallback()!.Invoke();
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam([[2], [], [], []]));
        m_world.StepUntil(() => _Opened().Count >= 3, "the second offer");
        Assert.Equal("UIThreeChoices", _Opened()[2]);
    }

    /// <summary>
    /// Here the offer is already open when the wheel is requested, so the request has to be kept
    /// until the offer's end callback runs.
    /// </summary>
    [Fact]
    public void ALuckyBoxDuringTheOfferWaitsForIt()
    {
        var offer = new COpenUIThreeChoicesParam([[1], [], [], []]);
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(offer);
        m_world.StepUntil(() => _Opened().Count >= 1, "the offer screen");
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenBattleDraw(new COpenUIBattleDrawParam(EBattleDrawType.Skill));
        m_world.StepFor(0.2f);
        Assert.Equal(["UIThreeChoices"], _Opened());

        offer.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 2, "the lucky wheel");
        Assert.Equal("UIBattleDraw", _Opened()[1]);
    }

    [Fact]
    public void LevelUpsDuringAnOfferEachOpenTheirOwnOfferInOrderBeforeTheWheel()
    {
        var first = new COpenUIThreeChoicesParam([[1], [], [], []]);
        var second = new COpenUIThreeChoicesParam([[2], [], [], []]);
        var third = new COpenUIThreeChoicesParam([[3], [], [], []]);
        var draw = new COpenUIBattleDrawParam(EBattleDrawType.Gold);
        CBattleFlowOpenPlayerHandleUI flow = BattleWorld.Hub.GetFlowPlayerHandleUI();
        flow.ToOpenThreeChoice(first);
        m_world.StepUntil(() => _Opened().Count >= 1, "the first offer");
        flow.ToOpenThreeChoice(second);
        // The wheel is requested before the third offer yet opens after it: waiting offers go
        // first, in the order of their requests.
        flow.ToOpenBattleDraw(draw);
        flow.ToOpenThreeChoice(third);
        m_world.StepFor(0.2f);
        Assert.Single(_Opened());

        // A finished screen reporting again ends nothing more.
        first.GetEndCallback()!.Invoke();
        // If this repeated report counted as the end of the second offer, the third would open too
        // early, and the count after the extra 0.2 s would be above 2.
        first.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 2, "the second offer");
        m_world.StepFor(0.2f);
        Assert.Equal(2, _Opened().Count);
        second.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 3, "the third offer");
        third.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 4, "the lucky wheel");

        Assert.Equal(["UIThreeChoices", "UIThreeChoices", "UIThreeChoices", "UIBattleDraw"], _Opened());
        // Compares the parameter objects too, since three screens share one form name and their
        // names alone could not show that the offers kept their order.
        Assert.Equal<object?>([first, second, third, draw], _OpenedData());
    }

    [Fact]
    public void ALevelUpDuringTheWheelOpensItsOfferOnceTheWheelHasFinished()
    {
        var draw = new COpenUIBattleDrawParam(EBattleDrawType.Gold);
        var offer = new COpenUIThreeChoicesParam([[1], [], [], []]);
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenBattleDraw(draw);
        m_world.StepUntil(() => _Opened().Count >= 1, "the lucky wheel");
        // An offer overtakes a wheel that is still waiting, but not one already on screen, so it
        // has to stay queued here.
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(offer);
        m_world.StepFor(0.2f);
        Assert.Equal(["UIBattleDraw"], _Opened());

        draw.GetEndCallback()!.Invoke();
        m_world.StepUntil(() => _Opened().Count >= 2, "the offer after the wheel");
        Assert.Same(offer, _OpenedData()[1]);
    }

    [Fact]
    public void RequestsAfterTheFightHasEndedOpenNothing()
    {
        BattleWorld.Hub.GetBattleState().SetCheckOut();
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam([[1], [], [], []]));
        BattleWorld.Hub.GetFlowPlayerHandleUI().ToOpenBattleDraw(new COpenUIBattleDrawParam(EBattleDrawType.Gold));
        // There is no event to wait for when nothing should happen, so the world runs for a fixed
        // time before the list is checked.
        m_world.StepFor(0.3f);
        Assert.Empty(_Opened());
    }
}
