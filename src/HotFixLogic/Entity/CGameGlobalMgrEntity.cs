/*
 * Ties the battle hub to one entity's life: showing it registers the entity with CGameGlobalMgr
 * and starts the hub, and each update hands the hub the frame's elapsed seconds.
 */
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The battle-manager entity: the only per-frame driver of the battle hub while it is shown.</summary>
public sealed class CGameGlobalMgrEntity : CEntityBase
{
    private CGameGlobalMgrEntityData? m_EntityData;

    public CGameGlobalMgrEntityData? GetEntityData() => m_EntityData;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        // Sets this entity on the hub first, so that Start already finds it there.
        _InitData(a_oUserData);
        _InitShow();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds) => CGameGlobalMgr.Instance.Update(a_fElapseSeconds);

    private void _InitData(object? a_oUserData)
    {
        m_EntityData = a_oUserData as CGameGlobalMgrEntityData;
        CGameGlobalMgr.Instance.SetEntity(this);
    }

    private static void _InitShow() => CGameGlobalMgr.Instance.Start();
}
