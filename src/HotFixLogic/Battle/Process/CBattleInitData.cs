namespace HotFixLogic.Battle;

/// <summary>What a starting screen passes to <c>EnterBattle</c>: the battle type and level, the soldiers, the hero and the check-out.</summary>
public sealed class CBattleInitData(int a_nBattleType, int a_levelId, List<int> a_listSoldier, CInitPlayerBattleDataParam a_playerDataParam, CBattleCheckOutParam a_checkOutParam)
{
    public const int DefaultWeapon = 4;

    public int m_nBattleType { get; } = a_nBattleType;

    public int m_levelId { get; } = a_levelId;

    public List<int> m_listSoldier { get; } = a_listSoldier;

    public CInitPlayerBattleDataParam m_playerDataParam { get; } = a_playerDataParam;

    public CBattleCheckOutParam m_checkOutParam { get; } = a_checkOutParam;

    public int GetBattleType() => m_nBattleType;

    public int GetLevelId() => m_levelId;

    public List<int> GetListSoldier() => m_listSoldier;

    public CInitPlayerBattleDataParam GetPlayerDataParam() => m_playerDataParam;

    public CBattleCheckOutParam GetCheckOutParam() => m_checkOutParam;
}
