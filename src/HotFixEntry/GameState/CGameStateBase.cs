using Defines;
using GameMain;
using Platform.Framework.Fsm;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>Base of the four game states: raises the state events on enter and leave.</summary>
public abstract class CGameStateBase : CFsmState<CGameStateMgr>
{
    protected override void OnEnter(Fsm<CGameStateMgr> fsm)
    {
        base.OnEnter(fsm);
        EGameStateID eId = GetStateId();
        GameLog.Info("Game state '{0}' entered.", GetType().Name);
        CHotFixEntry.Event.Fire(this, CEventImmediateGameStateEnterArgs.Create().Fill(eId));
        CHotFixEntry.Event.Fire(this, CEventGameStateEnterArgs.Create().Fill(eId));
    }

    protected override void OnLeave(Fsm<CGameStateMgr> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        EGameStateID eId = GetStateId();
        CHotFixEntry.Event.Fire(this, CEventGameStateLevelArgs.Create().Fill(eId));
        CHotFixEntry.Event.FireNow(this, CEventImmediateGameStateLevelArgs.Create().Fill(eId));
    }

    public abstract EGameStateID GetStateId();

    public virtual bool CheckCanEnter() => true;

    public virtual int GetBGMId() => 0;

    /// <summary>
    /// Switches the machine straight to the state the GameState row names: no scene change, no loading screen.
    /// Without such a row or class the flow cannot go on, so the player is asked to retry or quit.
    /// </summary>
    public void ChangeGameState(EGameStateID a_eStateId)
    {
        if (m_refFsm == null)
        {
            return;
        }

        Type? type = CGameStateMgr._GetStateType(a_eStateId);
        if (type == null)
        {
            GameLog.Error("ChangeGameState Fail no state for id {0}", (int)a_eStateId);
            CShellErrorTip.ShowRetryOrQuit(CGameStateMgr.mc_szChangeStateFailKey, () => ChangeGameState(a_eStateId));
            return;
        }

        m_refFsm.ChangeState(type);
    }
}
