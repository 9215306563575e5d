using System.Numerics;
using HotFixLogic.Battle;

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
        if (_GetParams(2) is { } list)
        {
            fSpeed = list[0];
            m_internalChange = list[1];
        }

        m_internalChange = CBattleVector.RandomRange(m_internalChange - mc_fHalfPeriodJitter, m_internalChange + mc_fHalfPeriodJitter);
        m_fChangeSpeed = m_internalChange > 0f ? 2f * fSpeed / m_internalChange : 0f;
        m_curSpeed = -fSpeed;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_bKill)
        {
            return;
        }

        m_curSpeed += m_fChangeSpeed * a_fPassTime;
        m_recordTime += a_fPassTime;
        if (m_recordTime >= m_internalChange)
        {
            m_fChangeSpeed = -m_fChangeSpeed;
            m_recordTime = 0f;
        }

        m_fCheckTargetPassTime += a_fPassTime;
        if (m_fCheckTargetPassTime > mc_fCheckTargetTime)
        {
            Vector2 d = CBattleVector.Normalise(CGameGlobalMgr.GetEnemyTargetPos() - _GetPos());
            m_v2SpeedOffset = (d * _GetSpeed()) + (new Vector2(-d.Y, d.X) * m_curSpeed);
            m_fCheckTargetPassTime = 0f;
        }

        _MoveBy(m_v2SpeedOffset, a_fPassTime);
    }
}
