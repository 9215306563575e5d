using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>The data a soldier is shown with: its entity row and its <c>Soldier</c> row.</summary>
public sealed class CBattleSoldierEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nSoldierId) : CBattleEntityData(a_nId, a_eType)
{
    private DRSoldierEntity? m_config;

    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nSoldierId { get; } = a_nSoldierId;

    public int GetConfigId() => m_nConfigId;

    public int GetSoldierId() => m_nSoldierId;

    /// <summary>The <c>SoldierEntity</c> row, looked up once; null when it does not exist.</summary>
    public DRSoldierEntity? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSoldierEntity>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSoldierEntity>(m_nConfigId) : null;
}
