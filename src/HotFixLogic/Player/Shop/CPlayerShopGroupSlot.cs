using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// One place of a shop group: its goods, the purchases since the last rebuild, and the handler that buys at that
/// count (free, then for an ad, then for a resource or money; kept once the limit is reached).
/// </summary>
public sealed class CPlayerShopGroupSlot
{
    private const int mc_nUnlimited = -1;

    public CPlayerShopGroupSlot(int a_iIndex, CPlayerShopItem a_item)
    {
        m_iIndex = a_iIndex;
        m_Item = a_item;
        SwitchPurchaseHandler();
    }

    /// <summary>The index given at creation, for information; elsewhere a slot is addressed by its list position.</summary>
    public int m_iIndex { get; }

    public CPlayerShopItem m_Item { get; private set; }

    public int m_iCurrentPurchTimes { get; private set; }

    public CPlayerShopPurchaseHandler? m_purchaseHandler { get; private set; }

    /// <summary>
    /// Buys through the handler of the current count. Refused, with a warning, at the purchase limit and for goods
    /// that can never be bought (limit 0), so a free lot is never granted past its limit.
    /// </summary>
    public void Purchase()
    {
        SwitchPurchaseHandler();
        if (m_purchaseHandler == null || !EnoughPurchTime())
        {
            GameLog.Warning("CPlayerShopGroupSlot: the goods {0} cannot be bought again ({1} of {2} bought).", m_Item.GetId(), m_iCurrentPurchTimes, m_Item.GetMaxPurchTimes());
            return;
        }

        m_purchaseHandler.Purchase();
    }

    /// <summary>Chooses the handler of the current count; at the limit the slot keeps the one it has.</summary>
    public void SwitchPurchaseHandler()
    {
        if (EnoughFreeTime())
        {
            _Use<CPlayerShopFreePurchaseHandler>(() => new CPlayerShopFreePurchaseHandler(this));
        }
        else if (EnoughAdTime())
        {
            _Use<CPlayerShopAdPurchaseHandler>(() => new CPlayerShopAdPurchaseHandler(this));
        }
        else if (!EnoughPurchTime())
        {
            return;
        }
        else if (m_Item.GetPrice().GetResType() != 0)
        {
            _Use<CPlayerShopResPurchaseHandler>(() => new CPlayerShopResPurchaseHandler(this));
        }
        else
        {
            _Use<CPlayerShopPayPurchaseHandler>(() => new CPlayerShopPayPurchaseHandler(this));
        }
    }

    public bool EnoughFreeTime() => m_iCurrentPurchTimes < m_Item.GetFreePurchTimes();

    public bool EnoughAdTime() => m_iCurrentPurchTimes < (long)m_Item.GetFreePurchTimes() + m_Item.GetAdPurchTimes();

    public bool EnoughPurchTime() => m_Item.GetMaxPurchTimes() == mc_nUnlimited || m_iCurrentPurchTimes < m_Item.GetMaxPurchTimes();

    public void OnPurchaseEnd() => SwitchPurchaseHandler();

    public int GetIndex() => m_iIndex;

    public CPlayerShopItem GetItem() => m_Item;

    public void SetItem(CPlayerShopItem a_item) => m_Item = a_item;

    public int GetPurchTime() => m_iCurrentPurchTimes;

    /// <summary>Sets the count as a save restores it, without choosing the handler again.</summary>
    public void SetPurchTime(int a_nTimes) => m_iCurrentPurchTimes = a_nTimes;

    public void AddPurchTime(int a_nTimes) => m_iCurrentPurchTimes = CPlayerNum.Add(m_iCurrentPurchTimes, a_nTimes);

    // The handler is made anew only when its kind changes, so a dialog holding the handler keeps the slot's own.
    private void _Use<T>(Func<T> a_fnCreate) where T : CPlayerShopPurchaseHandler
    {
        if (m_purchaseHandler is not T)
        {
            m_purchaseHandler = a_fnCreate();
        }
    }
}
