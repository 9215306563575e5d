namespace HotFixLogic.Entity;

/// <summary>The data a scene installation is shown with: its row and the group that placed it.</summary>
public sealed class CSceneInstallationEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nGroupId) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nGroupId { get; } = a_nGroupId;
}
