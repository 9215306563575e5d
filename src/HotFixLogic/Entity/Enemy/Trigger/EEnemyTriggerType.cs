namespace HotFixLogic.Entity;

/// <summary>Conditions of an enemy's trigger item, the <c>EnemyTrigger</c> row's <c>triggerType</c> items.</summary>
public enum EEnemyTriggerType
{
    Distance = 1,
    OnHitCount = 2,
    AttackCarrot = 3,
}
