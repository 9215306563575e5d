namespace HotFixLogic.Battle;

/// <summary>Where a bullet is spawned.</summary>
public enum EBulletSpawnType
{
    Default = 0,
    OwnerPos = 1,
    RandomEnemy = 2,
    RandomPos = 3,
    WeaponSpot = 4,
}
