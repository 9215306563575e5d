namespace HotFixLogic.Entity;

/// <summary>Effect kinds of a scene installation, the row's <c>effectType</c> items.</summary>
public enum ESceneInsEffectType
{
    ReleaseSkill = 1,
    CopyBullet = 2,
    Bounce = 3,
    BlackHole = 4,
    Hairdryer = 5,
}
