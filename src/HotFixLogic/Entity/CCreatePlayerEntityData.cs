namespace HotFixLogic.Entity;

/// <summary>The data the hero is shown with: the hero entity row of the worn skin.</summary>
public sealed class CCreatePlayerEntityData(int a_nId, int a_eType, int a_nConfigId) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId { get; } = a_nConfigId;
}
