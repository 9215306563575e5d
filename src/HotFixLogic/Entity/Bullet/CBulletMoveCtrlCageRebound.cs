using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>Bounces at the screen's edges and turns back from cages; it refuses an installation's switch.</summary>
public sealed class CBulletMoveCtrlCageRebound : CBulletMoveCtrlRebound
{
    public override bool CheckReactToContact() => true;

    public override void OnEntityCollision(CEntityBase a_other)
    {
        if (_IsCage(a_other))
        {
            _Reverse();
        }
    }
}
