using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The skills of the hero or of one soldier, in the order gained; each frame it counts cooldowns and releases the ready ones.</summary>
public sealed class CSkillMgr
{
    public const int m_nSkillLimit = 6;

    private readonly List<CSkillData> m_listSkill = [];

    public static int GetSkillConfigId(int a_nType, int a_nLevel) => (a_nType * 100) + a_nLevel;

    public void Init()
    {
    }

    public void Clean() => m_listSkill.Clear();

    /// <summary>A skill not yet owned joins ready, so it is released at the next skill step.</summary>
    public void AddSkill(int a_nId)
    {
        if (HasSkill(a_nId))
        {
            return;
        }

        var skill = new CSkillData(a_nId);
        skill.OnReady();
        m_listSkill.Add(skill);
    }

    /// <summary>A chosen skill type: an owned one goes up a level, a new one joins at level 1.</summary>
    public void UpdateSkillData(int a_nType)
    {
        if (HasTypeSkill(a_nType))
        {
            UpSkillLevel(a_nType);
            return;
        }

        AddSkill(GetSkillConfigId(a_nType, 1));
    }

    public void UpSkillLevel(int a_nType)
    {
        CSkillData? skill = GetSkillDataByType(a_nType);
        if (skill == null)
        {
            return;
        }

        int nNext = GetSkillConfigId(a_nType, skill.GetLv() + 1);
        if (!CHotFixEntry.DataTable.HasDataRow<DRSkill>(nNext))
        {
            return;
        }

        DRSkill next = CHotFixEntry.DataTable.GetDataRow<DRSkill>(nNext)!;
        if (next.belongWeapon)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleChangeWeaponArgs>().Fill(next.skillType, next.weapon));
        }

        skill.UpdateData(nNext);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleSkillLvUpArgs>().Fill(a_nType, nNext));
    }

    /// <summary>
    /// One skill step of the owner's frame: every ready skill is released, the others count their cooldown. A frame
    /// with no game time (time scale 0) releases nothing.
    /// </summary>
    public void DoSkill(float a_fDeltaTime, CBattleEntityBase? a_entity, Vector3 a_v3Pos, int a_nDamage)
    {
        if (a_fDeltaTime <= 0f)
        {
            return;
        }

        for (int i = 0; i < m_listSkill.Count; i++)
        {
            CSkillData skill = m_listSkill[i];
            if (skill.IsReady())
            {
                skill.OnRefresh();
                ReleaseSkill(skill.GetId(), a_entity, a_v3Pos, a_nDamage);
            }
            else
            {
                skill.OnTick(a_fDeltaTime);
            }
        }
    }

    /// <summary>Releases an owned skill as a performer; returns the performer id, or -1 when the skill or its row is missing.</summary>
    public int ReleaseSkill(int a_nId, CBattleEntityBase? a_entity, Vector3 a_v3Pos, int a_nDamage)
    {
        CSkillData? skill = GetSkillDataById(a_nId);
        DRSkill? row = skill?.GetSkillConfig();
        if (skill == null || row == null)
        {
            return -1;
        }

        int nDmg = CBattleMath.Trunc(row.demagVal * a_nDamage);
        CSkillAbility ability = skill.GetAbility(EBattleCamp.Player, nDmg, skill.GetScaleData().X, skill.GetAtkRange());
        Vector2 v2Orientation = a_entity?.GetOrientation() ?? Vector2.Zero;
        return CSkillPerformFactory.Current.ShowSkillPerform(row, ability, EBattleCamp.Player, a_v3Pos, v2Orientation, a_entity);
    }

    public void RemoveSkill(int a_nId)
    {
        CSkillData? skill = GetSkillDataById(a_nId);
        if (skill != null)
        {
            m_listSkill.Remove(skill);
        }
    }

    public bool HasSkill(int a_nId) => GetSkillDataById(a_nId) != null;

    public bool HasTypeSkill(int a_nType) => GetSkillDataByType(a_nType) != null;

    public CSkillData? GetSkillDataByType(int a_nType)
    {
        foreach (CSkillData skill in m_listSkill)
        {
            if (skill.GetSkillType() == a_nType)
            {
                return skill;
            }
        }

        return null;
    }

    public CSkillData? GetSkillDataById(int a_nId)
    {
        foreach (CSkillData skill in m_listSkill)
        {
            if (skill.GetId() == a_nId)
            {
                return skill;
            }
        }

        return null;
    }

    public IReadOnlyList<CSkillData> GetAllSkill() => m_listSkill;

    public int GetAllSkillDmgRecord()
    {
        int nSum = 0;
        foreach (CSkillData skill in m_listSkill)
        {
            nSum += skill.GetDmgRecordVal();
        }

        return nSum;
    }

    public int GetLimitCount() => m_nSkillLimit;

    public bool CheckFull() => m_listSkill.Count >= m_nSkillLimit;
}
