using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The offer step of the battle's screen queue: opens the level-up offer while fighting, ends when the offer is taken.</summary>
public sealed class CBattelFlowOpenUIThreeChoices() : CFlowItemBase(mc_nKey)
{
    public const int mc_nKey = 1;

    private COpenUIThreeChoicesParam? m_OpenParam;

    public void SetOpenParam(COpenUIThreeChoicesParam a_param)
    {
        m_OpenParam = a_param;
        a_param.SetEndCallback(__ToEnd);
    }

    public override bool _CheckNeedStart() => m_OpenParam != null;

    protected override void _Start()
    {
        if (CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            CHotFixEntry.UI.OpenUI(EUIFormID.UIThreeChoices, m_OpenParam);
        }
    }

    protected override void _End() => m_OpenParam = null;

    protected override void _Clean() => m_OpenParam = null;
}
