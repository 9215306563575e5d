using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Bounces the bullet off the installation: it flies straight (when its movement allows a bounce), mirrored about the installation → bullet line.</summary>
public sealed class CSceneInsEffectBounceCtrl : CSceneInsEffectCtrlBase
{
    public const int mc_nStraightMove = 1;

    public override void DoEffect(CBulletEntityBase? a_bullet)
    {
        base.DoEffect(a_bullet);
        if (a_bullet == null || m_entity == null)
        {
            return;
        }

        a_bullet.ChangeMoveCtrl(mc_nStraightMove);
        if ((a_bullet.GetBulletData()?.GetMoveType() ?? 0) != 0)
        {
            Vector2 n = CBattleVector.Normalise(CBattleVector.ToV2(a_bullet.transform.Position) - CBattleVector.ToV2(m_entity.transform.Position));
            Vector2 u = CBattleVector.ToV2(a_bullet.transform.Up);
            Vector2 r = u - (2f * Vector2.Dot(u, n) * n);
            a_bullet.transform.Up = new Vector3(r, 0f);
        }

        _FireEffectEnd();
    }
}
