namespace HotFixLogic;

/// <summary>The slot's purchases for an advertisement: granted at once; the screen shows the ad before it buys.</summary>
public sealed class CPlayerShopAdPurchaseHandler(CPlayerShopGroupSlot a_slot) : CPlayerShopPurchaseHandler(a_slot)
{
    public override void Purchase() => _CountAndGetReward();
}
