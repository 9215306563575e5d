using System.Globalization;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>Goods bought with money: starts the store purchase; the goods arrive through <see cref="CPlayerShop.DealIAP"/> and never count towards the limit.</summary>
public sealed class CPlayerShopPayPurchaseHandler(CPlayerShopGroupSlot a_slot) : CPlayerShopPurchaseHandler(a_slot)
{
    public override void Purchase()
    {
        string szIap = m_slot.GetItem().m_config.IAP;
        if (!int.TryParse(szIap, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nIapId))
        {
            GameLog.Error("CPlayerShopPayPurchaseHandler: the ShopGoods row {0} has no IapId but '{1}'.", m_slot.GetItem().GetId(), szIap);
            return;
        }

        CPlayerDataMgr.Instance.GetModule<CPlayerIAP>()?.Purchase(nIapId);
    }
}
