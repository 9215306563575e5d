using Defines;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>Goods bought with gold or diamonds: a confirmation first, or the shortage popup when the player has too little.</summary>
public sealed class CPlayerShopResPurchaseHandler(CPlayerShopGroupSlot a_slot) : CPlayerShopPurchaseHandler(a_slot)
{
    public override void Purchase()
    {
        CShopPrice price = m_slot.GetItem().GetPrice();
        if (EnoughRes())
        {
            _Shop()?._OpenUI(EUIFormID.UIConfirmPurchase, this);
        }
        else
        {
            _Shop()?._OpenUI(EUIFormID.UITipResNotEnough, CTipResNotEnoughArgs.Create(price.GetResType(), price.GetTrueValue()));
        }
    }

    /// <summary>
    /// The confirmation dialog's yes: pays the discounted price, counts the purchase and grants it. The limit and the
    /// amount are checked again, since the dialog may be answered after either has changed.
    /// </summary>
    public override void OnConfirmPurchase()
    {
        CShopPrice price = m_slot.GetItem().GetPrice();
        if (!m_slot.EnoughPurchTime())
        {
            GameLog.Warning("CPlayerShopResPurchaseHandler: the goods {0} reached their purchase limit.", m_slot.GetItem().GetId());
            return;
        }

        if (!EnoughRes())
        {
            _Shop()?._OpenUI(EUIFormID.UITipResNotEnough, CTipResNotEnoughArgs.Create(price.GetResType(), price.GetTrueValue()));
            return;
        }

        _ResItem(price.GetResType())?.ChangeNum(-price.GetTrueValue());
        _CountAndGetReward();
    }

    /// <summary>No resource to pay, or the player holds at least the discounted price of it.</summary>
    public bool EnoughRes()
    {
        CShopPrice price = m_slot.GetItem().GetPrice();
        return price.GetResType() == 0 || (_ResItem(price.GetResType())?.GetResNum() ?? 0) >= price.GetTrueValue();
    }

    private static CPlayerResItem? _ResItem(int a_nResType) => CPlayerDataMgr.Instance.GetModule<CPlayerResources>()?.GetResItem(a_nResType);

    private static CPlayerShop? _Shop() => CPlayerDataMgr.Instance.GetModule<CPlayerShop>();
}
