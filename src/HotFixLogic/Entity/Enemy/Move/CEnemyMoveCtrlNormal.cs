using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Walks straight to the enemies' target, re-aiming every 0.2 s of pass time (at once on the first update).</summary>
public sealed class CEnemyMoveCtrlNormal : CEnemyMoveCtrlBase
{
    public Vector2 m_v2SpeedOffset;
    public float m_fCheckTargetPassTime;

    public override void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        base.Init(a_nType, a_owner);
        m_v2SpeedOffset = Vector2.Zero;
        m_fCheckTargetPassTime = mc_fCheckTargetTime;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_bKill)
        {
            return;
        }

        m_fCheckTargetPassTime += a_fPassTime;
        if (m_fCheckTargetPassTime > mc_fCheckTargetTime)
        {
            m_v2SpeedOffset = CBattleVector.Normalise(CGameGlobalMgr.GetEnemyTargetPos() - _GetPos()) * _GetSpeed();
            m_fCheckTargetPassTime = 0f;
        }

        _MoveBy(m_v2SpeedOffset, a_fPassTime);
    }
}
