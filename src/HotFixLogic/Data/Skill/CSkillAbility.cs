using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>What a released skill carries to its performer, creators and bullets: camp, row, damage, scale and range, fixed at release.</summary>
public sealed class CSkillAbility(EBattleCamp a_camp, int a_nConfigId, int a_nDmgVal, float a_fScaleData, float a_fAtkRange)
{
    private readonly EBattleCamp m_camp = a_camp;
    private readonly int m_nConfigId = a_nConfigId;
    private readonly int m_nDmgVal = a_nDmgVal;
    private readonly float m_fScaleData = a_fScaleData;
    private readonly float m_fAtkRange = a_fAtkRange;
    private DRSkill? m_config;
    private CSkillEffectMgr? m_effectMgr;

    public int GetConfigId() => m_nConfigId;

    public EBattleCamp GetCamp() => m_camp;

    public int GetDemageVal() => m_nDmgVal;

    public float GetAtkRange() => m_fAtkRange;

    public Vector2 GetScaleData() => new(m_fScaleData, m_fScaleData);

    /// <summary>Whether this snapshot holds exactly these values, so a release may hand it out again.</summary>
    public bool IsSame(EBattleCamp a_camp, int a_nConfigId, int a_nDmgVal, float a_fScaleData, float a_fAtkRange) =>
        m_camp == a_camp && m_nConfigId == a_nConfigId && m_nDmgVal == a_nDmgVal && m_fScaleData.Equals(a_fScaleData) && m_fAtkRange.Equals(a_fAtkRange);

    /// <summary>The kept ability when it holds exactly these values (an ability never changes once made), else a new one, kept in its place.</summary>
    public static CSkillAbility Reuse(ref CSkillAbility? a_kept, EBattleCamp a_camp, int a_nConfigId, int a_nDmgVal, float a_fScaleData, float a_fAtkRange)
    {
        if (a_kept == null || !a_kept.IsSame(a_camp, a_nConfigId, a_nDmgVal, a_fScaleData, a_fAtkRange))
        {
            a_kept = new CSkillAbility(a_camp, a_nConfigId, a_nDmgVal, a_fScaleData, a_fAtkRange);
        }

        return a_kept;
    }

    public DRSkill? GetSkillConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nConfigId) : null;

    public int GetSkillType() => GetSkillConfig()?.skillType ?? 0;

    public float GetDamageInternal() => GetSkillConfig()?.damageInterval ?? 0f;

    public float GetStrength() => GetSkillConfig()?.strength ?? 0f;

    public int GetPenetrationVal() => GetSkillConfig()?.penetration ?? 0;

    public float GetSpanTime() => GetSkillConfig()?.span ?? 0f;

    public float GetBulletSpeed() => GetSkillConfig()?.bulletSpeed ?? 0f;

    public float GetSeekRange() => GetSkillConfig()?.seekRange ?? 0f;

    /// <summary>The skill's on-hit effects, made once: they hold nothing but this snapshot and their row's values, so every bullet of the release shares them.</summary>
    public CSkillEffectMgr GetEffectMgr() => m_effectMgr ??= new CSkillEffectMgr(this);

    public List<int> GetListSkillEffectId() => STLUtility.SplitStringToIntList(GetSkillConfig()?.skillEffect, ',');
}
