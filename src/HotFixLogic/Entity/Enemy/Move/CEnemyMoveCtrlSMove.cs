/*
 * Combines a walk towards the target with a lateral speed that ramps up and down. Each update
 * advances the swing, then aims if the clock is due, then moves by the stored velocity, so the
 * swing reaches the path only at aims. The same static helpers serve the controller's fields and a
 * stepped enemy's state, which keeps both routes identical.
 */
using System.Numerics;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;

namespace HotFixLogic.Entity;

/// <summary>
/// Heads for the target while swinging sideways: the lateral speed runs linearly between −S and +S over a half period
/// T (jittered by ±0.2 s at start), and the velocity is re-aimed every 0.2 s.
/// </summary>
public sealed class CEnemyMoveCtrlSMove : CEnemyMoveCtrlBase
{
    public const float mc_fDefaultSpeed = 2f;
    public const float mc_fDefaultHalfPeriod = 1.5f;
    public const float mc_fHalfPeriodJitter = 0.2f;

    public Vector2 m_v2SpeedOffset;
    public float m_fCheckTargetPassTime;
    public float m_curSpeed = mc_fDefaultSpeed;
    public float m_internalChange = mc_fDefaultHalfPeriod;
    public float m_fChangeSpeed;
    public float m_recordTime;

    public override void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        base.Init(a_nType, a_owner);
        m_v2SpeedOffset = Vector2.Zero;
        m_fCheckTargetPassTime = mc_fCheckTargetTime;
        m_recordTime = 0f;
        m_internalChange = mc_fDefaultHalfPeriod;
        float fSpeed = mc_fDefaultSpeed;
        // Speed and half period are taken only as a pair; any other number of parameters keeps
        // both defaults.
        if (_GetParams(2) is { } list)
        {
            fSpeed = list[0];
            m_internalChange = list[1];
        }

        // The jitter is drawn again at each initialisation, so enemies of one row swing out of
        // step. The default 1.5 gives a half period from 1.3 to 1.7.
        m_internalChange = CBattleVector.RandomRange(m_internalChange - mc_fHalfPeriodJitter, m_internalChange + mc_fHalfPeriodJitter);
        // The lateral speed has to cover 2S in one half period: S = 2 and T = 1.6 give 2.5 per
        // second, from −2 to +2. A half period of zero or less gives no change, which avoids the
        // division and leaves the sway at −S.
        m_fChangeSpeed = m_internalChange > 0f ? 2f * fSpeed / m_internalChange : 0f;
        m_curSpeed = -fSpeed;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_bKill)
        {
            return;
        }

        // Must run before the aim, which reads the lateral speed just advanced; the stepped move
        // keeps the same order.
        _Sway(ref m_curSpeed, ref m_fChangeSpeed, ref m_recordTime, m_internalChange, a_fPassTime);
        _Aim(ref m_fCheckTargetPassTime, ref m_v2SpeedOffset, m_curSpeed, m_enemyEntity!.GetCacheTrans(), m_enemyEntity.GetEnemyData(), a_fPassTime);
        _MoveBy(m_v2SpeedOffset, a_fPassTime);
    }

    public override bool CanStep() => !m_bKill;

    public override void SaveStep(ref CEnemyStepState a_state)
    {
        a_state.m_fMoveTime = m_fCheckTargetPassTime;
        a_state.m_v2Velocity = m_v2SpeedOffset;
        a_state.m_fSwaySpeed = m_curSpeed;
        a_state.m_fSwayChange = m_fChangeSpeed;
        a_state.m_fSwayTime = m_recordTime;
        a_state.m_fSwayHalfPeriod = m_internalChange;
    }

    /// <summary>
    /// The half period is not read back: stepping only reads it, so the field still holds the same
    /// value.
    /// </summary>
    public override void LoadStep(in CEnemyStepState a_state)
    {
        m_fCheckTargetPassTime = a_state.m_fMoveTime;
        m_v2SpeedOffset = a_state.m_v2Velocity;
        m_curSpeed = a_state.m_fSwaySpeed;
        m_fChangeSpeed = a_state.m_fSwayChange;
        m_recordTime = a_state.m_fSwayTime;
    }

    /// <summary>The frame's move of a stepped enemy of this kind, on its step state: the steps of <see cref="UpdateMove"/>.</summary>
    public static void StepMove(ref CEnemyStepState a_state, Transform a_trans, PhysicsBody? a_body, CEnemyData? a_data, float a_fPassTime)
    {
        _Sway(ref a_state.m_fSwaySpeed, ref a_state.m_fSwayChange, ref a_state.m_fSwayTime, a_state.m_fSwayHalfPeriod, a_fPassTime);
        _Aim(ref a_state.m_fMoveTime, ref a_state.m_v2Velocity, a_state.m_fSwaySpeed, a_trans, a_data, a_fPassTime);
        _MoveBy(a_trans, a_body, a_state.m_v2Velocity, a_fPassTime);
    }

    private static void _Sway(ref float a_fSpeed, ref float a_fChange, ref float a_fTime, float a_fHalfPeriod, float a_fPassTime)
    {
        a_fSpeed += a_fChange * a_fPassTime;
        a_fTime += a_fPassTime;
        // Only the direction of change flips; the speed runs on from where it stands, and the
        // clock drops its excess.
        if (a_fTime >= a_fHalfPeriod)
        {
            a_fChange = -a_fChange;
            a_fTime = 0f;
        }
    }

    private static void _Aim(ref float a_fTime, ref Vector2 a_v2Velocity, float a_fSway, Transform a_trans, CEnemyData? a_data, float a_fPassTime)
    {
        a_fTime += a_fPassTime;
        if (a_fTime > mc_fCheckTargetTime)
        {
            Vector2 d = CBattleVector.Normalise(CGameGlobalMgr.GetEnemyTargetPos() - _PosOf(a_trans));
            // The second vector is the heading turned a quarter left, so a positive sway pushes
            // left. Heading (1, 0) with speed 3 and sway −2 gives (3, −2).
            a_v2Velocity = (d * _SpeedOf(a_data)) + (new Vector2(-d.Y, d.X) * a_fSway);
            a_fTime = 0f;
        }
    }
}
