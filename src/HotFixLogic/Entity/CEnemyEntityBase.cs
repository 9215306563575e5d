using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Base of the enemy entities: its enemy data and its circular range.</summary>
public class CEnemyEntityBase : CBattleEntityBase
{
    protected CEnemyData? m_enemyData;
    protected CircularRange? m_range;

    public CEnemyData? GetEnemyData() => m_enemyData;

    /// <summary>The radius of the enemy's circular range, 0 without one.</summary>
    public float GetRangeRadius() => m_range?.Radius ?? 0f;

    /// <summary>The enemy dies at once.</summary>
    public virtual void Death() => CHotFixEntry.Entity.HideEntity(this);

    /// <summary>Casts the skill from the enemy on the enemy's camp; nothing without a Skill row.</summary>
    public void SpawnSkillPerform(int a_nSkillId)
    {
        if (m_enemyData == null || !CHotFixEntry.DataTable.HasDataRow<Defines.DRSkill>(a_nSkillId))
        {
            return;
        }

        Defines.DRSkill row = CHotFixEntry.DataTable.GetDataRow<Defines.DRSkill>(a_nSkillId)!;
        var ability = new CSkillAbility(EBattleCamp.Enemy, a_nSkillId, CBattleMath.Trunc(row.demagVal * m_enemyData.GetBaseAttack()), row.scaleVal, row.atkRange);
        CHotFixEntityExtension.ShowSkillPerform(CHotFixEntry.Entity, row.skillData, row.skillAnim, row.audio, row.particleEffect, row.enemySpawn, ability, EBattleCamp.Enemy, this, transform.Position, GetOrientation());
    }

    public override void OnShow(object? a_oUserData)
    {
        m_enemyData = null;
        if (a_oUserData is CEnemyEntityData data)
        {
            m_enemyData = new CEnemyData(data.m_nEnemyId, data.m_fHpRate);
            m_enemyData.InitRefEntity(this);
            transform.Position = data.m_v3Pos;
        }

        base.OnShow(a_oUserData);
    }

    /// <summary>The enemy's buffs end with it, so that none keeps listening to the battle's events.</summary>
    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        m_enemyData?.Clean();
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents() => m_range = gameObject.GetComponent<CircularRange>();
}
