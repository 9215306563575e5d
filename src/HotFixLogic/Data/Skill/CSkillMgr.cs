using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The skills a battle character holds, one per skill type.</summary>
public sealed class CSkillMgr
{
    private readonly List<CSkillData> m_listSkill = [];

    public IReadOnlyList<CSkillData> GetAllSkill() => m_listSkill;

    public void Init()
    {
    }

    public void Clean() => m_listSkill.Clear();

    public CSkillData AddSkill(int a_nSkillId)
    {
        var skill = new CSkillData(a_nSkillId);
        m_listSkill.Add(skill);
        return skill;
    }

    public CSkillData? GetSkillByType(int a_nSkillType)
    {
        foreach (CSkillData skill in m_listSkill)
        {
            if (skill.GetSkillType() == a_nSkillType)
            {
                return skill;
            }
        }

        return null;
    }

    public bool HasSkillType(int a_nSkillType) => GetSkillByType(a_nSkillType) != null;

    /// <summary>A chosen skill type: a held skill moves to its next level row, a new type starts at level 1.</summary>
    public void UpdateSkillData(int a_nSkillType)
    {
        CSkillData? skill = GetSkillByType(a_nSkillType);
        if (skill == null)
        {
            AddSkill((a_nSkillType * 100) + 1);
            return;
        }

        int nNext = skill.m_nId + 1;
        if (!skill.IsMaxLevel() && CHotFixEntry.DataTable.HasDataRow<DRSkill>(nNext))
        {
            skill.SetId(nNext);
        }
    }
}
