/*
 * Carries the values a spawn portal is shown with, fixed at construction, and looks up the
 * portal's table row on demand. CEnemyCreatorEntityBase receives it as user data in OnShow, takes
 * its standing time from the row's duration, and its place and scale from the values here.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>The data a spawn portal is shown with: the enemies it releases, where, and its scale.</summary>
public sealed class CEnemyCreatorCommonEntityData(int a_nId, int a_nConfigId, int a_nEnemyId, int a_nNum, float a_fExpVal, float a_fHpRate, Vector3 a_v3Pos, float a_fScale)
    : CEntityData(a_nId)
{
    /// <summary>
    /// Kept from the first GetConfig call that finds a row; a miss leaves it null, so the next call
    /// asks the table again.
    /// </summary>
    private DREnemyCreator? m_config;

    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nEnemyId { get; } = a_nEnemyId;

    public int m_nNum { get; } = a_nNum;

    public float m_expVal { get; } = a_fExpVal;

    public float m_hpRate { get; } = a_fHpRate;

    public Vector3 m_SpawnPos { get; } = a_v3Pos;

    public float m_fScale { get; } = a_fScale;

    public float GetExpVal() => m_expVal;

    public float GetScale() => m_fScale;

    public float GetHpRate() => m_hpRate;

    public int GetConfigId() => m_nConfigId;

    public int GetEnemyId() => m_nEnemyId;

    public Vector3 GetSpawnPos() => m_SpawnPos;

    public int GetNum() => m_nNum;

    /// <summary>The <c>EnemyCreator</c> row, null without one.</summary>
    public DREnemyCreator? GetConfig() =>
        m_config ??= CHotFixEntry.DataTable.HasDataRow<DREnemyCreator>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DREnemyCreator>(m_nConfigId) : null;
}
