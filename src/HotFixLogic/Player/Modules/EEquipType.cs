namespace HotFixLogic;

/// <summary>The equipment types; each is one slot of the hero.</summary>
public enum EEquipType
{
    Invalid = 0,
    Weapon = 1,
    Belt = 2,
    Glove = 3,
    Armor = 4,
    Ring = 5,
    Shoe = 6,
    MaxNum = 7,
}
