using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>
/// The data an enemy is shown with: its entity row, enemy row, spawn point, experience, hp rate and the batch's last-dead callback.
/// <see cref="Create"/> takes one from a pool; the enemy that showed it gives it back as the object is recycled.
/// </summary>
public sealed class CEnemyEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nEnemyId, Vector3 a_spawnPos, float a_fExp, float a_fHpRate, Action? a_fnDead)
    : CBattleEntityData(a_nId, a_eType)
{
    private static readonly Stack<CEnemyEntityData> ms_pool = new();

    public int m_nConfigId = a_nConfigId;
    public Vector3 m_spawnPos = a_spawnPos;
    public DREnemyEntity? m_refConfig;
    public float m_ListExp = a_fExp;
    public float m_fHpRate = a_fHpRate;
    public int m_enemyId = a_nEnemyId;
    public Action? m_fnDead = a_fnDead;

    /// <summary>Whether the pool holds it: released data is never shown again until <see cref="Create"/> hands it out.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The same as the constructor, from the pool when it has one.</summary>
    public static CEnemyEntityData Create(int a_nId, int a_eType, int a_nConfigId, int a_nEnemyId, Vector3 a_spawnPos, float a_fExp, float a_fHpRate, Action? a_fnDead)
    {
        if (!ms_pool.TryPop(out CEnemyEntityData? data))
        {
            return new CEnemyEntityData(a_nId, a_eType, a_nConfigId, a_nEnemyId, a_spawnPos, a_fExp, a_fHpRate, a_fnDead);
        }

        data.IsReleased = false;
        data.m_nId = a_nId;
        data.eType = a_eType;
        data.m_nConfigId = a_nConfigId;
        data.m_spawnPos = a_spawnPos;
        data.m_refConfig = null;
        data.m_ListExp = a_fExp;
        data.m_fHpRate = a_fHpRate;
        data.m_enemyId = a_nEnemyId;
        data.m_fnDead = a_fnDead;
        return data;
    }

    /// <summary>Back to the pool, holding no row or callback; a second release of one data does nothing.</summary>
    public static void Release(CEnemyEntityData a_data)
    {
        if (a_data.IsReleased)
        {
            return;
        }

        a_data.IsReleased = true;
        a_data._CleanData();
        a_data.m_fnDead = null;
        ms_pool.Push(a_data);
    }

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
