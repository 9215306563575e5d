/*
 * Tests a touched bullet's camp against that of this bullet's skill and fires the reused target
 * list with that one bullet.
 */
using System.Numerics;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>Hits a bullet of the other camp that it touches.</summary>
public sealed class CBulletTriggerCrashOther : CBulletTriggerBase
{
    public override void OnOtherEntityCollision(CEntityBase a_other, Vector3 a_v3Point)
    {
        if (m_bulletEntity == null || a_other is not CBulletEntityBase other || other.GetBulletData() is not { } otherData)
        {
            return;
        }

        // Missing skill data gives null here, which differs from an actual camp.
        if (otherData.GetCampType() != m_bulletEntity.GetSkillData()?.GetCamp())
        {
            m_listTarget.Clear();
            m_listTarget.Add(other);
            _InvokeTrigger(m_listTarget, a_v3Point);
        }
    }
}
