/*
 * Follows whole battles from entry to exit: the clock, the alerts, the waves, the boss round, the
 * tower's fall, leaving and entering again. BattleWorld steps the frames, the hub hands out the
 * managers whose state is checked, and TestBattleForm.Opened records which screens were asked for
 * and with what data. Where a test needs a moment such as a boss's birth or death, it raises the
 * event itself. Events sent with Fire take effect while the world steps, so a step or a wait
 * follows before the result is read.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.UI;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

public sealed class BattleFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tutorial test replaces the world it was given.
    /// </summary>
    private BattleWorld m_world = new();

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheClockStartsWhenTheRingIsReadyWithTheGuideDone()
    {
        m_world.EnterBattle();
        m_world.StepUntil(() => Hub.GetPlayerCtrl() != null, "the hero");
        // The hero alone is not enough: the clock must still stand at 0 until the ring is there
        // too.
        Assert.Equal(0f, BattleWorld.Clock);

        m_world.StepUntil(() => Hub.GetCirlCtrl() != null, "the ring");
        m_world.StepUntil(() => BattleWorld.Clock > 0f, "the clock");
    }

    [Fact]
    public void TheClockWaitsForTheFirstGuideStepWhileTheTutorialIsPending()
    {
        // The default world has the guide finished, and the game state is static, so the first
        // world is taken down before one with a pending guide is built.
        m_world.Dispose();
        m_world = new BattleWorld(a_bGuideFinished: false);
        m_world.EnterBattle();
        m_world.PlayStartChain();
        m_world.StepFor(1f);
        Assert.Equal(0f, BattleWorld.Clock);

        // The end of another guide step must leave the clock at 0; only the move guide's own id
        // releases it.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerGuideFinishArgs>().Fill(CBattleGuideMgr.m_nMoveGuideId + 1));
        m_world.StepFor(0.5f);
        Assert.Equal(0f, BattleWorld.Clock);

        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerGuideFinishArgs>().Fill(CBattleGuideMgr.m_nMoveGuideId));
        m_world.StepUntil(() => BattleWorld.Clock > 0f, "the clock after the first guide step");
    }

    [Fact]
    public void CrowdAndBossGroupsRaiseOnePreAlertFiveSecondsAhead()
    {
        var alerts = new List<(string, float)>();
        CHotFixEntry.Event.Subscribe(CEventBattleAlotEnemyRoundPreAlertArgs.EventId, (_, _) => alerts.Add(("crowd", BattleWorld.Clock)));
        CHotFixEntry.Event.Subscribe(CEventPlayerBossRoundPreAlertArgs.EventId, (_, _) => alerts.Add(("boss", BattleWorld.Clock)));
        m_world.EnterBattle();
        m_world.PlayStartChain();
        // The alerts are due at 6 - 5 = 1 s and 8 - 5 = 3 s, so by 4 s both have been raised while
        // neither group has started.
        m_world.StepUntil(() => BattleWorld.Clock >= 4f, "4 s of battle time");

        Assert.Equal(["crowd", "boss"], alerts.Select(a_a => a_a.Item1));
        Assert.InRange(alerts[0].Item2, 1f, 1.05f);
        Assert.InRange(alerts[1].Item2, 3f, 3.05f);
        m_world.StepUntil(() => TestBattleForm.Opened.Count(a_o => a_o.Form == "UIBattleAlert") == 2, "both alerts");
        // The alert screen gets type 1 for a crowd and 2 for a boss, in the order of the events.
        Assert.Equal([1, 2], TestBattleForm.Opened.Where(a_o => a_o.Form == "UIBattleAlert").Select(a_o => ((COpenUIBattleAlertParam)a_o.Data!).m_nAlertType));
    }

    [Fact]
    public void ATypeOfThreeWavesAtIntervalTwoReleasesAtFourSixAndEightSeconds()
    {
        m_world.EnterBattle(a_nLevel: 2);
        m_world.PlayStartChain();

        // Every show takes a new entity id, so the id counter marks the moment each wave asks for its enemy.
        int nBase = CEntityData.ms_IdSeed;
        // The counter is read after the start chain, so tower, hero and ring are not taken for
        // waves.
        var times = new List<float>();
        for (int i = 1; i <= 3; i++)
        {
            m_world.StepUntil(() => CEntityData.ms_IdSeed - nBase == i, "wave " + i);
            times.Add(BattleWorld.Clock);
        }

        // An id is taken when the enemy is asked for; the enemy itself arrives after its prefab
        // has loaded.
        m_world.StepUntil(() => BattleWorld.EnemyCount() == 3, "the three enemies shown");

        Assert.Collection(times, a_t => Assert.InRange(a_t, 4f, 4.1f), a_t => Assert.InRange(a_t, 6f, 6.1f), a_t => Assert.InRange(a_t, 8f, 8.1f));
        // The groups count as ended once their last wave is out, even with all three enemies still
        // alive.
        Assert.True(Hub.GetTimeMgr().CheckAllEnd());
        foreach (CBattleEntityBase enemy in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            Assert.Equal(10f, ((CEnemyEntityData)enemy.GetEntityData()!).m_ListExp);
            Assert.InRange(CBattleVector.ToV2(enemy.transform.Position).Length(), 1f, 3f);
        }
    }

    /// <summary>
    /// Goes through the round in order: the clock stops, earlier groups are closed, the boss
    /// arrives, its birth clears the field, and its death wins the stage. The order matters, since
    /// the win needs both the boss group's end and a boss without health.
    /// </summary>
    [Fact]
    public void ABossRoundStopsTheClockCompletesTheEarlierGroupsAndTheLastBossWinsOnce()
    {
        int nWins = 0;
        CHotFixEntry.Event.Subscribe(CEventPlayerStageComplete.EventId, (_, _) => nWins++);
        m_world.EnterBattle();
        m_world.PlayStartChain();
        // The stop must come with the boss group at 8 s, so an earlier stop does not satisfy the
        // wait.
        m_world.StepUntil(() => BattleWorld.Clock >= 8f && Hub.GetTimeMgr().IsStopTick(), "the boss round");
        float fStopped = BattleWorld.Clock;
        IReadOnlyList<CLevelTimingData> timings = Hub.GetTimeMgr().GetAllTiming();
        Assert.True(timings[0].HasDone());
        Assert.True(timings[1].HasDone());
        Assert.True(timings[2].IsDoing());
        Assert.All(Hub.GetEnemyCreateMgr().GetAllCreator().Take(2).SelectMany(a_c => a_c.GetListData()), a_t => Assert.Equal(ECreatorStatus.COMPLETE, a_t.m_status));

        // The boss still appears although the clock stands, so its group's creation does not
        // depend on battle time moving on.
        m_world.StepUntil(() => BattleWorld.EnemyCount(BattleFixture.BossEnemy) == 1, "the boss");
        int nNormal = BattleWorld.EnemyCount(BattleFixture.NormalEnemy);
        Assert.True(nNormal > 0);
        m_world.StepFor(2f);
        // Two more seconds bring no further normal enemies, which shows that the closed groups
        // have really stopped sending.
        Assert.Equal(nNormal, BattleWorld.EnemyCount(BattleFixture.NormalEnemy));
        Assert.Equal(fStopped, BattleWorld.Clock);

        var boss = (CEnemyEntityBase)Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.First(a_e => ((CEnemyEntityBase)a_e).GetEnemyData()!.IsBoss());
        // Raised by hand to reach the birth at once; the normal enemies must die from it and the
        // boss must stay.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerBossBornedArgs>().Fill(boss));
        m_world.StepUntil(() => BattleWorld.EnemyCount(BattleFixture.NormalEnemy) == 0, "the normal enemies killed by the boss's birth");
        Assert.Equal(1, BattleWorld.EnemyCount(BattleFixture.BossEnemy));

        // The boss still has its health here, so this report of its death must not end the round.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerBossDeadEndArgs>().Fill(boss.GetEntityId()));
        m_world.StepFor(0.1f);
        Assert.True(Hub.GetTimeMgr().IsStopTick());

        m_world.StepUntil(() => Hub.GetTimeMgr().CheckAllEnd(), "the boss group's end");
        // The health is taken straight from the data. The death is then reported twice, and the
        // second report must not count as another win.
        boss.GetEnemyData()!.GetAttribute().GetHpData().Minus(100000);
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerBossDeadEndArgs>().Fill(boss.GetEntityId()));
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerBossDeadEndArgs>().Fill(boss.GetEntityId()));
        m_world.StepUntil(() => nWins > 0, "the stage complete");
        // Gives a second win time to arrive before the count is checked.
        m_world.StepFor(0.2f);
        Assert.Equal(1, nWins);
        Assert.False(Hub.GetTimeMgr().IsStopTick());
        Assert.Empty(Hub.GetBossRoundMgr().GetAllBoss());
    }

    [Fact]
    public void LeavingHidesEverythingReturnsToTheMainScreenAndASecondBattleStartsClean()
    {
        bool bEnded = false;
        CHotFixEntry.Event.Subscribe(CEventUIBattleCheckOutEnd.EventId, (_, _) => bEnded = true);
        m_world.EnterBattle();
        m_world.PlayStartChain();
        m_world.StepUntil(() => BattleWorld.Clock >= 7f, "7 s of battle time");
        Hub.CheckOut(true);
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UICheckOut"), "the check-out screen");
        // Leaves with the time scale at 0, as from a paused screen; the exit must finish in that
        // state and set it back to 1.
        EngineTime.TimeScale = 0f;
        Hub.ExitBattle();
        m_world.StepUntil(() => bEnded, "the return to the main screen");

        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Equal(0, GameMain.CGameEntryMgr.Entity.EntityCount);
        Assert.Empty(Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy));
        Assert.Contains(TestBattleForm.Opened, a_o => a_o.Form == "UIMain");
        Assert.Contains(TestBattleForm.Opened, a_o => a_o.Form == "UICheckOut" && ((COpenUICheckOutDataParam)a_o.Data!).m_bWin);
        Assert.Equal(1, m_world.ExitCallbacks);
        float fFrozen = BattleWorld.Clock;
        m_world.StepFor(1f);
        // The clock keeps its last value after the exit and does not run on; entering again sets
        // it to 0.
        Assert.Equal(fFrozen, BattleWorld.Clock);

        m_world.EnterBattle();
        Assert.Equal(0f, BattleWorld.Clock);
        // Checked before any step, so the clearing must be done by entering the battle and not by
        // its first frames.
        Assert.Empty(Hub.GetEnemyCreateMgr().GetAllCreator());
        Assert.All(Hub.GetTimeMgr().GetAllTiming(), a_t => Assert.Equal((int)ELevelTimingState.NOT_START, a_t.m_nStatus));
        m_world.PlayStartChain();
        m_world.StepUntil(() => BattleWorld.Clock > 0.5f, "the second battle's clock");
        // Game entities left over from the first battle would raise this count above 2.
        Assert.Equal(2, Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.GameEntity).Count);
    }

    [Fact]
    public void ALevelUpOpensTheOfferScreenWithFourLists()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        // Raises the level-up event directly, so the offer is tested without earning experience
        // first.
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerLvUpArgs>().Fill());
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIThreeChoices"), "the offer screen");

        var param = (COpenUIThreeChoicesParam)TestBattleForm.Opened.First(a_o => a_o.Form == "UIThreeChoices").Data!;
        Assert.Equal(4, param.GetListParam().Count);
    }

    /// <summary>
    /// Type 3 still has a revive to offer. Type 1 has spent its only one, so the same event leads
    /// straight to the check-out. The last check makes sure that the other screen was not opened as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(3, "UIRebirth")]
    [InlineData(1, "UICheckOut")]
    public void TheTowersFallOffersARevivalOrEndsTheBattle(int a_nBattleType, string a_szForm)
    {
        m_world.EnterBattle(a_nType: a_nBattleType);
        if (a_nBattleType == 1)
        {
            // A mission battle allows one revive: this one has been used.
            Hub.GetRebirthMgr().Rebirth();
        }

        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventBattleCarrotDeadArgs>().Fill());
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == a_szForm), a_szForm);
        Assert.DoesNotContain(TestBattleForm.Opened, a_o => a_o.Form == (a_nBattleType == 1 ? "UIRebirth" : "UICheckOut"));
    }

    [Fact]
    public void AMissingLevelOrGroupRowIsLoggedAndTheBattleStillRuns()
    {
        m_world.EnterBattle(a_nLevel: 999);
        m_world.PlayStartChain();
        m_world.StepUntil(() => BattleWorld.Clock > 0.5f, "the clock of a level without a row");
        // With no row there are no groups, so the level counts as ended from the start while the
        // clock runs on.
        Assert.True(Hub.GetTimeMgr().CheckAllEnd());
        Assert.True(m_world.Log.Contains(Platform.Framework.Log.LogLevel.Error, "BATTLE_LEVEL_NOT_EXIST:999"));
        Hub.ExitBattle();
        // The next battle is entered only once the loading screen has closed too, so that the
        // return is complete.
        m_world.StepUntil(() => TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIMain") && !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading), "the main screen");

        m_world.EnterBattle(a_nLevel: 4);
        // Level 4 lists 555 and 101; the unknown group is logged and dropped, and the known one
        // still gets its timing.
        Assert.Equal([BattleFixture.NormalGroup], Hub.GetTimeMgr().GetAllTiming().Select(a_t => a_t.GetRoundId()));
        Assert.True(m_world.Log.Contains(Platform.Framework.Log.LogLevel.Error, "ENEMY_GROUP_NOT_EXIST:555"));
    }
}
