namespace HotFixLogic.Entity;

/// <summary>Effects of an enemy's trigger item, the <c>EnemyTrigger</c> row's <c>triggerEffect</c> items.</summary>
public enum EEnemyTriggerEffectType
{
    Skill = 1,
    Suicide = 2,
}
