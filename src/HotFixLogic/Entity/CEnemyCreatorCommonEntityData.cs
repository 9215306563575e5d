using System.Numerics;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>The data a spawn portal is shown with: the enemies it releases, where, and its scale.</summary>
public sealed class CEnemyCreatorCommonEntityData(int a_nId, int a_nConfigId, int a_nEnemyId, int a_nCount, float a_fExpVal, float a_fHpRate, Vector3 a_v3Pos, float a_fScale)
    : CEntityData(a_nId)
{
    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nEnemyId { get; } = a_nEnemyId;

    public int m_nCount { get; } = a_nCount;

    public float m_expVal { get; } = a_fExpVal;

    public float m_hpRate { get; } = a_fHpRate;

    public Vector3 m_SpawnPos { get; } = a_v3Pos;

    public float m_fScale { get; } = a_fScale;
}
