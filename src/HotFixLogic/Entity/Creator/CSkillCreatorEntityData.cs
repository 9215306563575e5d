using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>What every skill creator is shown with: its row, the bullet row it emits, how many, where it stands and its owner.</summary>
public class CSkillCreatorEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nBulletId, int a_nNum, Vector3 a_v3SpawnPos, CBattleEntityBase? a_refEntity)
    : CBattleEntityData(a_nId, a_eType)
{
    public Vector3 m_spawnPos = a_v3SpawnPos;
    public int m_nConfigId = a_nConfigId;
    public int m_bulletId = a_nBulletId;
    public int m_num = a_nNum;
    public DRSkillCreator? m_config;
    public CBattleEntityBase? m_refEntity = a_refEntity;
    private bool m_bConfigLooked;

    public int GetBulletId() => m_bulletId;

    /// <summary>Every value as the constructor sets it, and the row looked up again: for a pooled data's next show.</summary>
    protected void _Fill(int a_nId, int a_eType, int a_nConfigId, int a_nBulletId, int a_nNum, Vector3 a_v3SpawnPos, CBattleEntityBase? a_refEntity)
    {
        m_nId = a_nId;
        eType = a_eType;
        m_nConfigId = a_nConfigId;
        m_bulletId = a_nBulletId;
        m_num = a_nNum;
        m_spawnPos = a_v3SpawnPos;
        m_refEntity = a_refEntity;
        m_config = null;
        m_bConfigLooked = false;
    }

    public int GetNum() => m_num;

    public Vector3 GetSpawnPos() => m_spawnPos;

    public CBattleEntityBase? GetRefEntity() => m_refEntity;

    /// <summary>The row, looked up once; null when it does not exist (the callers that show creators check it first).</summary>
    public DRSkillCreator? GetConfig()
    {
        if (!m_bConfigLooked)
        {
            m_bConfigLooked = true;
            m_config = CHotFixEntry.DataTable.HasDataRow<DRSkillCreator>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSkillCreator>(m_nConfigId) : null;
        }

        return m_config;
    }
}
