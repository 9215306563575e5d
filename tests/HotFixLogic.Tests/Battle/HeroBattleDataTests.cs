/*
 * Checks the hero's battle data (experience, damage, healing, rebirth) directly on a hub
 * initialised without entering a battle, and then the timed revive. The hero tests record events
 * as short strings through one handler, and _Dispatch delivers the queued events before the list
 * is compared. Values are read straight from the hero's attributes, so numbers and events are
 * checked separately. The revive tests need just a stepped world, because the countdown runs on
 * engine time.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

public sealed class HeroBattleDataTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly CPlayerBattleData m_hero;
    private readonly List<string> m_listEvents = [];
    private readonly EventHandler<GameEventArgs> m_fnRecord;

    public HeroBattleDataTests()
    {
        // A fresh hero of a set-up battle: the rates every pool reads are the hub's current hero's.
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        // Set by tests that initialise the hub through InitByData instead of going through the
        // world's EnterBattle.
        m_world.CleanHubOnDispose = true;
        m_hero = BattleWorld.Hub.GetPlayerBattleData();
        // Kept in a field because unsubscribing needs the same delegate that was subscribed.
        m_fnRecord = (_, a_e) => m_listEvents.Add(a_e switch
        {
            CEventPlayerExpChangeArgs exp => "exp " + exp.ExpVal,
            CEventPlayerHpChangeArgs hp => "hp " + hp.HpVal,
            CEventPlayerLvUpArgs => "lv",
            CEventPlayerDeadArgs => "dead",
            CEventPlayerRebirthArgs => "rebirth",
            _ => "?",
        });
        foreach (int nId in new[] { CEventPlayerExpChangeArgs.EventId, CEventPlayerHpChangeArgs.EventId, CEventPlayerLvUpArgs.EventId, CEventPlayerDeadArgs.EventId, CEventPlayerRebirthArgs.EventId })
        {
            CHotFixEntry.Event.Subscribe(nId, m_fnRecord);
        }
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheWeaponSkillIsHeldFromTheStart() => Assert.Equal(1101, m_hero.GetWeaponSkill()?.GetId());

    [Fact]
    public void ALevelUpDropsTheExperienceBeyondTheNeedAndRisesOneLevelPerGain()
    {
        // 8 is short of the need and 5 more passes it. The level rises to 2 and the surplus is
        // dropped, so experience reads 0 and not the remainder.
        m_hero.AddExp(8);
        m_hero.AddExp(5);
        Assert.Equal(2, m_hero.GetPlayerAttribute().Level);
        Assert.Equal(0f, m_hero.GetPlayerAttribute().GetExpData().CurVal);

        // The rate adds half on top: 30 × 1.5 = 45, the amount the event reports. However large,
        // one gain raises one level.
        m_hero.GetEffectMgr().SetExpRate(0.5f);
        m_hero.AddExp(30);
        Assert.Equal(3, m_hero.GetPlayerAttribute().Level);
        _Dispatch();
        Assert.Equal(["exp 8", "exp 5", "lv", "exp 45", "lv"], m_listEvents);

        // A level beyond the table falls back to its last row, id 4.
        m_hero.GetPlayerAttribute().Level = 30;
        Assert.Equal(4, m_hero.GetPlayerAttribute().GetLvConfig()!.Id);

        // Asked on every pick-up: the last row comes without a copy of the table.
        long lBefore = GC.GetAllocatedBytesForCurrentThread();
        _ = m_hero.GetPlayerAttribute().CheckCurExpEnough();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - lBefore);
    }

    [Fact]
    public void DamageTakesBothReductionsAndASecondDeathRaisesNoSecondEvent()
    {
        // The reductions are summed, not multiplied: 100 × (1 - 0.2 - 0.1) = 70, so 500 falls to
        // 430. Multiplying them would give 72.
        m_hero.GetEffectMgr().SetDmgReduction(0.2f);
        m_hero.GetPlayerAttribute().ReduceDmg = 0.1f;
        m_hero.MinusHp(100);
        Assert.Equal(430, m_hero.GetPlayerAttribute().Hp);

        // HP changes are percentages of the full 500. Minus 10 means 50, which the reductions cut
        // to 35, while plus 10 heals the whole 50.
        m_hero.ChangeAttr(EBattleAttrType.HP, -10);
        Assert.Equal(395, m_hero.GetPlayerAttribute().Hp);
        m_hero.ChangeAttr(EBattleAttrType.HP, 10);
        Assert.Equal(445, m_hero.GetPlayerAttribute().Hp);

        // The event carries the reduced damage of 7000, not the 445 HP that were left. The second
        // blow still reports its damage but raises no further death event.
        m_hero.MinusHp(10000);
        m_hero.MinusHp(10000);
        Assert.True(m_hero.IsBurried());
        m_hero.Rebirth();
        Assert.True(m_hero.IsAlive());
        Assert.Equal(500, m_hero.GetPlayerAttribute().Hp);
        _Dispatch();
        Assert.Equal(["hp -70", "hp -35", "hp 50", "hp -7000", "dead", "hp -7000", "hp 500", "rebirth"], m_listEvents);
    }

    [Fact]
    public void SpeedAddsToTheEffectiveSpeedAndTheHealTickRunsEveryThreeSeconds()
    {
        m_hero.GetEffectMgr().SetMoveSpeedRate(0.25f);
        m_hero.ChangeAttr(EBattleAttrType.SPEED, 10);
        Assert.Equal(200f, m_hero.GetPlayerAttribute().Speed);

        m_hero.MinusHp(100);
        // Each tick heals 2% of 500, which is 10. The first comes when 2.9 + 0.1 s have added up,
        // so time carries over between updates.
        m_hero.GetEffectMgr().SetOverTimeHeal(0.02f);
        m_hero.Update(2.9f);
        Assert.Equal(400, m_hero.GetPlayerAttribute().Hp);
        m_hero.Update(0.1f);
        Assert.Equal(410, m_hero.GetPlayerAttribute().Hp);
        m_hero.Update(3f);
        Assert.Equal(420, m_hero.GetPlayerAttribute().Hp);
    }

    /// <summary>
    /// Delivers what is queued and then stops recording, so a test can compare its list once, at
    /// its end.
    /// </summary>
    private void _Dispatch()
    {
        CHotFixEntry.Event.Dispatch();
        foreach (int nId in new[] { CEventPlayerExpChangeArgs.EventId, CEventPlayerHpChangeArgs.EventId, CEventPlayerLvUpArgs.EventId, CEventPlayerDeadArgs.EventId, CEventPlayerRebirthArgs.EventId })
        {
            CHotFixEntry.Event.Unsubscribe(nId, m_fnRecord);
        }
    }
}

public sealed class RebirthCtrlTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void ATimedReviveRunsAfterItsDurationOfGameTimeAndNotOnceCancelled()
    {
        int nRevived = 0;
        int nCancelled = 0;
        float fStart = Platform.Engine.EngineTime.Time;
        CBattleRebirthCtrl ctrl = CBattleRebirthCtrl.Regist(2f, () => nRevived++);
        // Cancelled at once. The test runs for about 3 s in all, well past this 1 s, so a callback
        // that survived the cancel would be counted.
        CBattleRebirthCtrl.Regist(1f, () => nCancelled++).Cancel();

        m_world.StepUntil(() => ctrl.GetCurPercent() >= 0.5f, "half the countdown");
        Assert.Equal(0, nRevived);
        m_world.StepUntil(() => nRevived == 1, "the revive");
        Assert.InRange(Platform.Engine.EngineTime.Time - fStart, 2f, 2.05f);
        // A further second shows that the countdown does not repeat.
        m_world.StepFor(1f);
        Assert.Equal(1, nRevived);
        Assert.Equal(0, nCancelled);
    }
}
