namespace HotFixLogic;

/// <summary>A tutorial group waiting to start.</summary>
public sealed class CPlayerGuideGruop(int a_nGroupId)
{
    public int m_nGroupId { get; } = a_nGroupId;
}
