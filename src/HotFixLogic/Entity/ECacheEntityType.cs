namespace HotFixLogic.Entity;

/// <summary>The kinds of full names the entity factory keeps: an asset path or a logic class name per entity kind.</summary>
public enum ECacheEntityType
{
    ParticleAssetName = 1,
    ParticleClassName = 2,
    EnemyAssetName = 3,
    EnemyClassName = 4,
    BulletAssetName = 5,
    BulletClassName = 6,
    SkillCreatorAssetName = 7,
    SkillCreatorClassName = 8,
    WeaponAssetName = 9,
    WeaponClassName = 10,
    ItemAssetName = 11,
    ItemClassName = 12,
}
