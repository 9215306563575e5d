using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The show data of a weapon: its entity row, its weapon row, the slot it hangs in and its owner.</summary>
public class CWeaponEntityData(int a_nId, int a_nConfigId, int a_nWeaponId, Transform? a_parentTrans, CBattleEntityBase? a_refEntity) : CEntityData(a_nId)
{
    private DRWeaponEntity? m_config;

    public int m_nConfigId { get; private set; } = a_nConfigId;

    public int m_nWeaponId { get; private set; } = a_nWeaponId;

    public Transform? m_parentTrans { get; private set; } = a_parentTrans;

    public CBattleEntityBase? m_refEntity { get; private set; } = a_refEntity;

    /// <summary>The weapon's entity row, or null when there is none.</summary>
    public DRWeaponEntity? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRWeaponEntity>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRWeaponEntity>(m_nConfigId) : null;

    public int GetConfigId() => m_nConfigId;

    public int GetWeaponId() => m_nWeaponId;

    public Transform? GetParentTrans() => m_parentTrans;

    public CBattleEntityBase? GetRefEntity() => m_refEntity;

    public override void _CleanData()
    {
        base._CleanData();
        m_nConfigId = -1;
        m_config = null;
        m_parentTrans = null;
        m_refEntity = null;
    }
}
