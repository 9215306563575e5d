namespace HotFixLogic.Entity;

/// <summary>Who an enemy's contact attack hurts.</summary>
public enum EEnemyAttackType
{
    Player = 1,
    Tower = 2,
    Soldier = 3,
}
