namespace HotFixLogic;

/// <summary>What shop goods give; the numbers are the reward types.</summary>
public enum EShopItemType
{
    Res = 1,
    BluePrint = 2,
    Equipment = 3,
}
