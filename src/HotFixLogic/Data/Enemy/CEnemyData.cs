using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>
/// An enemy's battle data: its <c>Enemy</c> row, hit points scaled from the level's enemy base and the group's rate,
/// buffs and skills. Every hit point it loses counts as damage dealt in the battle's counters.
/// </summary>
public sealed class CEnemyData : CBattleCharacterDataBase
{
    private const float mc_fPercent = 0.01f;

    private readonly CEnemyAttribute m_attribute = new();
    private readonly CEnemySkillMgr m_skillMgr;
    private int m_nId;
    private DREnemy? m_config;

    public CEnemyData(int a_nId, float a_fHpRate)
    {
        m_skillMgr = new CEnemySkillMgr(this);
        Reinit(a_nId, a_fHpRate);
    }

    /// <summary>
    /// The data as the constructor makes it for the row and hp rate: the values, skills and buffs of the last show (its
    /// buffs ended at its hide) all go, so a pooled enemy's next show keeps its data objects.
    /// </summary>
    public void Reinit(int a_nId, float a_fHpRate)
    {
        m_nId = a_nId;
        m_config = null;
        DREnemy? row = GetConfig();
        m_attribute.Reset(CBattleMath.Trunc(GetBaseHp() * a_fHpRate), row?.moveSpeed ?? 0f);
        m_skillMgr.Reset();
        m_buffMgr.Init(HotFixEntry.CConstant.EmptyIntList, this);
        foreach (int nSkill in STLUtility.EnumerateInts(row?.skillId, ','))
        {
            m_skillMgr.AddSkill(nSkill);
        }
    }

    public int GetId() => m_nId;

    public DREnemy? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DREnemy>(m_nId) ? CHotFixEntry.DataTable.GetDataRow<DREnemy>(m_nId) : null;

    public int GetEnemyType() => GetConfig()?.type ?? 0;

    public bool IsBoss() => GetEnemyType() == (int)EEnemyType.BOSS;

    public int GetHp() => m_attribute.Hp;

    public bool IsDead() => m_attribute.GetHpData().Value <= 0;

    /// <summary>The row's hp percent of the level's enemy base.</summary>
    public int GetBaseHp()
    {
        DREnemyBase? drBase = CGameGlobalMgr.Instance.GetBattleLevel()?.GetEnemyBase();
        DREnemy? row = GetConfig();
        return row == null || drBase == null ? 0 : CBattleMath.Trunc(row.paraHp * mc_fPercent * drBase.hp);
    }

    /// <summary>The row's attack percent of the level's enemy base: what enemy skills deal.</summary>
    public int GetBaseAttack()
    {
        DREnemyBase? drBase = CGameGlobalMgr.Instance.GetBattleLevel()?.GetEnemyBase();
        DREnemy? row = GetConfig();
        return row == null || drBase == null ? 0 : CBattleMath.Trunc(row.paraAtk * mc_fPercent * drBase.baseAttack);
    }

    public float GetAttackInternal() => GetConfig()?.dmgInternal ?? 0f;

    public float GetSkillCd() => GetConfig()?.skillCd ?? 0f;

    public string GetTiggerData() => GetConfig()?.triggerType ?? string.Empty;

    public float GetMoveSpeed() => m_attribute.MoveSpeed * CGameGlobalMgr.Instance.GetChallengeBuffMgr().EnemySpeedRate;

    public CEnemySkillMgr GetSkillMgr() => m_skillMgr;

    public CBattleBuffMgr GetBuffMgr() => m_buffMgr;

    public override CAttributeBase GetAttribute() => m_attribute;

    public CEnemyAttribute GetEnemyAttribute() => m_attribute;

    /// <summary>Counts the loss as damage dealt, then takes it.</summary>
    public void MinusHp(int a_nValue)
    {
        CGameGlobalMgr.Instance.GetRecorderMgr().Increase(EBattleRecorderType.TotalDmg, a_nValue);
        m_attribute.GetHpData().Minus(a_nValue);
    }

    /// <summary>Only losses apply.</summary>
    public void ChangeHp(int a_nValue)
    {
        if (a_nValue < 0)
        {
            MinusHp(-a_nValue);
        }
    }

    public override void ChangeAttr(int a_nType, float a_fValue)
    {
        switch (a_nType)
        {
            case EBattleAttrType.SPEED:
                m_attribute.MoveSpeed += a_fValue;
                break;
            case EBattleAttrType.ATK:
                m_attribute.Atk += CBattleMath.Trunc(a_fValue);
                break;
            case EBattleAttrType.HP:
                int nChange = CBattleMath.Trunc(a_fValue / 100f * m_attribute.GetHpData().MaxValue);
                if (nChange < 0)
                {
                    MinusHp(-nChange);
                }

                break;
        }
    }

    public override float ApplyEffect(int a_nType, float a_fValue) => m_attribute.ApplyEffect(a_nType, a_fValue);

    public override float CancelEffect(int a_nType, float a_fValue) => m_attribute.CancelEffect(a_nType, a_fValue);

    public void Update(float a_fPassTime) => m_buffMgr.Update(a_fPassTime);

    /// <summary>An enemy with a buff updates itself: a stepped one is taken back from the enemy stepper.</summary>
    public override void OnBuffAdded() => (m_Entity as HotFixLogic.Entity.CEnemyEntityBase)?.StopStep();

    /// <summary>Ends the enemy's buffs, so that none keeps listening for an enemy that is gone.</summary>
    public void Clean() => m_buffMgr.Clean();

    public void UpdateData()
    {
    }
}
