/*
 * Fills the strip with a single gold item built from a hidden template, and refreshes items by
 * resource type. _InitComponents must have found the container and the template before UpdateShow
 * can build anything; UpdateResItem then only redraws the number of matching items.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>A strip of battle resources (battle gold) with a purchase button that does nothing yet.</summary>
public sealed class CUIBattleResCtrl : CUIModuleCtrlBase
{
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabResItem;

    public void UpdateShow()
    {
        if (ContainerRes == null || PrefabResItem == null)
        {
            return;
        }

        // Clearing first keeps a repeated call from stacking a second gold item.
        ContainerRes.DestoryAllChildren();
        ContainerRes.AddChild<CUIBattleResItemCtrl>(PrefabResItem).Init(EBattleResType.GOLD);
    }

    public void UpdateResItem(int a_nResType) =>
        ContainerRes?.TraversingChild<CUIBattleResItemCtrl>(a_item =>
        {
            if (a_item.GetResType() == a_nResType)
            {
                a_item.UpdateShow();
            }
        });

    protected override void _InitComponents()
    {
        ContainerRes = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerRes");
        PrefabResItem = transform.Find("PrefabResItem")?.Owner;
        PrefabResItem?.SetActive(false);
    }
}
