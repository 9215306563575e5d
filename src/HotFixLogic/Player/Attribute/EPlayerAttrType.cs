namespace HotFixLogic;

/// <summary>The attributes of the meta game.</summary>
public enum EPlayerAttrType
{
    Invalid = -1,
    Attack = 1,
    Life = 2,
    Reduction = 3,
    Recovery = 4,
    TowerLife = 5,
}
