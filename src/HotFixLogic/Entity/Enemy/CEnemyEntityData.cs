using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>The data an enemy is shown with: its entity row, enemy row, spawn point, experience, hp rate and the batch's last-dead callback.</summary>
public sealed class CEnemyEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nEnemyId, Vector3 a_spawnPos, float a_fExp, float a_fHpRate, Action? a_fnDead)
    : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId = a_nConfigId;
    public Vector3 m_spawnPos = a_spawnPos;
    public DREnemyEntity? m_refConfig;
    public float m_ListExp = a_fExp;
    public float m_fHpRate = a_fHpRate;
    public int m_enemyId = a_nEnemyId;
    public Action? m_fnDead = a_fnDead;

    public int GetEnemyId() => m_enemyId;

    public Vector3 GetSpawnPos() => m_spawnPos;

    public float GetExpVal() => m_ListExp;

    public float GetHpRate() => m_fHpRate;

    public void InvokeDead() => m_fnDead?.Invoke();

    /// <summary>The entity row, looked up once; null (and an error) without one.</summary>
    public DREnemyEntity? GetConfig()
    {
        if (m_refConfig == null)
        {
            m_refConfig = CHotFixEntry.DataTable.HasDataRow<DREnemyEntity>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DREnemyEntity>(m_nConfigId) : null;
            if (m_refConfig == null)
            {
                GameLog.Error("CEnemyEntityData Create Fail ConfigId={0}", m_nConfigId);
            }
        }

        return m_refConfig;
    }

    public override void _CleanData()
    {
        base._CleanData();
        m_nConfigId = -1;
        m_refConfig = null;
    }
}
