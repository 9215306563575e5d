/*
 * Turns a prop type into a wheel entry. Init stores the level one above the owned one, while icon,
 * name and description are read from the owned prop's config at each call.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A wheel entry that raises one of the hero's passive props by a level; it describes the owned level.</summary>
public sealed class CBattleProp : CBattleAbility
{
    public const string mc_szIconFolder = "PassiveSkill";

    public override void Init(int a_nAbilityType, int a_nItemType)
    {
        base.Init(a_nAbilityType, a_nItemType);
        // A prop the hero lacks counts as level 0 and gives 1; one owned at level 2 gives 3.
        m_nLevel = (_GetOwned()?.GetConfig()?.level ?? 0) + 1;
    }

    public override int GetLevel() => m_nLevel;

    public override string GetIconFolder() => mc_szIconFolder;

    public override string GetIcon() => _GetOwned()?.GetConfig()?.Icon ?? string.Empty;

    public override string GetName() => _GetOwned()?.GetConfig()?.Name ?? string.Empty;

    public override string GetDesc() => _GetOwned()?.GetConfig()?.leveDesc ?? string.Empty;

    public override void ApplyAbility() => CGameGlobalMgr.Instance.GetPlayerBattleData().UpdatePropData(m_nType);

    private CPropData? _GetOwned() => CGameGlobalMgr.Instance.GetPlayerBattleData().GetPropMgr().GetPropByType(m_nType);
}
