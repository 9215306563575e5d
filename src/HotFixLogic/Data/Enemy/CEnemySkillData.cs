/*
 * Wraps one skill id and looks up its table row on demand; the value getters read through that row
 * and give 0 when there is none.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A skill an enemy owns: its <c>Skill</c> row.</summary>
public sealed class CEnemySkillData(int a_nConfigId)
{
    private readonly int m_nConfigId = a_nConfigId;
    private DRSkill? m_config;

    public int GetId() => m_nConfigId;

    /// <summary>
    /// A found row is kept for later calls. A missing one leaves m_config null, so the table is
    /// asked again next time.
    /// </summary>
    public DRSkill? GetSkillConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nConfigId) : null;

    public int GetSkillType() => GetSkillConfig()?.skillType ?? 0;

    public float GetCdVal() => GetSkillConfig()?.cd ?? 0f;

    public float GetFinalCdVal() => GetCdVal();

    public float GetBaseCd() => GetCdVal();

    public float GetDemageVal() => GetSkillConfig()?.demagVal ?? 0f;

    public int GetAmountVal() => GetSkillConfig()?.amountVal ?? 0;

    public float GetDuration() => GetSkillConfig()?.duration ?? 0f;
}
