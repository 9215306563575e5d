using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>The data of one floating damage number: the value and where it appears.</summary>
public sealed class CDamageTipEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nDmgVal, Vector3 a_v3SpawnPos)
    : CGameMgrEntityData(a_nId, a_eType, a_nConfigId, null)
{
    public int m_nDmgVal { get; } = a_nDmgVal;

    public Vector3 m_spawnPos { get; } = a_v3SpawnPos;

    public int GetDmgVal() => m_nDmgVal;

    public Vector3 GetSpawnPos() => m_spawnPos;
}
