namespace HotFixLogic.Battle;

/// <summary>The bullet row and count of a shot entry.</summary>
public sealed class CPerformActionShotBulletData
{
    public int m_nBulletId;
    public int m_nBulletNum;
}
