namespace HotFixLogic.Battle;

/// <summary>The portal and enemy rows of an enemy entry.</summary>
public sealed class CPerformActionSpawnEnemyCreatorData
{
    public int m_nCreatorId;
    public int m_nEnemyId;
}
