/*
 * Rebuilds the pause screen's prop row from scratch on each UpdateShow call: old slots go, each
 * owned prop gets a slot, and the rest up to the limit are filled with empty ones.
 * CUIPauseListPropItemCtrl draws each slot.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>The pause screen's list of owned passive props, then empty slots up to the prop limit.</summary>
public sealed class CUIPauseListPropCtrl : CUIModuleCtrlBase
{
    public SceneObject? GoBg;
    public CUIModuleContentCtrl? ContainerProp;
    public SceneObject? PrefabProp;
    public CUIPauseMain? m_parent;

    public void Init(CUIPauseMain a_parent) => m_parent = a_parent;

    public void UpdateShow(CPropMgr a_propMgr)
    {
        PrefabProp?.SetActive(false);
        if (ContainerProp == null || PrefabProp == null)
        {
            return;
        }

        ContainerProp.DestoryAllChildren();
        IReadOnlyList<CPropData> listProp = a_propMgr.GetAllProp();
        foreach (CPropData prop in listProp)
        {
            CUIPauseListPropItemCtrl slot = ContainerProp.AddChild<CUIPauseListPropItemCtrl>(PrefabProp);
            slot.Init(prop);
            slot.InitShow();
        }

        // Starts at the owned count: 2 props with a limit of 5 give 3 empty slots, and a count at
        // or over the limit gives none.
        for (int i = listProp.Count; i < a_propMgr.GetLimitCount(); i++)
        {
            CUIPauseListPropItemCtrl slot = ContainerProp.AddChild<CUIPauseListPropItemCtrl>(PrefabProp);
            // The bool overload comes from CUIPauseListSlotBase and leaves m_prop unset.
            slot.Init(true);
            slot.InitShow();
        }
    }

    protected override void _InitComponents()
    {
        GoBg = transform.Find("GoBg")?.Owner;
        ContainerProp = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerProp");
        PrefabProp = transform.Find("PrefabSkill")?.Owner;
    }
}
