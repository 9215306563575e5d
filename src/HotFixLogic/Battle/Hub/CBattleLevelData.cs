using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The battle level: its <c>BattleLevel</c> row and the enemy base that row names. Id 0 is the guide level.</summary>
public sealed class CBattleLevelData(int a_nId)
{
    private DRBattleLevel? m_config;
    private DREnemyBase? m_drEnemyBase;

    public int m_nId { get; } = a_nId;

    public int GetId() => m_nId;

    public DRBattleLevel? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(m_nId);

    public int GetEnemyLevel() => GetConfig()?.ememyLevel ?? 0;

    public DREnemyBase? GetEnemyBase() => m_drEnemyBase ??= CHotFixEntry.DataTable.GetDataRow<DREnemyBase>(GetEnemyLevel());
}
