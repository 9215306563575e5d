using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The lucky-wheel step of the battle's screen queue: runs after the offer step, ends when the wheel has finished.</summary>
public sealed class CBattelFlowOpenUIBatleDraw() : CBattleFlowOpenUIBase<COpenUIBattleDrawParam>(mc_nKey)
{
    public const int mc_nKey = 2;

    protected override void _Start() => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDraw, m_OpenParam);
}
