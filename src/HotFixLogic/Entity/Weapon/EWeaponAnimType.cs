namespace HotFixLogic.Entity;

/// <summary>How a weapon aims: not at all, or along its owner's facing.</summary>
public enum EWeaponAnimType
{
    NONE = 0,
    OwnerOrien = 1,
}
