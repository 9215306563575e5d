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

    /// <summary>The installation leaves the map.</summary>
    public virtual void Death() => CHotFixEntry.Entity.HideEntity(this);
}
