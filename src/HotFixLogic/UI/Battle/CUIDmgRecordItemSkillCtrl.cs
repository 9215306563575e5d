/*
 * Supplies a statistics row with a skill's configured icon and name and its recorded damage. Init
 * only stores the skill and its share; the inherited InitShow draws them.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A statistics row of one of the hero's skills.</summary>
public sealed class CUIDmgRecordItemSkillCtrl : CUIDmgRecordItemCtrlBase
{
    public CSkillData? m_skill;

    public void Init(CSkillData a_skill, float a_fPercent)
    {
        m_skill = a_skill;
        m_percent = a_fPercent;
    }

    protected override string _GetIconFolder() => "SkillIcon";

    protected override string _GetIcon() => m_skill?.GetSkillConfig()?.icon ?? string.Empty;

    protected override string? _GetName() => m_skill?.GetSkillConfig()?.name;

    /// <summary>
    /// Read from the skill at drawing time, or 0 before Init.
    /// </summary>
    protected override int _GetDmg() => m_skill?.GetDmgRecordVal() ?? 0;
}
