namespace HotFixLogic.Battle;

/// <summary>Kinds of buff triggers: what battle event fires the buff.</summary>
public enum EBuffTriggerType
{
    Created = 0,
    EnemyKillNum = 1,
    BossKill = 2,
    EliteKill = 3,
    PickFood = 4,
    HpLessThanRate = 5,
    HpMinusRate = 6,
    MoveTime = 7,
    HitCount = 8,
    HpChange = 9,
}
