/*
 * Keeps one velocity and one clock, and moves the enemy by that velocity on every update while the
 * clock decides when to recompute it. The controller's own update and the static step for stepped
 * enemies run the same aim and move, one on fields, the other on the step state. Saving and
 * loading carry both values across, so a handover neither restarts the clock nor changes the
 * heading.
 */
using System.Numerics;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;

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
        // Starts at the full interval, so the first positive pass time takes it over the limit; a
        // zero one leaves the velocity at zero.
        m_fCheckTargetPassTime = mc_fCheckTargetTime;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_bKill)
        {
            return;
        }

        _Aim(ref m_fCheckTargetPassTime, ref m_v2SpeedOffset, m_enemyEntity!.GetCacheTrans(), m_enemyEntity.GetEnemyData(), a_fPassTime);
        _MoveBy(m_v2SpeedOffset, a_fPassTime);
    }

    public override bool CanStep() => !m_bKill;

    public override void SaveStep(ref CEnemyStepState a_state)
    {
        a_state.m_fMoveTime = m_fCheckTargetPassTime;
        a_state.m_v2Velocity = m_v2SpeedOffset;
    }

    public override void LoadStep(in CEnemyStepState a_state)
    {
        m_fCheckTargetPassTime = a_state.m_fMoveTime;
        m_v2SpeedOffset = a_state.m_v2Velocity;
    }

    /// <summary>The frame's move of a stepped enemy of this kind, on its step state: the steps of <see cref="UpdateMove"/>.</summary>
    public static void StepMove(ref CEnemyStepState a_state, Transform a_trans, PhysicsBody? a_body, CEnemyData? a_data, float a_fPassTime)
    {
        _Aim(ref a_state.m_fMoveTime, ref a_state.m_v2Velocity, a_trans, a_data, a_fPassTime);
        _MoveBy(a_trans, a_body, a_state.m_v2Velocity, a_fPassTime);
    }

    /// <summary>
    /// A change of target or move speed shows only at the next aim. The clock restarts from zero
    /// without its excess: with 0.03 s frames it aims on every seventh, at 0.21.
    /// </summary>
    private static void _Aim(ref float a_fTime, ref Vector2 a_v2Velocity, Transform a_trans, CEnemyData? a_data, float a_fPassTime)
    {
        a_fTime += a_fPassTime;
        if (a_fTime > mc_fCheckTargetTime)
        {
            a_v2Velocity = CBattleVector.Normalise(CGameGlobalMgr.GetEnemyTargetPos() - _PosOf(a_trans)) * _SpeedOf(a_data);
            a_fTime = 0f;
        }
    }
}
