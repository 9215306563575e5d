/*
 * The constructor reads the row, adds its skills, works out hit points and attack, then sets up
 * buffs and weapon. ChangeHp is the entry for signed changes: it goes through MinusHp or AddHp and
 * then publishes the new percentage. MinusHp marks the death and Rebirth undoes it. UpdateData
 * swaps the row at a level-up, and Clean empties the skills and buffs.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// An allied soldier's battle data: its <c>Soldier</c> row (type × 100 + level), hit points and attack from the
/// player's attributes, skills, weapon, buffs, status and damage record.
/// </summary>
public sealed class CSoldierData : CBattleCharacterDataBase
{
    /// <summary>
    /// The highest level that is not yet the maximum: IsMaxLv is false at 4 and true at 5.
    /// </summary>
    private const int mc_nMaxLevelBelow = 4;

    private readonly CSkillMgr m_SkillMgr = new();
    private readonly CSoldierAttribute m_Attribute;
    private readonly CWeaponData m_weaponData;
    private int m_configId;
    /// <summary>
    /// Cached row of m_configId; code that changes the id must set this to null, as UpdateData
    /// does.
    /// </summary>
    private DRSoldier? m_config;
    private int m_status;
    /// <summary>
    /// Kept apart from m_status, which SetStatus can change without touching this flag. It stops
    /// further hits from firing the death event again.
    /// </summary>
    private bool m_bIsDead;
    private int m_nDmgRecord;

    public CSoldierData(int a_nConfigId)
    {
        m_configId = a_nConfigId;
        m_nDmgRecord = 0;
        DRSoldier? row = GetConfig();
        foreach (int nSkillId in STLUtility.SplitStringToIntList(row?.skill, ','))
        {
            m_SkillMgr.AddSkill(nSkillId);
        }

        m_bIsDead = false;
        CPlayerAttribute? attr = CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>();
        int nType = row?.type ?? 0;
        long lLife = attr?.GetCharAttr(nType, EPlayerAttrType.Life) ?? 0;
        long lAttack = attr?.GetCharAttr(nType, EPlayerAttrType.Attack) ?? 0;
        // The row's hpVal is a percentage of the life attribute: 50 with life 300 gives 150 hit
        // points, while attack is taken whole. A missing row leaves 0 hit points, and a missing
        // attribute module leaves both at 0.
        m_Attribute = new CSoldierAttribute(CBattleMath.Trunc((row?.hpVal ?? 0f) / 100f * lLife), CBattleMath.Trunc(lAttack));
        // Needs m_Attribute set first, because the buff manager receives this object and
        // ChangeAttr works on those attributes.
        m_buffMgr.Init(HotFixEntry.CConstant.EmptyIntList, this);
        m_weaponData = new CWeaponData(row?.weapon ?? 0);
    }

    /// <summary>
    /// A missing row is not remembered: the result stays null and the next call looks again.
    /// </summary>
    public DRSoldier? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSoldier>(m_configId) ? CHotFixEntry.DataTable.GetDataRow<DRSoldier>(m_configId) : null;

    public int GetId() => m_configId;

    /// <summary>
    /// Without a row the type comes from the id itself: 203 gives type 2, and GetLevel gives 3.
    /// </summary>
    public int GetSoldierType() => GetConfig()?.type ?? (m_configId / 100);

    public int GetLevel() => GetConfig()?.level ?? (m_configId % 100);

    public bool IsMaxLv() => GetLevel() > mc_nMaxLevelBelow;

    public int GetAimType() => GetConfig()?.aimType ?? 0;

    /// <summary>
    /// The first skill gained stands for the soldier; 0 means it has none.
    /// </summary>
    public int GetSkillId() => m_SkillMgr.GetAllSkill().Count > 0 ? m_SkillMgr.GetAllSkill()[0].GetId() : 0;

    public CWeaponData GetWeaponData() => m_weaponData;

    public CSkillMgr GetSkillMgr() => m_SkillMgr;

    public CBattleBuffMgr GetBuffMgr() => m_buffMgr;

    public override CAttributeBase GetAttribute() => m_Attribute;

    public CSoldierAttribute GetSoldierAttribute() => m_Attribute;

    public void SetStatus(int a_nStatus) => m_status = a_nStatus;

    public int GetStatus() => m_status;

    public bool IsAlive() => m_status == (int)EPlayerStatus.Alive;

    public bool IsBurried() => m_status == (int)EPlayerStatus.Burried;

    public void RecordDmg(int a_nDmg) => m_nDmgRecord += a_nDmg;

    public int GetDmgRecordVal() => m_nDmgRecord;

    /// <summary>The attack with the hero's damage rate, passed to the soldier's skills.</summary>
    public int GetDmgVal() => CBattleMath.Trunc((1f + CGameGlobalMgr.Instance.GetEffectMgr().GetDemageRate()) * m_Attribute.Atk);

    public void ChangeHp(int a_nValue)
    {
        if (a_nValue < 0)
        {
            MinusHp(-a_nValue);
        }
        else
        {
            AddHp(a_nValue);
        }

        // Sent after the change, so a deadly hit fires the death event first. Calling MinusHp or
        // AddHp directly skips this event.
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventSoldierHpChangeArg>().Fill(GetSoldierType(), m_Attribute.GetHpData().Percent));
    }

    /// <summary>The damage as dealt (no reduction); the first fall to 0 buries the soldier.</summary>
    public void MinusHp(int a_nValue)
    {
        m_Attribute.GetHpData().Minus(a_nValue);
        if (_CheckDead() && !m_bIsDead)
        {
            m_bIsDead = true;
            // Set before the event is fired, so handlers find the soldier already buried.
            m_status = (int)EPlayerStatus.Burried;
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleSoldierDeadArgs>().Fill(m_configId, GetSoldierType()));
        }
    }

    /// <summary>
    /// HealBuff is an added share: 0.5 turns a heal of 20 into 30. Rebirth's refill passes through
    /// here too.
    /// </summary>
    public void AddHp(int a_nValue) => m_Attribute.GetHpData().Add(CBattleMath.Trunc((1f + m_Attribute.HealBuff) * a_nValue));

    public void Rebirth()
    {
        m_bIsDead = false;
        ChangeHp(m_Attribute.GetHpData().MaxValue);
        // A soldier already alive is only refilled and sends no rebirth event.
        if (m_status != (int)EPlayerStatus.Alive)
        {
            m_status = (int)EPlayerStatus.Alive;
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventSoldierRebirthArgs>().Fill(GetSoldierType()));
        }
    }

    public bool _CheckDead() => m_Attribute.GetHpVal() <= 0;

    public override void ChangeAttr(int a_nType, float a_fValue)
    {
        // Units differ by type: speed and attack take the value as a flat addition, attack without
        // its fraction, while HP takes a percentage of the maximum, so 25 with a maximum of 200
        // heals 50. Other types are ignored.
        switch (a_nType)
        {
            case EBattleAttrType.SPEED:
                m_Attribute.MoveSpeed += a_fValue;
                break;
            case EBattleAttrType.ATK:
                m_Attribute.Atk += CBattleMath.Trunc(a_fValue);
                break;
            case EBattleAttrType.HP:
                ChangeHp(CBattleMath.Trunc(a_fValue / 100f * m_Attribute.GetHpData().MaxValue));
                break;
        }
    }

    /// <summary>A level-up: the new row, and each of its skills raises the owned skill of that type one level; hit points and attack stay.</summary>
    public void UpdateData(int a_nConfigId)
    {
        m_configId = a_nConfigId;
        // Must come before GetConfig below, which would otherwise return the old row and its
        // skills.
        m_config = null;
        foreach (int nSkillId in STLUtility.SplitStringToIntList(GetConfig()?.skill, ','))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DRSkill>(nSkillId))
            {
                // The listed id only supplies the type; its own level is not used. An owned skill
                // at level 2 goes to 3 whatever level the row lists, and a type the soldier lacks
                // is not added.
                m_SkillMgr.UpSkillLevel(CHotFixEntry.DataTable.GetDataRow<DRSkill>(nSkillId)!.skillType);
            }
        }
    }

    /// <summary>
    /// Unlike a level-up through UpdateData, this adds a type not yet owned, at level 1.
    /// </summary>
    public void UpdateSkillData(int a_nType) => m_SkillMgr.UpdateSkillData(a_nType);

    /// <summary>The soldier's buffs advance with the battle clock like the hero's.</summary>
    public void Update(float a_fPassTime) => m_buffMgr.Update(a_fPassTime);

    /// <summary>
    /// Hit points, status, weapon and damage record keep their values.
    /// </summary>
    public void Clean()
    {
        m_SkillMgr.Clean();
        m_buffMgr.Clean();
    }
}
