using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Chases the hero's cached position (the origin until the first aim), re-aiming every 0.2 s, and flips its speed-up
/// flag every interval. While the flag is on the enemy moves at its speed × (1 + the speed-up rate).
/// </summary>
public sealed class CEnemyMoveCtrlSpeedChangeInterval : CEnemyMoveCtrlBase
{
    public const float mc_fDefaultInterval = 0.6f;
    public const float mc_fDefaultRate = 0.3f;

    public Vector2 m_v2TargetPos;
    public float m_fCheckTargetPassTime;
    public float m_fChangeSpeedInterval;
    public float m_fPassTime;
    public bool m_bSpeedUp;
    public float m_fSpeedUpRate;

    public override void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        base.Init(a_nType, a_owner);
        m_v2TargetPos = CGameGlobalMgr.GetEnemyTargetPos();
        m_fCheckTargetPassTime = 0f;
        m_fPassTime = 0f;
        m_fChangeSpeedInterval = mc_fDefaultInterval;
        m_fSpeedUpRate = mc_fDefaultRate;
        m_bSpeedUp = false;
        if (_GetParams(2) is { } list)
        {
            m_fChangeSpeedInterval = list[0];
            m_fSpeedUpRate = list[1];
        }
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_bKill)
        {
            return;
        }

        m_fCheckTargetPassTime += a_fPassTime;
        m_fPassTime += a_fPassTime;
        if (m_fCheckTargetPassTime > mc_fCheckTargetTime)
        {
            m_v2TargetPos = CGameGlobalMgr.ms_v2cachePlayerPos;
            m_fCheckTargetPassTime = 0f;
        }

        if (m_fPassTime >= m_fChangeSpeedInterval)
        {
            m_bSpeedUp = !m_bSpeedUp;
            m_fPassTime = 0f;
        }

        float fSpeed = _GetSpeed() * (m_bSpeedUp ? 1f + m_fSpeedUpRate : 1f);
        _MoveBy(CBattleVector.Normalise(m_v2TargetPos - _GetPos()) * fSpeed, a_fPassTime);
    }
}
