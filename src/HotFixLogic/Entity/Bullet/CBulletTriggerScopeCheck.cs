/*
 * Runs one range query per Init: the first Update sets a flag, collects the entities around the
 * bullet and fires, and later updates do nothing.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>On its first frame hits everything within the skill's attack range of the bullet, possibly nothing, and never again.</summary>
public sealed class CBulletTriggerScopeCheck : CBulletTriggerBase
{
    private float m_fRange;
    private bool m_bIsTriggered;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action<List<CBattleEntityBase>, System.Numerics.Vector3> a_fnTrigger)
    {
        base.Init(a_nType, a_bullet, a_fnTrigger);
        m_fRange = a_bullet.GetBulletData()?.GetAtkRange() ?? 0f;
        // Arms the check again, since a trigger object is reused for later shows.
        m_bIsTriggered = false;
    }

    public override void Update(float a_fPassTime)
    {
        if (!m_bIsTriggered)
        {
            _CheckScope();
        }
    }

    private void _CheckScope()
    {
        // Set before the fire, so an update reached from the callback finds the check spent.
        m_bIsTriggered = true;
        System.Numerics.Vector3 v3Pos = _BulletPos();
        m_listTarget.Clear();
        CGameGlobalMgr.Instance.GetEntitiesByScope(m_fRange, CBattleVector.ToV2(v3Pos), m_listTarget);
        _InvokeTrigger(m_listTarget, v3Pos);
    }
}
