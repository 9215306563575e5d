using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>The display of a gold or diamond counter, whose buy-more route leads to the shop.</summary>
public class CPlayerResStandard : CPlayerResConfigBase
{
    private const int mc_nMainFunShop = 8;
    private const string mc_szGroupDefault = "Default";
    private const string mc_szGroupAbove = "Above";

    public override int GetNum() => __GetResNum(m_nResType);

    /// <summary>
    /// To the shop, at the goods of this resource: refused with a tip while the shop is locked, and for diamonds
    /// while charging is closed (before the SDK bridge is set up it counts as closed).
    /// </summary>
    public override void ToPurchase()
    {
        if (!(CPlayerDataMgr.Instance.GetModule<CPlayerFunctionMgr>()?.CheckFuncOpen(EPlayerFunction.Shop) ?? false))
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX("PathLockedForNow"));
            return;
        }

        if (m_nResType == (int)EPlayerResType.Diamond && !(CSDKMgr.Instance.SdkLogic?.IsOpenCharge() ?? false))
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX("ResInLack"));
            return;
        }

        CHotFixEntry.UI.CloseAllUIByGroupName(mc_szGroupDefault, a_eId => a_eId != EUIFormID.UIMain);
        CHotFixEntry.UI.CloseAllUIByGroupName(mc_szGroupAbove, a_eId => a_eId != EUIFormID.UIMainTitle);
        CPlayerDataMgr.Instance.GetModuleAs<IPlayerShopFocusSource>(typeof(CPlayerShop))?.SetFocusGroup(GetFocusGroup(this));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventTryToBuyResArgs>().Fill(this));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventUIMainBottomGuide>().Fill(mc_nMainFunShop));
    }

    /// <summary>The shop group of a resource's goods: 101 diamonds, 201 gold, 0 any other.</summary>
    public static int GetFocusGroup(CPlayerResConfigBase a_config) => CPlayerShop._LocateRes(a_config.GetResType());

    /// <summary>The count of the gold or diamond counter; 0 without one.</summary>
    protected static int __GetResNum(int a_nType) =>
        CPlayerDataMgr.Instance.GetModule<CPlayerResources>()?.GetResItem(a_nType)?.GetResNum() ?? 0;
}
