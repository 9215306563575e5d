/*
 * Turns a list of function types into a row of buttons and passes later refreshes on to them. The
 * constructor resolves the types into entries and hides the template; InitShow then fills the
 * container with one button per entry. The refresh and update methods keep no button list of their
 * own: they look in the container, so they take effect only once InitShow has filled it.
 */
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>A row of function buttons copied from a hidden template into a container.</summary>
public sealed class CUICtrlFuncGroup
{
    public CFunDataParam m_funParam { get; }

    public Type m_tItemType { get; }

    public CUIModuleContentCtrl? m_Container { get; }

    public SceneObject? m_Prefab { get; }

    public CUICtrlFuncGroup(SceneObject? a_prefab, CUIModuleContentCtrl? a_container, List<EFunType> a_listType)
        : this(typeof(CUICtrlFuncGroupItemNormal), a_prefab, a_container, a_listType)
    {
    }

    public CUICtrlFuncGroup(Type a_eItemType, SceneObject? a_prefab, CUIModuleContentCtrl? a_container, List<EFunType> a_listType)
    {
        m_tItemType = a_eItemType;
        m_Prefab = a_prefab;
        m_Container = a_container;
        m_funParam = new CFunDataParam(a_listType);
        m_Prefab?.SetActive(false);
    }

    public void InitShow()
    {
        if (m_Container == null || m_Prefab == null)
        {
            return;
        }

        // Clearing first lets InitShow run again without doubling the row.
        m_Container.DestoryAllChildren();
        foreach (CFunDataItem item in m_funParam.GetFunList())
        {
            // The cast requires m_tItemType to derive from CUICtrlFuncGroupItemBase.
            var ctrl = (CUICtrlFuncGroupItemBase)m_Container.AddChild(m_Prefab, _GetItemType(item.m_eId));
            ctrl.Show(this, item);
        }
    }

    public void RefreshItemShow() => _ForEach(static a_ctrl => a_ctrl.RefreshShow());

    public void UpdateTabCornerShow(EFunType a_eType) => GetCtrlById(a_eType)?.UpdateCornerStateShow();

    public void UpdateTabUnlockStateShow(EFunType a_eType) => GetCtrlById(a_eType)?.UpdateUnlockStateShow();

    public CUICtrlFuncGroupItemBase? GetCtrlById(EFunType a_eType) =>
        m_Container?.FindChild<CUICtrlFuncGroupItemBase>(a_ctrl => a_ctrl.GetId() == a_eType);

    /// <summary>
    /// Bless overrides the row's own item type, so a row of Mail and Bless entries mixes
    /// m_tItemType with CUICtrlFuncGroupItemBless.
    /// </summary>
    private Type _GetItemType(EFunType a_eType) => a_eType == EFunType.Bless ? typeof(CUICtrlFuncGroupItemBless) : m_tItemType;

    private void _ForEach(Action<CUICtrlFuncGroupItemBase> a_fnAction) => m_Container?.TraversingChild(a_fnAction);
}
