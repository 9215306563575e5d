/*
 * Filters the targets of a hit down to bullets with data whose camp differs from the skill's, then
 * places a particle at each and ends it with Death.
 */
using System.Numerics;
using Defines;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Destroys the bullets of the other camp among the targets, each with a punch facing this bullet.</summary>
public sealed class CBulletTriggerEffectDefendBullet : CBulletTriggerEffectBase
{
    public override void DoEffect(List<CBattleEntityBase> a_listTarget)
    {
        if (m_bulletEntity?.GetSkillData() is not { } skill)
        {
            return;
        }

        Vector2 v2Self = CBattleVector.ToV2(m_bulletEntity.transform.Position);
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            if (a_listTarget[i] is not CBulletEntityBase other || other.GetBulletData() is not { } data || data.GetCampType() == skill.GetCamp())
            {
                continue;
            }

            Vector2 v2Other = CBattleVector.ToV2(other.transform.Position);
            // Target minus start gives the facing: with this bullet at (3,0) and the other at
            // (1,0) it is (1,0).
            Vector2 v2Forward = CBattleVector.Normalise(v2Self - v2Other);
            CParticleGameEntity.PlayParFacing(EParticleID.ToonPunchRed, new Vector3(v2Other, 0f), CParticleGameEntityData.EFace.Up, new Vector3(v2Forward, 0f), -1f);
            // Comes last, after the bullet's position has been used.
            other.Death();
        }
    }
}
