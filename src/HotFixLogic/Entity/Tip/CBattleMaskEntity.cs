using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The view-limit mask of challenge battles: centred on the hero's cached position, every frame.</summary>
public class CBattleMaskEntity : CEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _FollowHero();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds) => _FollowHero();

    private void _FollowHero() => transform.Position = new Vector3(CGameGlobalMgr.ms_v2cachePlayerPos, 0f);
}
