namespace HotFixLogic.Battle;

/// <summary>What the earlier character model was made from: a row id and a camp.</summary>
public sealed class CBattleDataParam(int a_nConfigId, EBattleCamp a_camp)
{
    public int m_nConfigId { get; } = a_nConfigId;

    public EBattleCamp m_camp { get; } = a_camp;

    public EBattleCamp GetCampType() => m_camp;
}
