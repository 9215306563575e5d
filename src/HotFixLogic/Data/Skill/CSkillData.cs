using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>
/// A skill the hero or a soldier owns: its <c>Skill</c> row (type × 100 + level), its cooldown state and its damage
/// record. Cooldowns and sizes read the rates of the hub's current hero, for soldiers too.
/// </summary>
public sealed class CSkillData
{
    private int m_nConfigId;
    private DRSkill? m_config;
    private ESkillSatus m_nStatus = ESkillSatus.NOT_READY;
    private bool m_isExist;
    private float m_fLeftCd;
    private int m_nDmgRecord;
    private CSkillAbility? m_lastAbility;

    public CSkillData(int a_nConfigId)
    {
        m_nConfigId = a_nConfigId;
    }

    public void UpdateData(int a_nId)
    {
        m_nConfigId = a_nId;
        m_config = null;
        if (GetSkillConfig()?.persistent == true)
        {
            m_nStatus = ESkillSatus.READY;
        }
    }

    /// <summary>Counts the cooldown; a persistent skill, once released, stays released until a level-up or a revive.</summary>
    public void OnTick(float a_fDeltaTime)
    {
        if (GetSkillConfig()?.persistent == true && m_isExist)
        {
            return;
        }

        m_fLeftCd += a_fDeltaTime;
        if (m_fLeftCd >= GetFinalCdVal())
        {
            m_nStatus = ESkillSatus.READY;
        }
    }

    public float GetFinalCdVal()
    {
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        return GetCdVal() * (1f - (hero.GetEffectMgr().GetCdMinusRate() + hero.GetAttribute().ReduceCd));
    }

    public float GetSKillCdPercent()
    {
        float fFinal = GetFinalCdVal();
        return fFinal <= 0f ? 0f : m_fLeftCd / fFinal;
    }

    public Vector2 GetScaleData()
    {
        float fScale = (GetSkillConfig()?.scaleVal ?? 0f) * (1f + _GetBulletScaleRate());
        return new Vector2(fScale, fScale);
    }

    public float GetAtkRange() => (GetSkillConfig()?.atkRange ?? 0f) * (1f + _GetBulletScaleRate());

    public void UpdateDataByParam(CSkillDataUpdateParam a_param)
    {
    }

    public void OnRefresh()
    {
        m_nStatus = ESkillSatus.NOT_READY;
        m_fLeftCd = 0f;
        m_isExist = true;
    }

    public void OnReady() => m_nStatus = ESkillSatus.READY;

    public void UpdateLeftCd(float a_fDeltaTime) => m_fLeftCd += a_fDeltaTime;

    public void RecordDmg(int a_nDmg) => m_nDmgRecord += a_nDmg;

    public void SetStatus(ESkillSatus a_eStatus) => m_nStatus = a_eStatus;

    public ESkillSatus GetStatus() => m_nStatus;

    public bool IsReady() => m_nStatus == ESkillSatus.READY;

    public bool IsExist() => m_isExist;

    public float GetLeftCd() => m_fLeftCd;

    /// <summary>
    /// The ability of a release with these values: the last one handed out when nothing changed (an ability never
    /// changes once made), so steady firing makes no garbage.
    /// </summary>
    public CSkillAbility GetAbility(EBattleCamp a_camp, int a_nDmgVal, float a_fScale, float a_fAtkRange)
    {
        return CSkillAbility.Reuse(ref m_lastAbility, a_camp, m_nConfigId, a_nDmgVal, a_fScale, a_fAtkRange);
    }

    public int GetId() => m_nConfigId;

    public DRSkill? GetSkillConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nConfigId) : null;

    public int GetSkillType() => GetSkillConfig()?.skillType ?? (m_nConfigId / 100);

    public int GetLv() => GetSkillConfig()?.level ?? (m_nConfigId % 100);

    public bool IsMaxLv() => GetSkillConfig()?.maxLv ?? true;

    public float GetCdVal() => GetSkillConfig()?.cd ?? 0f;

    public float GetBaseCd() => GetCdVal();

    public float GetSpanTime() => GetSkillConfig()?.span ?? 0f;

    public float GetDamageInternal() => GetSkillConfig()?.damageInterval ?? 0f;

    public float GetBulletSpeed() => GetSkillConfig()?.bulletSpeed ?? 0f;

    public float GetDemageVal() => GetSkillConfig()?.demagVal ?? 0f;

    public float GetStrength() => GetSkillConfig()?.strength ?? 0f;

    public int GetAmountVal() => GetSkillConfig()?.amountVal ?? 0;

    public int GetPenetrationVal() => GetSkillConfig()?.penetration ?? 0;

    public int GetDmgRecordVal() => m_nDmgRecord;

    private static float _GetBulletScaleRate() => CGameGlobalMgr.Instance.GetEffectMgr().GetBulletScale();
}
