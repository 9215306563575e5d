using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>
/// With its chance, drawn once per hit, releases another skill at every target: at a bullet it fires back at that
/// bullet's owner, at anything else away from this bullet.
/// </summary>
public sealed class CBulletTriggerEffectShotBullet : CBulletTriggerEffectBase
{
    public const int mc_nParamCount = 3;

    private int m_nSkillId;
    private float m_fRate;

    /// <summary>The snapshot of this show's last release: a snapshot never changes, so a release with the same values hands it out again.</summary>
    private CSkillAbility? m_lastAbility;

    public override void Init(CBulletEntityBase a_bullet, int a_nType, List<int> a_listParam)
    {
        base.Init(a_bullet, a_nType, a_listParam);
        m_nSkillId = 0;
        m_lastAbility = null;
        m_fRate = 0f;
        if (a_listParam.Count == mc_nParamCount)
        {
            m_nSkillId = a_listParam[1];
            m_fRate = a_listParam[2] / 100f;
        }
    }

    public int GetSkillId() => m_nSkillId;

    public float GetRate() => m_fRate;

    public override void DoEffect(List<CBattleEntityBase> a_listTarget)
    {
        float fDraw = UniformRandom.NextUnit();
        if (fDraw > m_fRate || m_bulletEntity?.GetSkillData() is not { } skill)
        {
            return;
        }

        if (!CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_nSkillId) || CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nSkillId) is not { } row)
        {
            return;
        }

        Vector2 v2Self = CBattleVector.ToV2(m_bulletEntity.transform.Position);
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            CBattleEntityBase target = a_listTarget[i];
            CSkillAbility ability = CSkillAbility.Reuse(ref m_lastAbility, skill.GetCamp(), row.Id, skill.GetDemageVal(), row.scaleVal, row.atkRange);
            Vector2 v2Target = CBattleVector.ToV2(target.transform.Position);
            Vector2 v2Toward;
            if (target is CBulletEntityBase bullet)
            {
                CBattleEntityBase? owner = bullet.GetParentEntity();
                v2Toward = owner == null ? Vector2.Zero : CBattleVector.Normalise(CBattleVector.ToV2(owner.transform.Position) - v2Target);
            }
            else
            {
                v2Toward = CBattleVector.Normalise(v2Target - v2Self);
            }

            CHotFixEntityExtension.ShowSkillPerform(
                CHotFixEntry.Entity, row.skillData, row.skillAnim, row.audio, row.particleEffect, row.enemySpawn, ability, skill.GetCamp(), m_bulletEntity.GetParentEntity(), new Vector3(v2Target, 0f), v2Toward);
        }
    }
}
