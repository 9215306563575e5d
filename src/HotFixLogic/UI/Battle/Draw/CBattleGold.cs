using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A wheel entry of battle gold: as much gold as its level.</summary>
public sealed class CBattleGold : CBattleAbility
{
    public const string mc_szIconFolder = "ResIcon";
    public const string mc_szIcon = "jinbi";
    public const string mc_szName = "Gold";
    public const string mc_szDesc = "Gold!";

    /// <summary>A gold entry of the wheel's fill: ability type 0, item type 0, level 5.</summary>
    public static CBattleGold CreateFill()
    {
        var gold = new CBattleGold();
        gold.Init(0, 0);
        return gold;
    }

    public override void Init(int a_nAbilityType, int a_nItemType)
    {
        base.Init(a_nAbilityType, a_nItemType);
        m_nLevel = mc_nMaxLevel;
    }

    public override int GetLevel() => m_nLevel;

    public override string GetIconFolder() => mc_szIconFolder;

    public override string GetIcon() => mc_szIcon;

    public override string GetName() => mc_szName;

    public override string GetDesc() => mc_szDesc;

    public override void ApplyAbility() => CGameGlobalMgr.Instance.GetResMgr().ChangeResVal(EBattleResType.GOLD, GetLevel());
}
