using System.Globalization;

namespace HotFixLogic.UI;

/// <summary>
/// A cell or prize of the lucky wheel: an upgrade of one of the hero's skills or props, or a handful of battle gold.
/// It presents itself (icon, name, description, level) and grants itself.
/// </summary>
public class CBattleAbility
{
    public const int mc_nSkill = 1;
    public const int mc_nProp = 2;
    public const int mc_nMaxLevel = 5;

    public int m_nAbilityType;
    public int m_nType;
    public int m_nLevel;

    /// <summary>A skill (1), prop (2) or gold (anything else) entry of the item type.</summary>
    public static CBattleAbility Create(int a_nAbilityType, int a_nItemType)
    {
        CBattleAbility ability = a_nAbilityType switch
        {
            mc_nSkill => new CBattleSkill(),
            mc_nProp => new CBattleProp(),
            _ => new CBattleGold(),
        };
        ability.Init(a_nAbilityType, a_nItemType);
        return ability;
    }

    public virtual void Init(int a_nAbilityType, int a_nItemType)
    {
        m_nAbilityType = a_nAbilityType;
        m_nType = a_nItemType;
        m_nLevel = 0;
    }

    public virtual int GetLevel() => m_nLevel;

    public virtual int GetMaxLevel() => mc_nMaxLevel;

    public virtual string GetIconFolder() => string.Empty;

    public virtual string GetIcon() => m_nType.ToString(CultureInfo.InvariantCulture);

    public virtual string GetName() => string.Empty;

    public virtual string GetDesc() => string.Empty;

    public virtual void ApplyAbility()
    {
    }

    public int GetAbilityType() => m_nAbilityType;

    public int GetItemType() => m_nType;

    public void SetLevel(int a_nLevel) => m_nLevel = a_nLevel;

    public bool CheckSame(CBattleAbility? a_other) => a_other != null && a_other.m_nAbilityType == m_nAbilityType && a_other.m_nType == m_nType;
}
