/*
 * Reads a strength from the effect's parameter group on Init and applies it to each enemy of a
 * hit.
 */
namespace HotFixLogic.Entity;

/// <summary>Interrupts the enemies among the targets and knocks them back by its strength (1 unless the group gives one).</summary>
public sealed class CBulletTriggerEffectDefendEnemy : CBulletTriggerEffectBase
{
    public const int mc_nParamCount = 2;
    public const float mc_fDefaultStrength = 1f;

    private float m_fStength = mc_fDefaultStrength;

    public override void Init(CBulletEntityBase a_bullet, int a_nType, List<int> a_listParam)
    {
        base.Init(a_bullet, a_nType, a_listParam);
        // The list must hold exactly two values: [4, 3] gives 3, while [4] or [4, 3, 1] gives 1.
        m_fStength = a_listParam.Count == mc_nParamCount ? a_listParam[1] : mc_fDefaultStrength;
    }

    public float GetStrength() => m_fStength;

    public override void DoEffect(List<CBattleEntityBase> a_listTarget)
    {
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            if (a_listTarget[i] is CEnemyEntityBase enemy)
            {
                // An enemy without data skips the interruption but is still knocked back.
                enemy.GetEnemyData()?.GetSkillMgr().EndCurAction();
                enemy.HitBack(m_fStength);
            }
        }
    }
}
