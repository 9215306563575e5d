using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The lucky-wheel step of the battle's screen queue: runs after the offer step, ends when the wheel has finished.</summary>
public sealed class CBattelFlowOpenUIBatleDraw() : CFlowItemBase(mc_nKey)
{
    public const int mc_nKey = 2;

    private COpenUIBattleDrawParam? m_OpenParam;

    public void SetOpenParam(COpenUIBattleDrawParam a_param)
    {
        m_OpenParam = a_param;
        a_param.SetEndCallback(__ToEnd);
    }

    public override bool _CheckNeedStart() => m_OpenParam != null;

    protected override void _Start() => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDraw, m_OpenParam);

    protected override void _End() => m_OpenParam = null;

    protected override void _Clean() => m_OpenParam = null;
}
