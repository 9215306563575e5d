using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>The data a scene installation is shown with: its row and the group that placed it.</summary>
public sealed class CSceneInstallationEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nGroupId) : CBattleEntityData(a_nId, a_eType)
{
    private DRSceneInstallation? m_config;
    private DRSceneInstallationEntity? m_entityConfig;

    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nGroupId { get; } = a_nGroupId;

    public int GetConfigId() => m_nConfigId;

    public int GetGroupId() => m_nGroupId;

    /// <summary>The <c>SceneInstallation</c> row, null without one.</summary>
    public DRSceneInstallation? GetBattleItemData() =>
        m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSceneInstallation>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSceneInstallation>(m_nConfigId) : null;

    /// <summary>The <c>SceneInstallationEntity</c> row the installation's row names, null without one.</summary>
    public DRSceneInstallationEntity? GetEntityConfig()
    {
        if (m_entityConfig == null && GetBattleItemData() is { } row && CHotFixEntry.DataTable.HasDataRow<DRSceneInstallationEntity>(row.entityId))
        {
            m_entityConfig = CHotFixEntry.DataTable.GetDataRow<DRSceneInstallationEntity>(row.entityId);
        }

        return m_entityConfig;
    }
}
