/*
 * Ties one button to one formation value. Init stores the value and the callback and sets the
 * first look from the current formation; a click passes the value to the callback and changes
 * nothing here, so the look follows once the owner calls SetStatus.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One of the three formation buttons of the offer screen.</summary>
public sealed class CUIFormationItemChoiceCtrl : CUIModuleCtrlBase
{
    public Button? BtnClick;
    public SceneObject? GoNotSelect;
    public SceneObject? GoSelected;

    public ESoldierFormType m_formType;
    public Action<int>? m_fnClick;

    protected override void _InitComponents()
    {
        BtnClick = gameObject.FindComponent<Button>("BtnClick");
        GoNotSelect = gameObject.Find("GoNotSelect");
        GoSelected = gameObject.Find("GoSelected");
    }

    public void Init(int a_nFormType, Action<int>? a_fnClick)
    {
        m_formType = (ESoldierFormType)a_nFormType;
        m_fnClick = a_fnClick;
        BtnClick?.OnClick.AddListener(_OnClick);
        SetStatus(CGameGlobalMgr.Instance.SoldierFormType);
    }

    public void InitShow() => gameObject.SetActive(true);

    /// <summary>Selected look when the formation is this button's, the other look otherwise.</summary>
    public void SetStatus(int a_nType)
    {
        bool bSelected = a_nType == (int)m_formType;
        // Both objects are set on each call, so the look is right whatever it was before. With
        // m_formType 2, SetStatus(2) shows GoSelected and SetStatus(1) shows GoNotSelect.
        GoSelected?.SetActive(bSelected);
        GoNotSelect?.SetActive(!bSelected);
    }

    public int GetFormType() => (int)m_formType;

    private void _OnClick() => m_fnClick?.Invoke((int)m_formType);
}
