/*
 * Keeps one hero's battle state and turns damage, healing and experience into new values plus
 * published events. Init comes first: it renews the attribute and the managers, then loads skills
 * and props. Update advances healing and buffs by elapsed time, but not skill cooldowns. AddHp,
 * MinusHp and AddExp scale their input by rates from m_EffectMgr, m_Attribute or both, and
 * ChangeAttr sends hit-point and experience changes through them. Death is held in both m_status
 * and m_bIsDead: MinusHp sets them, Rebirth clears them.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The hero's side of one battle: attribute, rates, skills, props, weapon and buffs.</summary>
public sealed class CPlayerBattleData : CBattleCharacterDataBase
{
    private const float mc_fHealInterval = 3f;

    private readonly CBattlePlayerEffectMgr m_EffectMgr = new();
    private readonly CSkillMgr m_SkillMgr = new();
    private readonly CPropMgr m_PropMgr = new();
    /// <summary>
    /// Init puts a new object here, so a reference taken from GetAttribute before Init no longer
    /// follows the hero.
    /// </summary>
    private CPlayerBattleAttribute m_Attribute = new(0, 0);
    private CWeaponData m_weaponData = new(1);
    private EPlayerStatus m_status = EPlayerStatus.Alive;
    private float m_leftTime;
    /// <summary>
    /// Lets the death event fire once, however many hits land at 0 hit points; SetStatus does not
    /// touch it.
    /// </summary>
    private bool m_bIsDead;

    public void Init(CInitPlayerBattleDataParam a_param)
    {
        m_bIsDead = false;
        m_Attribute = new CPlayerBattleAttribute(a_param.GetHpVal(), a_param.GetDmgVal());
        m_SkillMgr.Init();
        m_PropMgr.Init();
        m_EffectMgr.Init();
        // The buffs receive this hero, whose ChangeAttr works on m_Attribute, so the new attribute
        // has to be in place by now.
        m_buffMgr.Init(a_param.GetListBuffId(), this);
        m_weaponData = new CWeaponData(a_param.GetWeaponId());
        m_status = EPlayerStatus.Alive;
        if (m_weaponData.CheckValid())
        {
            m_SkillMgr.AddSkill(m_weaponData.GetSkillId());
        }

        foreach (int nSkillId in a_param.GetListSkill())
        {
            m_SkillMgr.AddSkill(nSkillId);
        }

        foreach (int nPropId in a_param.GetListProp())
        {
            // AddProp applies the prop's effects at once, so this runs after the managers are
            // initialised.
            m_PropMgr.AddProp(nPropId);
        }
    }

    /// <summary>The heal tick every 3 s (published even when it heals nothing), then the buffs.</summary>
    public void Update(float a_fPassTime)
    {
        m_leftTime += a_fPassTime;
        if (m_leftTime >= mc_fHealInterval)
        {
            AddHp(CBattleMath.Trunc(m_Attribute.GetHpData().MaxValue * m_EffectMgr.GetOverTimeHeal()));
            // Time past the interval is dropped: at 3.5 s the count restarts from 0, and one long
            // step heals once.
            m_leftTime = 0f;
        }

        m_buffMgr.Update(a_fPassTime);
    }

    public void Clean()
    {
        m_PropMgr.Clean();
        m_SkillMgr.Clean();
        m_buffMgr.Clean();
    }

    /// <summary>
    /// The change event carries the amount asked for, the percent event the real effect. With a
    /// HealBuff of 0.5, 40 adds up to 60, capped at the maximum, and publishes 40.
    /// </summary>
    public void AddHp(int a_nValue)
    {
        HealthPoint hp = m_Attribute.GetHpData();
        float fBefore = hp.Percent;
        hp.Add(CBattleMath.Trunc((1f + m_Attribute.HealBuff) * a_nValue));
        _Fire(ReferencePool.Acquire<CEventPlayerHpChangeArgs>().Fill(a_nValue));
        _Fire(ReferencePool.Acquire<CEventPlayerHpChangePercentArgs>().Fill(fBefore, hp.Percent));
    }

    public void MinusHp(int a_nValue)
    {
        HealthPoint hp = m_Attribute.GetHpData();
        float fBefore = hp.Percent;
        // The two reductions are summed, not multiplied: 0.25 and 0.25 turn 100 into 50. The event
        // carries this reduced amount, even if fewer hit points were left.
        int nDmg = CBattleMath.Trunc((1f - (m_EffectMgr.GetDmgReduction() + m_Attribute.ReduceDmg)) * a_nValue);
        hp.Minus(nDmg);
        _Fire(ReferencePool.Acquire<CEventPlayerHpChangeArgs>().Fill(-nDmg));
        _Fire(ReferencePool.Acquire<CEventPlayerHpChangePercentArgs>().Fill(fBefore, hp.Percent));
        if (hp.Value <= 0 && !m_bIsDead)
        {
            m_bIsDead = true;
            m_status = EPlayerStatus.Burried;
            _Fire(ReferencePool.Acquire<CEventPlayerDeadArgs>().Fill());
        }
    }

    public bool _CheckDead() => m_Attribute.Hp <= 0;

    public void Rebirth()
    {
        // HealthPoint.Add caps the sum at the maximum, so adding a full pool is enough whatever
        // was left.
        AddHp(m_Attribute.GetHpData().MaxValue);
        m_bIsDead = false;
        if (m_status != EPlayerStatus.Alive)
        {
            m_status = EPlayerStatus.Alive;
            _Fire(ReferencePool.Acquire<CEventPlayerRebirthArgs>().Fill());
        }
    }

    /// <summary>
    /// The rate applies before storing, so 10 at a rate of 0.5 counts as 15 in both the current and
    /// the total experience.
    /// </summary>
    public void AddExp(float a_fValue)
    {
        float fGained = (1f + m_EffectMgr.GetExpRate()) * a_fValue;
        m_Attribute.GetExpData().Add(fGained);
        _Fire(ReferencePool.Acquire<CEventPlayerExpChangeArgs>().Fill(fGained));
        CheckLevelUp();
    }

    /// <summary>At most one level per call; experience beyond the need is dropped.</summary>
    public void CheckLevelUp()
    {
        if (!m_Attribute.CheckCurExpEnough())
        {
            return;
        }

        m_Attribute.Level += 1;
        // Clears only the progress towards the next level; the total keeps growing.
        m_Attribute.GetExpData().SetCurVal(0f);
        _Fire(ReferencePool.Acquire<CEventPlayerLvUpArgs>().Fill());
    }

    /// <summary>
    /// Truncated, so an Atk of 10 at a rate of 0.25 gives 12, not 12.5.
    /// </summary>
    public int GetDmgVal() => CBattleMath.Trunc((1f + m_EffectMgr.GetDemageRate()) * m_Attribute.Atk);

    public override void ChangeAttr(int a_nType, float a_fValue)
    {
        switch (a_nType)
        {
            case EBattleAttrType.EXP:
                AddExp(a_fValue);
                break;
            case EBattleAttrType.HP:
                // The value is a percentage of the maximum: -25 with a maximum of 200 becomes
                // MinusHp(50), which still applies the damage reductions.
                int nChange = CBattleMath.Trunc(a_fValue / 100f * m_Attribute.GetHpData().MaxValue);
                if (nChange < 0)
                {
                    MinusHp(-nChange);
                }
                else
                {
                    AddHp(nChange);
                }

                break;
            case EBattleAttrType.ATK:
                m_Attribute.Atk += CBattleMath.Trunc(a_fValue);
                break;
            case EBattleAttrType.SPEED:
                m_Attribute.Speed = m_Attribute.Speed + a_fValue;
                break;
        }
    }

    public override CAttributeBase GetAttribute() => m_Attribute;

    public CPlayerBattleAttribute GetPlayerAttribute() => m_Attribute;

    public void UpdatePropData(int a_nPropType)
    {
        // The level moves first, because the effects are read from the row of the current id: 301
        // becomes 302, then the effects of 302 apply.
        m_PropMgr.UpdatePropData(a_nPropType);
        m_PropMgr.UpdateEffectData(a_nPropType);
    }

    public void UpdateSkillData(int a_nSkillType) => m_SkillMgr.UpdateSkillData(a_nSkillType);

    /// <summary>The held skill of the weapon row's skill type, or null.</summary>
    public CSkillData? GetWeaponSkill()
    {
        DRWeapon? row = m_weaponData.GetConfig();
        // Dividing by 100 strips the level, so a weapon row with skill 1001 still finds the skill
        // once it has become 1003.
        return row == null ? null : m_SkillMgr.GetSkillDataByType(row.SkillId / 100);
    }

    public void SetStatus(EPlayerStatus a_eStatus) => m_status = a_eStatus;

    public EPlayerStatus GetStatus() => m_status;

    public bool IsAlive() => m_status == EPlayerStatus.Alive;

    public bool IsBurried() => m_status == EPlayerStatus.Burried;

    public CBattleBuffMgr GetBuffMgr() => m_buffMgr;

    public CBattlePlayerEffectMgr GetEffectMgr() => m_EffectMgr;

    public CWeaponData GetWeaponData() => m_weaponData;

    public CSkillMgr GetSkillMgr() => m_SkillMgr;

    public CPropMgr GetPropMgr() => m_PropMgr;

    private static void _Fire(Platform.Framework.Event.GameEventArgs a_args) => CHotFixEntry.Event.Fire(null, a_args);
}
