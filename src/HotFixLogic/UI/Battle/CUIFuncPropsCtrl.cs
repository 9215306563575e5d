/*
 * Fills a container with buttons copied from one prefab, each bound to the prop given to AddFunc.
 * A count change arrives as a config id and is passed on to the buttons whose prop carries that
 * id; each then reads its own new count.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>The HUD's bar of function-prop buttons: one button per prop gained, refreshed when its count changes.</summary>
public sealed class CUIFuncPropsCtrl : CUIModuleCtrlBase
{
    public CUIModuleContentCtrl? ContainerFunc;
    public SceneObject? PrefabFuncBtn;

    public void Init()
    {
    }

    /// <summary>Destroys every button.</summary>
    public void InitShow() => ContainerFunc?.DestoryAllChildren();

    public void AddFunc(CBattleFuncProp? a_funcProp)
    {
        if (a_funcProp == null || ContainerFunc == null || PrefabFuncBtn == null)
        {
            return;
        }

        CUIFuncPropsCtrlItem item = ContainerFunc.AddChild<CUIFuncPropsCtrlItem>(PrefabFuncBtn);
        // Init comes first because InitShow reads the prop that Init stores; without it the count
        // would be 0 and the button hidden.
        item.Init(a_funcProp);
        item.InitShow();
    }

    /// <summary>Refreshes every button whose prop has the config id.</summary>
    public void OnFuncPropNumChange(int a_nId)
    {
        if (ContainerFunc == null)
        {
            return;
        }

        foreach (CUIModuleCtrlBase child in ContainerFunc.GetAllChildren())
        {
            if (child is CUIFuncPropsCtrlItem item && item.GetFuncData()?.GetConfigId() == a_nId)
            {
                item.InitShow();
            }
        }
    }

    protected override void _InitComponents()
    {
        ContainerFunc = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerFunc");
        PrefabFuncBtn = transform.Find("PrefabFuncBtn")?.Owner;
        // The prefab serves as a template and stays hidden; each copy activates itself in its
        // InitShow.
        PrefabFuncBtn?.SetActive(false);
    }
}
