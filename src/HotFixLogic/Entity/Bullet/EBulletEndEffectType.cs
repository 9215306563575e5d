namespace HotFixLogic.Entity;

/// <summary>What a bullet's hit does to its targets: the kinds of the <c>triggerEffect</c> column of its bullet row.</summary>
public enum EBulletEndEffectType
{
    Invalid = 0,
    Dmg = 1,
    DefendBullet = 2,
    ShotBullet = 3,
    DefendEnemy = 4,
}
