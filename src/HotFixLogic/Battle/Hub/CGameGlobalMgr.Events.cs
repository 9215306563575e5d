/*
 * Binds the battle's events to the hub's managers through one table of event ids and handlers.
 * _InitEventHandlers must fill the table before _SubscribeEvent, since an empty table subscribes
 * nothing; _UnsubscribeEvent walks the same table. Once the hero exists, the circle entity is
 * created and its callback starts the soldiers and the guide. A boss round stops the clock and the
 * normal groups; when all its bosses are dead the clock restarts and, if m_timeMgr reports that
 * everything has ended, the stage win is fired.
 */
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hub's battle event handlers: the start chain, boss rounds, the win, the tower's fall, offers and alerts.</summary>
public sealed partial class CGameGlobalMgr
{
    public const int mc_nAlertCrowd = 1;
    public const int mc_nAlertBoss = 2;
    public const int mc_nOfferCount = 3;

    private (int Id, EventHandler<GameEventArgs> Handler)[] m_arrHandlers = [];

    // Two boss death ends delivered in one dispatch would otherwise both find every boss dead and win twice.
    private bool m_bStageCompleteFired;

    private void _InitEventHandlers() => m_arrHandlers =
    [
        (CEventPlayerEntityCreated.EventId, _OnPlayerCreated),
        (CEventPlayerBossBornedArgs.EventId, _OnBossBorned),
        (CEventPlayerBossRoundStartArgs.EventId, _OnBossRoundStart),
        (CEventPlayerBossRoundPreAlertArgs.EventId, _OnBossRoundPreAlert),
        (CEventPlayerBossDeadEndArgs.EventId, _OnBossRoundEnd),
        (CEventBattleAlotEnemyRoundPreAlertArgs.EventId, _OnAlotRoundStart),
        (CEventSoldierEntityCreated.EventId, _OnSoldierCreated),
        (CEventBattleAlotEnemyRoundEndArgs.EventId, _OnAlotRoundEnd),
        (CEventBattleSkillLvUpArgs.EventId, _OnPlayerSkillLvUp),
        (CEventPlayerLvUpArgs.EventId, _OnPlayerLvUp),
        (CEventPlayerDeadArgs.EventId, _OnPlayerDead),
        (CEventBattleCarrotDeadArgs.EventId, _OnCarrotDead),
        (CEventBattleAddSoldierArgs.EventId, _OnAddSoldier),
        (CEventBattleAddFuncPropArg.EventId, _OnAddFuncProp),
    ];

    private void _SubscribeEvent()
    {
        // A second set-up without a clean-up in between must not deliver every event twice.
        _UnsubscribeEvent();
        // Cleared with each subscription, so a new battle can win again.
        m_bStageCompleteFired = false;
        foreach ((int nId, EventHandler<GameEventArgs> handler) in m_arrHandlers)
        {
            CHotFixEntry.Event.Subscribe(nId, handler);
        }
    }

    private void _UnsubscribeEvent()
    {
        foreach ((int nId, EventHandler<GameEventArgs> handler) in m_arrHandlers)
        {
            // Pairs that are not subscribed are skipped, which lets _SubscribeEvent call this
            // before anything is bound.
            if (CHotFixEntry.Event.Check(nId, handler))
            {
                CHotFixEntry.Event.Unsubscribe(nId, handler);
            }
        }
    }

    /// <summary>
    /// The soldiers and the guide wait for the circle entity: they run in the callback handed to
    /// its data, not directly in this handler.
    /// </summary>
    private void _OnPlayerCreated(object? a_sender, GameEventArgs a_args) => CreateCircleCtrl(() =>
    {
        m_soldierMgr.InitAddSoldier();
        m_battleGuide.EnterBattleGuide();
    });

    private void _OnBossBorned(object? a_sender, GameEventArgs a_args)
    {
        // An event without boss data is dropped whole: no boss is listed, and neither the camera
        // nor the enemies are touched.
        if (a_args is not CEventPlayerBossBornedArgs args || args.BossData == null)
        {
            return;
        }

        m_bossRoundMgr.AddBoss(args.BossData);
        m_cameraMgr.OnBossRound();
        m_entityMgr.KillAllEnemies();
    }

    private void _OnBossRoundStart(object? a_sender, GameEventArgs a_args)
    {
        // The clock stays stopped until _OnBossRoundEnd starts it again. The event's own callback
        // runs last, after the clock and the normal groups have been told to stop.
        m_timeMgr.StopTick();
        m_bossRoundMgr.EnterBossRound();
        m_enemyCreateMgr.StopNormalGroup();
        (a_args as CEventPlayerBossRoundStartArgs)?.fnStartEnd?.Invoke();
    }

    private void _OnBossRoundPreAlert(object? a_sender, GameEventArgs a_args) => CUIBattleAlert.ShowAlert(mc_nAlertBoss, static () => { });

    private void _OnBossRoundEnd(object? a_sender, GameEventArgs a_args)
    {
        // With two bosses the first death end returns here and the second closes the round.
        if (!m_bossRoundMgr.CheckAllBossDead())
        {
            return;
        }

        m_bossRoundMgr.ExitBossRound();
        m_entityMgr.KillAllEnemies();
        m_timeMgr.StartTick();
        // If rounds are still to come, no win is fired and the battle goes on with the restarted
        // clock.
        if (m_timeMgr.CheckAllEnd() && !m_bStageCompleteFired)
        {
            m_bStageCompleteFired = true;
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerStageComplete>().Fill());
        }
    }

    /// <summary>
    /// Despite its name it is bound to the pre-alert event, not to the start of the round.
    /// </summary>
    private void _OnAlotRoundStart(object? a_sender, GameEventArgs a_args) => CUIBattleAlert.ShowAlert(mc_nAlertCrowd, static () => { });

    private void _OnSoldierCreated(object? a_sender, GameEventArgs a_args) => m_cameraMgr.Telescopic();

    private void _OnAlotRoundEnd(object? a_sender, GameEventArgs a_args)
    {
    }

    private void _OnPlayerSkillLvUp(object? a_sender, GameEventArgs a_args)
    {
    }

    private void _OnPlayerLvUp(object? a_sender, GameEventArgs a_args)
    {
        List<List<int>> listChoices = GetRandomChooseId(mc_nOfferCount);
        // An empty offer opens no window.
        if (listChoices.Count >= 1)
        {
            m_flowPlayerHandleUI.ToOpenThreeChoice(new COpenUIThreeChoicesParam(listChoices));
        }
    }

    private void _OnPlayerDead(object? a_sender, GameEventArgs a_args)
    {
    }

    private void _OnCarrotDead(object? a_sender, GameEventArgs a_args) => CheckOut(false);

    private void _OnAddSoldier(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleAddSoldierArgs args)
        {
            // CreateSoldier ignores an id without a row, so the id is not tested here.
            CreateSoldier(args.nSoldierId);
        }
    }

    private void _OnAddFuncProp(object? a_sender, GameEventArgs a_args)
    {
    }
}
