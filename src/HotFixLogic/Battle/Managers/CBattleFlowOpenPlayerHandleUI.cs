using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The queue of the offer screens; the queueing comes with its own module, here the offer opens while fighting.</summary>
public sealed class CBattleFlowOpenPlayerHandleUI
{
    public void Init()
    {
    }

    public void Clean()
    {
    }

    public void ToOpenThreeChoice(COpenUIThreeChoicesParam a_param)
    {
        if (CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            CHotFixEntry.UI.OpenUI(EUIFormID.UIThreeChoices, a_param);
        }
    }
}
