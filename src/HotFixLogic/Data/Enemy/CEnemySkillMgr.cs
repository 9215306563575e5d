using System.Numerics;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>An enemy's skills in row order and the performers its releases started.</summary>
public sealed class CEnemySkillMgr(CEnemyData a_refEnemy)
{
    private readonly CEnemyData m_refEnemy = a_refEnemy;
    private readonly List<CEnemySkillData> m_listSkill = [];
    private readonly List<int> m_listPerformId = [];
    private CEnemySkillData? m_curSkill;
    private CSkillAbility? m_lastAbility;

    public void Init(IReadOnlyList<int> a_listSkillId)
    {
        foreach (int nId in a_listSkillId)
        {
            AddSkill(nId);
        }
    }

    public void AddSkill(int a_nId)
    {
        if (!HasSkill(a_nId))
        {
            m_listSkill.Add(new CEnemySkillData(a_nId));
        }
    }

    public bool HasSkill(int a_nId) => GetSkillDataById(a_nId) != null;

    public CEnemySkillData? GetSkillDataById(int a_nId)
    {
        foreach (CEnemySkillData skill in m_listSkill)
        {
            if (skill.GetId() == a_nId)
            {
                return skill;
            }
        }

        return null;
    }

    public void RemoveSkill(int a_nId)
    {
        CEnemySkillData? skill = GetSkillDataById(a_nId);
        if (skill != null)
        {
            m_listSkill.Remove(skill);
        }
    }

    public bool HasTypeSkill(int a_nType) => GetSkillDataByType(a_nType) != null;

    public CEnemySkillData? GetSkillDataByType(int a_nType)
    {
        foreach (CEnemySkillData skill in m_listSkill)
        {
            if (skill.GetSkillType() == a_nType)
            {
                return skill;
            }
        }

        return null;
    }

    public int GetSkillNum() => m_listSkill.Count;

    public bool CheckHaveSkill() => m_listSkill.Count > 0;

    public CEnemySkillData? GetCurSkillData() => m_curSkill;

    public IReadOnlyList<CEnemySkillData> GetAllSkill() => m_listSkill;

    /// <summary>Releases an owned skill at the position as a performer of the enemy's camp; a skill the enemy lacks clears the current one.</summary>
    public void ReleaseSkill(int a_nSkillId, CBattleEntityBase? a_entity, Vector3 a_v3Pos)
    {
        m_curSkill = GetSkillDataById(a_nSkillId);
        Defines.DRSkill? row = m_curSkill?.GetSkillConfig();
        if (row == null)
        {
            return;
        }

        CSkillAbility ability = CSkillAbility.Reuse(ref m_lastAbility, EBattleCamp.Enemy, a_nSkillId, CBattleMath.Trunc(row.demagVal * m_refEnemy.GetBaseAttack()), row.scaleVal, row.atkRange);
        Vector2 v2Orientation = a_entity?.GetOrientation() ?? Vector2.Zero;
        _DropEndedPerformers();
        m_listPerformId.Add(CSkillPerformFactory.Current.ShowSkillPerform(row, ability, EBattleCamp.Enemy, a_v3Pos, v2Orientation, a_entity));
        _NotePerformers();
    }

    /// <summary>The performers started by the enemy's releases that this manager still holds (ended ones go at the next release).</summary>
    public int GetPerformerCount() => m_listPerformId.Count;

    /// <summary>Shuts down every performer of this enemy that still runs; the skills stay.</summary>
    public void Stop()
    {
        CPerformerMgr performers = CGameGlobalMgr.Instance.GetPerformMgr();
        foreach (int nId in m_listPerformId)
        {
            performers.GetPerformData(nId)?.ShutDown();
        }
    }

    public void ShutDown()
    {
        Stop();
        Clean();
    }

    public void EndCurAction()
    {
        // Asked on every frame an enemy touches the tower: most have no performer.
        if (m_listPerformId.Count == 0)
        {
            return;
        }

        CPerformerMgr performers = CGameGlobalMgr.Instance.GetPerformMgr();
        foreach (int nId in m_listPerformId)
        {
            performers.GetPerformData(nId)?.EndCurAction();
        }
    }

    // An ended performer is reused under a new id, so its id finds nothing again: dropped, the list holds the performers
    // that still run rather than one id for every cast of the enemy's life.
    private void _DropEndedPerformers()
    {
        if (m_listPerformId.Count == 0)
        {
            return;
        }

        CPerformerMgr performers = CGameGlobalMgr.Instance.GetPerformMgr();
        int nKept = 0;
        for (int i = 0; i < m_listPerformId.Count; i++)
        {
            if (performers.GetPerformData(m_listPerformId[i]) != null)
            {
                m_listPerformId[nKept++] = m_listPerformId[i];
            }
        }

        m_listPerformId.RemoveRange(nKept, m_listPerformId.Count - nKept);
    }

    public void Clean()
    {
        m_listSkill.Clear();
        m_listPerformId.Clear();
        m_curSkill = null;
        _NotePerformers();
    }

    // What the tower in reach does depends on the performers: the enemy hears every change.
    private void _NotePerformers() => (m_refEnemy.GetEntity() as CEnemyEntityBase)?.NoteAttackState();

    /// <summary>No skills, performers or abilities: as new, for a pooled enemy's next show.</summary>
    public void Reset()
    {
        Clean();
        m_lastAbility = null;
    }
}
