namespace HotFixLogic;

/// <summary>The slot's free purchases: granted at once.</summary>
public sealed class CPlayerShopFreePurchaseHandler(CPlayerShopGroupSlot a_slot) : CPlayerShopPurchaseHandler(a_slot)
{
    public override void Purchase() => _CountAndGetReward();
}
