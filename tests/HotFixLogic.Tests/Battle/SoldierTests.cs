/*
 * Checks the soldier roster and the hit points of soldiers and tower by driving the shared battle
 * hub directly. The constructor loads the tables and initialises the hub before a test body runs,
 * then subscribes one handler that turns battle events into short strings. A test acts first,
 * calls Dispatch, and then compares the whole list, so order, duplicates and missing events are
 * checked together. The last theory works differently: it enters a battle and steps frames until a
 * form opens.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.UI;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

/// <summary>The soldier roster, the soldiers' and the tower's hit points and their events, on a set-up battle.</summary>
public sealed class SoldierTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly List<string> m_listEvents = [];
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the same delegate instance that was subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_fnRecord;
    /// <summary>
    /// Drives both subscribing and unsubscribing. An event added here also needs an arm in the
    /// constructor's switch, or it is recorded as "?".
    /// </summary>
    private readonly int[] m_arrEvents =
    [
        CEventBattleAddSoldierArgs.EventId, CEventBattleSoldierLvUpArgs.EventId, CEventBattleSoldierDeadArgs.EventId, CEventSoldierRebirthArgs.EventId,
        CEventBattleCarrotHpChangeArgs.EventId, CEventBattleCarrotDeadArgs.EventId, CEventBattleBurySoldierArgs.EventId,
    ];

    public SoldierTests()
    {
        // Soldier type 3 has levels 1 and 2; type 4 one level with 80 % of the soldier life.
        BattleFixture.Load<DRSoldier>(_Soldier(301, 100, "301") + _Soldier(302, 100, "302") + _Soldier(401, 80, "401"));
        // The second and third arguments repeat the type and level of the soldier row that names
        // the skill, so raising 301 to 302 must also swap skill 301 for 302.
        BattleFixture.Load<DRSkill>(SkillTests.Skill(301, 3, 1, 2f) + SkillTests.Skill(302, 3, 2, 2f) + SkillTests.Skill(401, 4, 1, 1f) + SkillTests.Skill(1101, 11, 1, 1f));
        BattleFixture.Load<DRPlayerLV>(LogicWorld.PlayerLVTable);
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        // The hub is initialised by hand here, without entering a battle; the theory that does
        // enter one turns this off again.
        m_world.CleanHubOnDispose = true;
        m_fnRecord = (_, a_e) => m_listEvents.Add(a_e switch
        {
            CEventBattleAddSoldierArgs add => "add " + add.nSoldierId,
            CEventBattleSoldierLvUpArgs up => "lv " + up.nSoldierType + " " + up.nSoldierId,
            CEventBattleSoldierDeadArgs dead => "dead " + dead.nSoldierId + " " + dead.nSoldierType,
            CEventSoldierRebirthArgs rebirth => "rebirth " + rebirth.nSoldierType,
            CEventBattleCarrotHpChangeArgs hp => "tower " + hp.ChangeVal,
            CEventBattleCarrotDeadArgs => "tower dead",
            CEventBattleBurySoldierArgs bury => "bury " + bury.nSoldierType + " " + bury.nSoldierId,
            _ => "?",
        });
        foreach (int nId in m_arrEvents)
        {
            CHotFixEntry.Event.Subscribe(nId, m_fnRecord);
        }
    }

    public void Dispose()
    {
        foreach (int nId in m_arrEvents)
        {
            CHotFixEntry.Event.Unsubscribe(nId, m_fnRecord);
        }

        m_world.Dispose();
    }

    private static CSoldierMgr Roster => BattleWorld.Hub.GetSoldierMgr();

    private static long _Life() => CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>()!.GetCharAttr(4, EPlayerAttrType.Life);

    [Fact]
    public void TakingASoldierTypeAddsItThenRaisesItUntilItsTopRow()
    {
        // Four requests give two events: the first adds 301 and the second raises it to 302. The
        // third finds no level 3 row, and adding 302 by id changes nothing either.
        Roster.UpdateSoldierData(3);
        CSoldierData soldier = Roster.GetSoldier(301)!;
        // Wounded between the two levels so that the check below can tell a level-up that keeps
        // the current hit points from one that refills them.
        soldier.MinusHp(10);
        int nHp = soldier.GetAttribute().GetHpVal();
        Roster.UpdateSoldierData(3);
        Roster.UpdateSoldierData(3);
        Roster.AddSoldier(302);
        CHotFixEntry.Event.Dispatch();

        Assert.Equal([302], Roster.GetAllSoldier().Select(a_s => a_s.GetId()));
        // Levelling up changes the soldier in place, so a reference taken at level 1 stays valid.
        Assert.Same(soldier, Roster.GetSoldierByType(3));
        Assert.Equal(nHp, soldier.GetAttribute().GetHpVal());
        Assert.Equal([302], soldier.GetSkillMgr().GetAllSkill().Select(a_s => a_s.GetId()));
        Assert.Equal(["add 301", "lv 3 302"], m_listEvents);
    }

    [Fact]
    public void ASoldiersHitPointsComeFromTheSoldierLifeAndFollowTheHerosHpRate()
    {
        Roster.AddSoldier(401);
        CSoldierData soldier = Roster.GetSoldier(401)!;
        Assert.True(_Life() > 0);
        Assert.Equal((int)(0.8f * _Life()), soldier.GetAttribute().GetHpData().MaxValue);

        BattleWorld.Hub.GetEffectMgr().SetHpRate(0.25f);
        // The maximum is truncated twice, first after the soldier's 80 % and again after the rate.
        // With a life of 101 that is 80.8 to 80, then 80 * 1.25 = 100, where a single truncation
        // at the end would give 101.
        Assert.Equal((int)((int)(0.8f * _Life()) * 1.25f), soldier.GetAttribute().GetHpData().MaxValue);
        // A soldier that was only added has status 0, which does not count as living; the death
        // and burial tests therefore set Alive by hand.
        Assert.Equal(0, soldier.GetStatus());
    }

    [Fact]
    public void SoldiersHealEveryThreeSecondsOfGameTimeByTheHerosRate()
    {
        Roster.AddSoldier(401);
        CSoldierData soldier = Roster.GetSoldier(401)!;
        int nMax = soldier.GetAttribute().GetHpData().MaxValue;
        // Leaves 1 hit point, so two heals of a tenth each stay well below the maximum and no cap
        // hides a wrong amount.
        soldier.MinusHp(nMax - 1);
        BattleWorld.Hub.GetEffectMgr().SetOverTimeHeal(0.1f);
        int nTick = (int)(0.1f * nMax);

        var listHp = new List<int>();
        // Seven steps of one second: the third and the sixth heal, and the others show that
        // nothing comes early. With a maximum of 80 the list is 1, 1, 9, 9, 9, 17, 17.
        for (int i = 0; i < 7; i++)
        {
            Roster.Update(1f);
            listHp.Add(soldier.GetAttribute().GetHpVal());
        }

        Assert.Equal([1, 1, 1 + nTick, 1 + nTick, 1 + nTick, 1 + (2 * nTick), 1 + (2 * nTick)], listHp);
    }

    [Fact]
    public void ASoldierDiesOnceAndComesBackFullWithTheRoster()
    {
        Roster.AddSoldier(401);
        CSoldierData soldier = Roster.GetSoldier(401)!;
        soldier.SetStatus((int)EPlayerStatus.Alive);
        soldier.ChangeHp(-100000);
        // This hit lands on a soldier that is already dead and must not publish a second death.
        // The second Rebirth below likewise finds a living soldier and publishes nothing.
        soldier.ChangeHp(-5);
        Assert.True(soldier.IsBurried());

        Roster.Rebirth();
        Roster.Rebirth();
        CHotFixEntry.Event.Dispatch();

        Assert.True(soldier.IsAlive());
        Assert.True(soldier.GetAttribute().GetHpData().IsFull);
        Assert.Equal(["add 401", "dead 401 4", "rebirth 4"], m_listEvents);
    }

    [Fact]
    public void OnlyALivingSoldierIsBuriedWhenRemoved()
    {
        Roster.AddSoldier(301);
        Roster.AddSoldier(401);
        Roster.GetSoldier(301)!.SetStatus((int)EPlayerStatus.Alive);
        // Buries 301, the only soldier set Alive. The repeated call finds it already buried, and
        // 401 still has status 0, so neither publishes an event.
        Roster.RemoveSoldier(3, 301);
        Roster.RemoveSoldier(3, 301);
        Roster.RemoveSoldier(4, 401);
        CHotFixEntry.Event.Dispatch();

        // A removed soldier can still be looked up by its id; removal changes its status.
        Assert.True(Roster.GetSoldier(301)!.IsBurried());
        Assert.Equal(["add 301", "add 401", "bury 3 301"], m_listEvents);
    }

    [Fact]
    public void TheTowerPublishesEachChangeAsAskedAndFallsOnce()
    {
        var tower = new CBattleCarrotTowerData();
        int nMax = tower.HpData.MaxValue;
        Assert.True(nMax > 0);
        Assert.Equal(CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>()!.GetFinalAttr(EPlayerAttrType.TowerLife), nMax);

        tower.ChangeHp(-300);
        // For HP the value is a percentage of the maximum, so 10 heals a tenth. The ATK change
        // after it leaves the tower alone and publishes nothing.
        tower.ChangeAttr(EBattleAttrType.HP, 10);
        tower.ChangeAttr(EBattleAttrType.ATK, 10);
        int nAfterHeal = tower.GetHpVal();
        tower.ChangeHp(-(nMax * 3));
        tower.ChangeHp(-1);
        tower.Rebirth();
        CHotFixEntry.Event.Dispatch();

        int nTenth = (int)(0.1f * nMax);
        // With a maximum of 1000 this is 1000 - 300 + 100 = 800. From 3000 upwards the tenth is at
        // least the 300 lost, so the heal stops at the maximum.
        Assert.Equal(Math.Min(nMax, nMax - 300 + nTenth), nAfterHeal);
        Assert.Equal(nMax, tower.GetHpVal());
        Assert.False(tower.IsDead());
        // Each event carries the amount asked for, not the amount applied, so the fatal hit
        // reports three times the maximum. The fall is published before the change that caused it,
        // and a hit on the fallen tower still reports its -1 without a second fall.
        Assert.Equal(["tower -300", "tower " + nTenth, "tower dead", "tower " + (-(nMax * 3)), "tower -1", "tower " + nMax], m_listEvents);
    }

    [Theory]
    [InlineData(3, "UIRebirth", 2)]
    [InlineData(1, "UICheckOut", 1)]
    public void TheTowersFallAsksForARevivalUnlessTheMissionBattleHasUsedIt(int a_nBattleType, string a_szForm, int a_nRevivesFirst)
    {
        m_world.CleanHubOnDispose = false;
        m_world.EnterBattle(a_nType: a_nBattleType);
        if (a_nBattleType == EBattleType.TowerDef)
        {
            m_world.StepUntil(() => BattleWorld.Hub.GetCarrotCtrl() != null, "the tower");
            Assert.NotNull(BattleWorld.Hub.GetCarrotCtrl()!.GetCarrotData());
        }

        // A mission battle has no tower entity; a tower's data raises the same fall.
        var tower = new CBattleCarrotTowerData();
        for (int i = 0; i < a_nRevivesFirst; i++)
        {
            tower.ChangeHp(-tower.HpData.MaxValue);
            // Opened keeps earlier forms, so the wait is for one more offer than the loop has
            // already answered.
            m_world.StepUntil(() => TestBattleForm.Opened.Count(a_o => a_o.Form == "UIRebirth") > i, "revive offer " + (i + 1));
            // This tower's data was made by the test, so it is revived separately from the battle;
            // otherwise it would stay dead and could not fall again.
            BattleWorld.Hub.GetRebirthMgr().Rebirth();
            tower.Rebirth();
        }

        // In the first case two revival offers are already counted, so the test looks for one more
        // rather than for exactly one.
        int nBefore = TestBattleForm.Opened.Count(a_o => a_o.Form == a_szForm);
        tower.ChangeHp(-tower.HpData.MaxValue);
        // A second hit on the fallen tower must not open the form again; the extra 0.2 seconds
        // below give a duplicate time to appear.
        tower.ChangeHp(-tower.HpData.MaxValue);
        m_world.StepUntil(() => TestBattleForm.Opened.Count(a_o => a_o.Form == a_szForm) > nBefore, a_szForm);
        m_world.StepFor(0.2f);
        Assert.Equal(nBefore + 1, TestBattleForm.Opened.Count(a_o => a_o.Form == a_szForm));
    }

    /// <summary>
    /// Type and level are split out of the id: 302 gives type 302 / 100 = 3 and level 302 % 100 =
    /// 2. The hit point value is a percentage of the soldier life.
    /// </summary>
    private static string _Soldier(int a_nId, float a_fHpVal, string a_szSkill) =>
        BattleFixture.Row(a_nId, "icon", "skin", "soldier", 1, a_nId / 100, a_nId % 100, a_fHpVal, a_szSkill, 0, 0, "", 0, "");
}
