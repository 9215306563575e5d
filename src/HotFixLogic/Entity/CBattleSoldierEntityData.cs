namespace HotFixLogic.Entity;

/// <summary>The data a soldier is shown with: its entity row and its <c>Soldier</c> row.</summary>
public sealed class CBattleSoldierEntityData(int a_nId, int a_eType, int a_nConfigId, int a_nSoldierId) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId { get; } = a_nConfigId;

    public int m_nSoldierId { get; } = a_nSoldierId;
}
