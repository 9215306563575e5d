using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A skill the hero or a soldier holds: its <c>Skill</c> row (type × 100 + level) and its damage record.</summary>
public sealed class CSkillData(int a_nId)
{
    private DRSkill? m_config;

    public int m_nId { get; private set; } = a_nId;

    public int m_nDmgRecord { get; private set; }

    public DRSkill? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nId);

    public int GetSkillType() => GetConfig()?.skillType ?? (m_nId / 100);

    public int GetLevel() => GetConfig()?.level ?? (m_nId % 100);

    public bool IsMaxLevel() => GetConfig()?.maxLv ?? true;

    public void SetId(int a_nId)
    {
        m_nId = a_nId;
        m_config = null;
    }

    public void AddDmgRecord(int a_nDmg) => m_nDmgRecord += a_nDmg;
}
