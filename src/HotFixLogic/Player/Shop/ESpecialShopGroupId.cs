namespace HotFixLogic;

/// <summary>Shop groups the game addresses by id; the daily group (401) is reached through <see cref="CPlayerShop.GetDailyShopGroup"/>.</summary>
public static class ESpecialShopGroupId
{
    public const int BattlePass = 1;
    public const int Diamond = 101;
    public const int Gold = 201;
    public const int DrawEquip = 501;
}
