using HotFixEntry;
using Platform.Engine.Timers;

namespace HotFixLogic.Battle;

/// <summary>
/// The queue of the screens that interrupt play to let the player choose: the level-up offer always before the
/// lucky wheel, never both at once, each step ending when its screen has finished. No request is lost: one that
/// arrives for a step that has already run in the current pass waits for the next pass, which starts on the frame
/// after this one ends.
/// </summary>
public sealed class CBattleFlowOpenPlayerHandleUI
{
    private CFlowMgr? m_flowMgr;
    private CBattelFlowOpenUIThreeChoices? m_stepThreeChoices;
    private CBattelFlowOpenUIBatleDraw? m_stepDraw;

    public void Init()
    {
        if (m_flowMgr != null)
        {
            return;
        }

        m_stepThreeChoices = new CBattelFlowOpenUIThreeChoices();
        m_stepDraw = new CBattelFlowOpenUIBatleDraw();
        m_flowMgr = new CFlowMgr(_OnFlowEnd);
        m_flowMgr.AppendFlow(m_stepThreeChoices);
        m_flowMgr.AppendFlow(m_stepDraw);
    }

    public void Clean()
    {
        GameTimers.CancelAll(this);
        CFlowMgr? flow = m_flowMgr;
        m_flowMgr = null;
        flow?.Clean();
        m_stepThreeChoices = null;
        m_stepDraw = null;
    }

    public void ToOpenThreeChoice(COpenUIThreeChoicesParam a_param)
    {
        if (m_flowMgr == null || m_stepThreeChoices == null || !CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            return;
        }

        m_stepThreeChoices.SetOpenParam(a_param);
        m_flowMgr.Start();
    }

    public void ToOpenBattleDraw(COpenUIBattleDrawParam a_param)
    {
        if (m_flowMgr == null || m_stepDraw == null || !CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            return;
        }

        m_stepDraw.SetOpenParam(a_param);
        m_flowMgr.Start();
    }

    // Requests for a step that had already run in the pass that just ended.
    private void _OnFlowEnd()
    {
        if (m_flowMgr == null || !(m_stepThreeChoices?._CheckNeedStart() == true || m_stepDraw?._CheckNeedStart() == true))
        {
            return;
        }

        GameTimers.Register(0f, _Restart, useRealTime: true, owner: this);
    }

    private void _Restart()
    {
        if (m_flowMgr != null && CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            m_flowMgr.Start();
        }
    }
}
