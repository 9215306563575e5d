namespace HotFixLogic.Battle;

/// <summary>The emitter and bullet rows of a spawn entry.</summary>
public sealed class CPerformActionSpawnBulletCreatorData
{
    public int m_nCreatorId;
    public int m_nBulletId;
}
