/*
 * Numbers the flight modes of a bullet explicitly, with 0 as Invalid.
 */
namespace HotFixLogic.Battle;

/// <summary>Where a bullet flies.</summary>
public enum EBulletAnimType
{
    Invalid = 0,
    OwnerLookAt = 1,
    RandomOne = 2,
    Auto = 3,
    Random = 4,
    Target = 5,
    OwnerLookAtFlip = 6,
    Spec = 7,
}
