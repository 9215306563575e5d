using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Base of the scene installations, the map gadgets that react to the hero's bullets.</summary>
public class CSceneInstallationEntityBase : CBattleEntityBase
{
    /// <summary>Joins the group that placed it.</summary>
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (a_oUserData is CSceneInstallationEntityData data)
        {
            CGameGlobalMgr.Instance.GetSceneInsMgr().AddEntityToGroup(data.m_nGroupId, this);
        }
    }

    /// <summary>Struck by a bullet: announced to the installation's triggers.</summary>
    public virtual void OnHit(CBattleEntityBase? a_bullet, Action? a_fnHitEnd)
    {
        CHotFixEntry.Event.Fire(this, Platform.Framework.ReferencePool.Acquire<CEventBattleSceneInsOnHitArgs>().Fill(GetEntityId(), a_bullet as CBulletEntityBase));
        a_fnHitEnd?.Invoke();
    }

    /// <summary>The installation leaves the map.</summary>
    public virtual void Death() => CHotFixEntry.Entity.HideEntity(this);
}
