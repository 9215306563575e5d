using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Flies along its heading at the bullet's speed, read every frame, through the rigid body.</summary>
public class CBulletMoveCtrlStraight : CBulletMoveCtrlBase
{
    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity?.Rigidbody is not { } body)
        {
            return;
        }

        Vector2 v2Dir = CBattleVector.Normalise(CBattleVector.ToV2(m_entity.transform.Up));
        float fSpeed = m_entity.GetBulletData()?.GetSpeed() ?? 0f;
        body.MovePosition(body.Position + (v2Dir * fSpeed * a_fPassTime));
    }

    public override bool CheckCanBounce() => true;
}
