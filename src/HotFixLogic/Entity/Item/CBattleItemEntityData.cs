using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The data a pick-up is shown with: its <c>BattleItem</c> row, that row's entity row, where it lies and its effects.</summary>
public class CBattleItemEntityData(int a_nId, int a_eType, int a_nConfigId, Vector3 a_v3SpawnPos) : CBattleEntityData(a_nId, a_eType)
{
    private DRBattleItem? m_drBattleItem;
    private DRBattleItemEntity? m_refConfig;
    private CBattleItemEffect? m_battleEffect;

    public int m_nConfigId { get; private set; } = a_nConfigId;

    public Vector3 m_spawnPos { get; private set; } = a_v3SpawnPos;

    public Vector3 GetSpawnPos() => m_spawnPos;

    /// <summary>Every value as the constructor sets it, the rows and effects looked up again: for a pooled data's next show.</summary>
    protected void _Fill(int a_nId, int a_eType, int a_nConfigId, Vector3 a_v3SpawnPos)
    {
        m_nId = a_nId;
        eType = a_eType;
        m_nConfigId = a_nConfigId;
        m_spawnPos = a_v3SpawnPos;
        m_drBattleItem = null;
        m_refConfig = null;
        m_battleEffect = null;
    }

    /// <summary>The <c>BattleItem</c> row, looked up once; null when it does not exist.</summary>
    public DRBattleItem? GetBattleItemData() => m_drBattleItem ??= CHotFixEntry.DataTable.HasDataRow<DRBattleItem>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRBattleItem>(m_nConfigId) : null;

    /// <summary>The <c>BattleItemEntity</c> row the item row names, looked up once; null when either row is missing.</summary>
    public DRBattleItemEntity? GetConfig()
    {
        if (m_refConfig == null && GetBattleItemData() is { } item && CHotFixEntry.DataTable.HasDataRow<DRBattleItemEntity>(item.entityId))
        {
            m_refConfig = CHotFixEntry.DataTable.GetDataRow<DRBattleItemEntity>(item.entityId);
        }

        return m_refConfig;
    }

    /// <summary>The item's effects from the row's effect list, built on first use and kept; none without the row.</summary>
    public CBattleItemEffect GetBattleEffect() => m_battleEffect ??= GetBattleItemData() is { } row ? CBattleItemEffect.New(row.effect) : new CBattleItemEffect();
}
