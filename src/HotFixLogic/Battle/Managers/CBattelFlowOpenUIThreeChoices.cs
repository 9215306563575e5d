using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The offer step of the battle's screen queue: opens the level-up offer while fighting, ends when the offer is taken.</summary>
public sealed class CBattelFlowOpenUIThreeChoices() : CBattleFlowOpenUIBase<COpenUIThreeChoicesParam>(mc_nKey)
{
    public const int mc_nKey = 1;

    protected override void _Start()
    {
        if (CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            CHotFixEntry.UI.OpenUI(EUIFormID.UIThreeChoices, m_OpenParam);
        }
    }
}
