using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>The show data of a bullet: its entity row, the points its creator proposed and its owner.</summary>
public class CBulletEntityData : CBattleEntityData
{
    public CBulletEntityData(int a_nId, int a_eType, int a_nConfigId, CBattleEntityBase? a_parentEntity, Vector3 a_spawnPos, Vector3 a_ownerPos, Vector3 a_targetPos, Vector2 a_toward)
        : base(a_nId, a_eType) => _Fill(a_nConfigId, a_parentEntity, a_spawnPos, a_ownerPos, a_targetPos, a_toward);

    public int m_nConfigId { get; private set; }

    public DRBulletEntity? m_refConfig { get; private set; }

    public Vector3 m_spawnPos { get; private set; }

    public Vector3 m_ownerPos { get; private set; }

    public Vector3 m_targetPos { get; private set; }

    public Vector2 m_toward { get; private set; }

    public CBattleEntityBase? m_parentEntity { get; private set; }

    /// <summary>The owner's shown id and type when the creator fired: a pooled owner hidden before the bullet shows is recycled under another id.</summary>
    public int m_nParentId { get; private set; }

    public int m_nParentType { get; private set; }

    /// <summary>The bullet's entity row, looked up once; a missing row is logged and gives null.</summary>
    public DRBulletEntity? GetConfig()
    {
        if (m_refConfig == null)
        {
            m_refConfig = CHotFixEntry.DataTable.HasDataRow<DRBulletEntity>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRBulletEntity>(m_nConfigId) : null;
            if (m_refConfig == null)
            {
                GameLog.Error("CBulletEntityData GetConfig Fail ConfigId={0}", m_nConfigId);
            }
        }

        return m_refConfig;
    }

    public Vector3 GetSpawnPos() => m_spawnPos;

    public Vector3 GetOwnerPos() => m_ownerPos;

    public Vector3 GetTargetPos() => m_targetPos;

    public Vector2 GetToward() => m_toward;

    public CBattleEntityBase? GetParentEntity() => m_parentEntity;

    public override void _CleanData()
    {
        base._CleanData();
        m_nConfigId = -1;
        m_refConfig = null;
    }

    /// <summary>Every field of a show: the row is looked up again, the owner's id and type are taken now.</summary>
    protected void _Fill(int a_nConfigId, CBattleEntityBase? a_parentEntity, Vector3 a_spawnPos, Vector3 a_ownerPos, Vector3 a_targetPos, Vector2 a_toward)
    {
        m_nConfigId = a_nConfigId;
        m_refConfig = null;
        m_spawnPos = a_spawnPos;
        m_ownerPos = a_ownerPos;
        m_targetPos = a_targetPos;
        m_toward = a_toward;
        m_parentEntity = a_parentEntity;
        m_nParentId = a_parentEntity?.GetEntityId() ?? -1;
        m_nParentType = a_parentEntity?.GetEntityType() ?? -1;
    }
}
