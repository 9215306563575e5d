using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The earlier model's skill list.</summary>
public class CSkillMgrBase
{
    protected readonly List<CSkillData> m_listSkill = [];

    public IReadOnlyList<CSkillData> GetAllSkill() => m_listSkill;

    public virtual void Init(CBattleDataBase a_parent)
    {
    }

    public virtual void ReleaseSkill(int a_nSkillId)
    {
    }

    /// <summary>Appends the skill of the row id when the <c>Skill</c> row exists.</summary>
    public void AddSkill(int a_nSkillId)
    {
        if (CHotFixEntry.DataTable.HasDataRow<DRSkill>(a_nSkillId))
        {
            m_listSkill.Add(new CSkillData(a_nSkillId));
        }
    }

    public void AddSkill(CSkillData a_skill) => m_listSkill.Add(a_skill);
}
