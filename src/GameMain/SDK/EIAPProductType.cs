namespace GameMain;

/// <summary>The kind of a store product.</summary>
public enum EIAPProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
