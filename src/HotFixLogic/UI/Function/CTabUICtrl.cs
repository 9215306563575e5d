using HotFixEntry;
using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>A tab bar: buttons copied from a template, one page shown at a time, locked tabs never picked first.</summary>
public sealed class CTabUICtrl
{
    public List<CTabUIData> m_listTab { get; } = [];

    public EFunType m_eCurSelectType { get; private set; } = EFunType.Null;

    public Type m_tTabBtnType { get; }

    public CUIModuleContentCtrl? m_ContainerTab { get; }

    public SceneObject? m_PrefabTab { get; }

    public CTabUICtrl(Type a_tTabBtnType, SceneObject? a_prefabTab, CUIModuleContentCtrl? a_containerTab)
    {
        m_tTabBtnType = a_tTabBtnType;
        m_PrefabTab = a_prefabTab;
        m_ContainerTab = a_containerTab;
        m_PrefabTab?.SetActive(false);
    }

    /// <summary>Appends a tab for the entry of the type; a type without entry adds nothing.</summary>
    public CTabUICtrl AddTab(EFunType a_eType, ITabUI a_refUI)
    {
        if (CFunDataMgr.GetFunItem(a_eType) is { } item)
        {
            m_listTab.Add(new CTabUIData(item, a_refUI));
        }

        return this;
    }

    /// <summary>Builds the buttons and shows the initial tab when unlocked, else the first unlocked one.</summary>
    public void InitShow(EFunType a_eInitShowType, object? a_oUserData)
    {
        if (m_ContainerTab != null && m_PrefabTab != null)
        {
            m_ContainerTab.DestoryAllChildren();
            foreach (CTabUIData tab in m_listTab)
            {
                ((CUICtrlTabItem)m_ContainerTab.AddChild(m_PrefabTab, m_tTabBtnType)).Show(this, tab);
            }
        }

        CloseClean();
        EFunType ePick = _GetTab(a_eInitShowType)?.m_refFunData.IsUnlock() == true
            ? a_eInitShowType
            : m_listTab.Find(static a_tab => a_tab.m_refFunData.IsUnlock())?.m_refFunData.m_eId ?? EFunType.Null;
        if (ePick == EFunType.Null)
        {
            GameLog.Error("CTabUICtrl Have On Unlock Fun");
        }

        SetCurSelectTab(ePick, a_oUserData);
    }

    /// <summary>Shows the tab's page; the tab already selected changes nothing, a missing tab keeps the selection.</summary>
    public void SetCurSelectTab(EFunType a_eType, object? a_oUserData)
    {
        if (a_eType == m_eCurSelectType)
        {
            return;
        }

        EFunType ePre = m_eCurSelectType;
        _GetTab(ePre)?.m_refUI.Hide();
        if (_GetTab(a_eType) is { } tab)
        {
            tab.m_refUI.Show(a_eType, a_oUserData);
            m_eCurSelectType = a_eType;
        }

        _GetBtn(ePre)?.UpdateSelectStateShow();
        _GetBtn(a_eType)?.UpdateSelectStateShow();
    }

    public EFunType GetCurSelectTab() => m_eCurSelectType;

    /// <summary>Hides every page; no selection.</summary>
    public void CloseClean()
    {
        foreach (CTabUIData tab in m_listTab)
        {
            tab.m_refUI.Hide();
        }

        m_eCurSelectType = EFunType.Null;
    }

    public void RefreshTabsShow() => m_ContainerTab?.TraversingChild<CUICtrlTabItem>(static a_btn => a_btn.RefreshShow());

    public void UpdateTabCornerShow(EFunType a_eType) => _GetBtn(a_eType)?.UpdateCornerStateShow();

    public void UpdateTabUnlockStateShow(EFunType a_eType) => _GetBtn(a_eType)?.UpdateUnlockStateShow();

    private CTabUIData? _GetTab(EFunType a_eType) => m_listTab.Find(a_tab => a_tab.m_refFunData.m_eId == a_eType);

    private CUICtrlTabItem? _GetBtn(EFunType a_eType) =>
        m_ContainerTab?.FindChild<CUICtrlTabItem>(a_btn => a_btn.GetId() == a_eType);
}
