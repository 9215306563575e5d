using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The enemy group a timing hands to the enemy creation.</summary>
public sealed class CEenmyRoundParamData(int a_nConfigId)
{
    private DREnemyGroup? m_config;

    public int m_nConfigId { get; } = a_nConfigId;

    public DREnemyGroup? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DREnemyGroup>(m_nConfigId);
}
