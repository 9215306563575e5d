using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A pause slot holding an owned skill, or an empty slot.</summary>
public sealed class CUIPauseListSkillItemCtrl : CUIPauseListSlotBase
{
    public const string mc_szIconFolder = "SkillIcon";

    public CSkillData? m_skill;

    public void Init(CSkillData? a_skill)
    {
        m_skill = a_skill;
        m_bEmpty = a_skill == null;
    }

    public override void UpdateShow()
    {
        if (m_skill?.GetSkillConfig() is { } row)
        {
            _ShowSource(mc_szIconFolder, row.icon, m_skill.GetLv());
        }
    }
}
