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

    /// <summary>
    /// A battle's initial data from the player modules: attack and life from the final attributes, the buffs of every
    /// equipped item in slot order, the weapon of the weapon slot (or <see cref="DefaultWeapon"/> when it is empty),
    /// and no skills, props or soldiers.
    /// </summary>
    public static CBattleInitData Initialize(int a_battleType, CBattleCheckOutParam a_param, int a_levelId)
    {
        CPlayerAttribute? attr = CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>();
        CPlayerEquipment? equipment = CPlayerDataMgr.Instance.GetModule<CPlayerEquipment>();
        var playerParam = new CInitPlayerBattleDataParam
        {
            m_dmgVal = CBattleMath.Trunc(attr?.GetFinalAttr(EPlayerAttrType.Attack) ?? 0),
            m_hpVal = CBattleMath.Trunc(attr?.GetFinalAttr(EPlayerAttrType.Life) ?? 0),
            m_weaponId = equipment?.GetSlotEquip(EEquipType.Weapon)?.GetConfig()?.weaponId ?? DefaultWeapon,
        };
        if (equipment != null)
        {
            foreach (CEquipment item in equipment.GetAllEquip())
            {
                playerParam.m_listBuffId.AddRange(item.GetBuffData());
            }
        }

        return new CBattleInitData(a_battleType, a_levelId, [], playerParam, a_param);
    }

    public int GetBattleType() => m_nBattleType;

    public int GetLevelId() => m_levelId;

    public List<int> GetListSoldier() => m_listSoldier;

    public CInitPlayerBattleDataParam GetPlayerDataParam() => m_playerDataParam;

    public CBattleCheckOutParam GetCheckOutParam() => m_checkOutParam;
}
