using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>How a slot's goods are bought at its current purchase count; the base buys nothing.</summary>
public class CPlayerShopPurchaseHandler(CPlayerShopGroupSlot a_slot)
{
    public CPlayerShopGroupSlot m_slot { get; } = a_slot;

    public virtual void Purchase()
    {
    }

    public virtual void OnConfirmPurchase()
    {
    }

    public CPlayerShopGroupSlot GetSlot() => m_slot;

    /// <summary>Grants one lot of the goods, shows it, tells the shop's listeners and lets the slot choose its next handler.</summary>
    public void __GetReward()
    {
        CPlayerShopItem item = m_slot.GetItem();
        var reward = new CPlayerDataEffect();
        reward.AddRes(CPlayerDataEffectRes.Create((int)item.GetShopItemType(), item.GetItemId(), item.GetNum()));
        reward.ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPurchaseEndArgs>().Fill(item.GetGroupId()));
        m_slot.OnPurchaseEnd();
    }

    // The count is raised before the grant, so nothing the grant sets off can buy the same lot again.
    protected void _CountAndGetReward()
    {
        m_slot.AddPurchTime(1);
        __GetReward();
    }
}
