/*
 * Start sets up the type that Init read, Update then moves the owner, and OnEnd clears the
 * movement and puts a jumper back at its starting height. Elapsed times are the performer's
 * running total, so the end is tested against delay plus duration. The owner is looked up anew at
 * each use because it can be destroyed while the action runs; a dash or jump without an owner
 * moves nothing but still waits out its time.
 */
using System.Numerics;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>
/// Animates the owner: a named animation, a dash toward the hero at 20 units a second, or a jump of 5 up and back.
/// Ends once its duration after the delay has passed (a named animation has none).
/// </summary>
public sealed class CPerformActionPlayAnim : CPerformActionBase
{
    public const float m_fDashMoveSpeed = 20f;
    /// <summary>
    /// Dash length in units per second of duration. It is half the dash speed, so the end point is
    /// reached halfway through: a duration of 0.4 gives 4 units, covered in 0.2 seconds.
    /// </summary>
    private const float mc_fMoveDistanceRate = 10f;
    private const float mc_fJumpHeight = 5f;
    private const float mc_fJumpUpShare = 0.6f;

    private int m_type;
    private bool m_bMoving;
    private float m_fDuration;
    private Vector3 m_endPos;
    private bool m_seq;
    private float m_fJumpStartY;
    private float m_fStartTime;
    private float m_fLastElapsed;

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_bMoving = false;
        m_type = a_arrParam.Length >= 3 ? _Int(a_arrParam[1]) : 0;
    }

    public override bool CheckValid() => m_arrParam.Length >= 3;

    public override void Start()
    {
        // Counting from the delay instead of the starting frame lets the first step cover the
        // overshoot: a delay of 0.5 and a first update at 0.52 give a delta of 0.02.
        m_fLastElapsed = m_fDelayTime;
        m_fStartTime = m_fDelayTime;
        Transform? owner = _GetOwnerTrans();
        switch ((EAnimActionType)m_type)
        {
            case EAnimActionType.Animation:
                // With no duration, the next update ends the action without waiting for the
                // animation's callback.
                m_fDuration = 0f;
                if (owner != null)
                {
                    CPerformerEntityHost.Current.PlayAnim(m_performerData!.GetPerformData().m_entity!, m_arrParam[2], OnEnd);
                }

                break;
            case EAnimActionType.Move:
                m_fDuration = _Float(m_arrParam[2]);
                if (owner != null)
                {
                    Vector2 v2Pos = CBattleVector.ToV2(owner.Position);
                    // The hero's position is read once here, so the dash does not follow a hero
                    // who moves on.
                    Vector2 v2Dir = CBattleVector.Normalise(CGameGlobalMgr.ms_v2cachePlayerPos - v2Pos);
                    Vector2 v2End = v2Pos + (v2Dir * m_fDuration * mc_fMoveDistanceRate);
                    m_endPos = new Vector3(v2End, 0f);
                    m_bMoving = true;
                }

                break;
            case EAnimActionType.Jump:
                m_fDuration = _Float(m_arrParam[2]);
                if (owner != null)
                {
                    m_fJumpStartY = owner.Position.Y;
                    m_seq = true;
                }

                break;
            default:
                OnEnd();
                break;
        }
    }

    public override void Update(float a_fElapsed)
    {
        if (!m_actionState.IsDoing())
        {
            return;
        }

        float fDelta = a_fElapsed - m_fLastElapsed;
        m_fLastElapsed = a_fElapsed;
        // Tested before any movement, so a jump with zero duration never reaches the divisions
        // below.
        if (a_fElapsed >= m_fDuration + m_fDelayTime)
        {
            OnEnd();
            return;
        }

        Transform? owner = _GetOwnerTrans();
        if (owner == null)
        {
            return;
        }

        if (m_bMoving)
        {
            Vector3 v3Pos = owner.Position;
            Vector3 v3To = m_endPos - new Vector3(v3Pos.X, v3Pos.Y, 0f);
            float fStep = m_fDashMoveSpeed * fDelta;
            // When less than one step is left, the owner lands on the end point instead of
            // overshooting it.
            owner.Position = v3To.Length() < fStep ? new Vector3(m_endPos.X, m_endPos.Y, 0f) : new Vector3(v3Pos.X, v3Pos.Y, 0f) + (Vector3.Normalize(v3To) * fStep);
        }

        if (m_seq)
        {
            // Up over 0.6 of the duration, back down over the rest, on game time.
            float fRun = a_fElapsed - m_fStartTime;
            float fUp = mc_fJumpUpShare * m_fDuration;
            // With a duration of 1, a run of 0.3 gives 5 * 0.3 / 0.6 = 2.5 going up, and 0.8 gives
            // 5 * (1 - 0.2 / 0.4) = 2.5 coming down.
            float fOffset = fRun <= fUp ? mc_fJumpHeight * fRun / fUp : mc_fJumpHeight * Math.Max(0f, 1f - ((fRun - fUp) / (m_fDuration - fUp)));
            Vector3 v3Pos = owner.Position;
            owner.Position = new Vector3(v3Pos.X, m_fJumpStartY + fOffset, v3Pos.Z);
        }
    }

    public override void ShutDown()
    {
        OnEnd();
        _KillJump();
    }

    public override void OnEnd()
    {
        m_bMoving = false;
        if (m_seq)
        {
            _KillJump();
        }

        base.OnEnd();
    }

    /// <summary>
    /// Stays true after the end point is reached, until the action ends.
    /// </summary>
    public bool IsMoving() => m_bMoving;

    /// <summary>The owner's display may call the end of a named animation back after the performer ended.</summary>
    public override bool CanRecycle() => false;

    private void _KillJump()
    {
        if (!m_seq)
        {
            return;
        }

        m_seq = false;
        if (_GetOwnerTrans() is { } owner)
        {
            owner.Position = new Vector3(owner.Position.X, m_fJumpStartY, owner.Position.Z);
        }
    }

    private Transform? _GetOwnerTrans()
    {
        CBattleEntityBase? owner = m_performerData?.GetPerformData().m_entity;
        return owner == null || owner.EntityLogic == null || owner.gameObject.IsDestroyed ? null : owner.transform;
    }
}
