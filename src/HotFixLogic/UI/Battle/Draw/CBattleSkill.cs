/*
 * Turns a skill type into a wheel entry. Init stores the level one above the owned one, and
 * GetDesc describes that stored level, while icon and name are read from the owned skill's config
 * at each call.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A wheel entry that raises one of the hero's skills by a level.</summary>
public sealed class CBattleSkill : CBattleAbility
{
    public const string mc_szIconFolder = "SkillIcon";

    public override void Init(int a_nAbilityType, int a_nItemType)
    {
        base.Init(a_nAbilityType, a_nItemType);
        m_nLevel = (_GetOwned()?.GetSkillConfig()?.level ?? 0) + 1;
    }

    public override int GetLevel() => m_nLevel;

    public override string GetIconFolder() => mc_szIconFolder;

    public override string GetIcon() => _GetOwned()?.GetSkillConfig()?.icon ?? string.Empty;

    public override string GetName() => _GetOwned()?.GetSkillConfig()?.name ?? string.Empty;

    public override string GetDesc()
    {
        // Follows m_nLevel, so a later raise changes the text: owned level 2 describes level 3. A
        // level without a row gives an empty description.
        int nId = CSkillMgr.GetSkillConfigId(m_nType, m_nLevel);
        return CHotFixEntry.DataTable.HasDataRow<DRSkill>(nId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(nId)!.levelDesc : string.Empty;
    }

    public override void ApplyAbility() => CGameGlobalMgr.Instance.GetPlayerBattleData().GetSkillMgr().UpdateSkillData(m_nType);

    private CSkillData? _GetOwned() => CGameGlobalMgr.Instance.GetPlayerBattleData().GetSkillMgr().GetSkillDataByType(m_nType);
}
