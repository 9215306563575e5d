using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>
/// The queue of the screens that interrupt play to let the player choose: the level-up offer always before the
/// lucky wheel, never both at once, each step ending when its screen has finished.
/// </summary>
public sealed class CBattleFlowOpenPlayerHandleUI
{
    private CFlowMgr? m_flowMgr;

    public void Init()
    {
        if (m_flowMgr != null)
        {
            return;
        }

        m_flowMgr = new CFlowMgr(null);
        m_flowMgr.AppendFlow(new CBattelFlowOpenUIThreeChoices());
        m_flowMgr.AppendFlow(new CBattelFlowOpenUIBatleDraw());
    }

    public void Clean()
    {
        m_flowMgr?.Clean();
        m_flowMgr = null;
    }

    public void ToOpenThreeChoice(COpenUIThreeChoicesParam a_param)
    {
        if (m_flowMgr == null || !CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            return;
        }

        m_flowMgr.GetItemByKey<CBattelFlowOpenUIThreeChoices>(CBattelFlowOpenUIThreeChoices.mc_nKey)?.SetOpenParam(a_param);
        m_flowMgr.Start();
    }

    public void ToOpenBattleDraw(COpenUIBattleDrawParam a_param)
    {
        if (m_flowMgr == null || !CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            return;
        }

        m_flowMgr.GetItemByKey<CBattelFlowOpenUIBatleDraw>(CBattelFlowOpenUIBatleDraw.mc_nKey)?.SetOpenParam(a_param);
        m_flowMgr.Start();
    }
}
