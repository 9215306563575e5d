namespace HotFixLogic;

/// <summary>The shop's side of a money purchase: credits the shop goods a product names.</summary>
public interface IPlayerShopIapPart
{
    void DealIAP(int a_nGoodsId);
}
