using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>The data an enemy is shown with: its entity row, enemy row, spawn point, experience and hp rate.</summary>
public sealed class CEnemyEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nEnemyId, Vector3 a_v3Pos, float a_fExpVal, float a_fHpRate, Action? a_fnLastDead)
    : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nEnemyId { get; } = a_nEnemyId;

    public Vector3 m_v3Pos { get; } = a_v3Pos;

    public float m_fExpVal { get; } = a_fExpVal;

    public float m_fHpRate { get; } = a_fHpRate;

    public Action? m_fnLastDead { get; } = a_fnLastDead;
}
