using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Wanders: every interval a new target up to 20 away on each axis from where the enemy stands. It never heads for the tower.</summary>
public sealed class CEnemyMoveCtrlAutoMove : CEnemyMoveCtrlBase
{
    public const float mc_fDefaultInterval = 5f;
    public const float mc_fWanderRange = 20f;

    public Vector2 m_v2TargetPos;
    public float m_fInternal;
    public float m_fLeftTime;

    public override void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        base.Init(a_nType, a_owner);
        m_v2TargetPos = _GetPos();
        m_fInternal = _GetParams(1) is { } list ? list[0] : mc_fDefaultInterval;
        m_fLeftTime = m_fInternal;
    }

    /// <summary>Runs after a clean as well: a dying enemy stops because its entity stops calling.</summary>
    public override void UpdateMove(float a_fPassTime)
    {
        Vector2 p = _GetPos();
        m_fLeftTime += a_fPassTime;
        if (m_fLeftTime >= m_fInternal)
        {
            m_fLeftTime = 0f;
            float x = CBattleVector.RandomRange(p.X - mc_fWanderRange, p.X + mc_fWanderRange);
            float y = CBattleVector.RandomRange(p.Y - mc_fWanderRange, p.Y + mc_fWanderRange);
            m_v2TargetPos = new Vector2(x, y);
        }

        _MoveBy(CBattleVector.Normalise(m_v2TargetPos - p) * _GetSpeed(), a_fPassTime);
    }
}
