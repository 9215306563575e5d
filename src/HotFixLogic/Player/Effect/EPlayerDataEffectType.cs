namespace HotFixLogic;

/// <summary>The kind of a reward or cost entry: the first number of a [type, id, num] triple.</summary>
public enum EPlayerDataEffectType
{
    Invalid = 0,
    ResUsingConfig = 1,
    EquipBp = 2,
    Equipment = 3,
    Item = 4,
    Treasure = 5,
}
