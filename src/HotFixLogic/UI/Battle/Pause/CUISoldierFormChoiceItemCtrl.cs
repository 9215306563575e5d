using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A formation button of the pause screen: a click sets the battle's soldier formation.</summary>
public sealed class CUISoldierFormChoiceItemCtrl : CUIModuleCtrlBase
{
    public Button? BtnChoice;
    public ESoldierFormType m_formType;

    public void Init(ESoldierFormType a_formType)
    {
        m_formType = a_formType;
        BtnChoice?.OnClick.AddListener(_OnClick);
    }

    protected override void _InitComponents() => BtnChoice = gameObject.GetComponent<Button>();

    private void _OnClick() => CGameGlobalMgr.Instance.SoldierFormType = (int)m_formType;
}
