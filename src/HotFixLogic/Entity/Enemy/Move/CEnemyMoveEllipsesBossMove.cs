using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// Orbits an ellipse round the origin: walks onto it first, then circles it at its angular speed, every interval
/// perhaps reversing and tilting the ellipse smoothly to a new slant.
/// </summary>
public sealed class CEnemyMoveEllipsesBossMove : CEnemyMoveCtrlBase
{
    public const float mc_fDefaultHalfAxisY = 8f;
    public const float mc_fDefaultHalfAxisX = 5f;
    public const float mc_fDefaultInterval = 5f;
    public const float mc_fDefaultSpeed = 80f;
    public const float mc_fStartAngle = 90f;
    public const float mc_fSlantSecondsPerDegree = 0.12f;
    public const float mc_fOnEllipseSqr = 1f;

    public readonly List<int> listVal = [-1, 1];
    public Vector2 m_v2TargetPos;
    public float m_fInternal;
    public float m_fLeftTime;
    public float m_fSpeed;
    public float m_distanceX;
    public float m_distanceY;
    public float m_fCurAngle;
    public float m_fSlanting;
    public Tween? m_seq;

    public override void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        base.Init(a_nType, a_owner);
        m_seq?.Kill(false);
        m_seq = null;
        m_v2TargetPos = CGameGlobalMgr.GetEnemyTargetPos();
        m_distanceY = mc_fDefaultHalfAxisY;
        m_distanceX = mc_fDefaultHalfAxisX;
        m_fInternal = mc_fDefaultInterval;
        m_fSpeed = mc_fDefaultSpeed;
        if (_GetParams(4) is { } list)
        {
            m_distanceY = list[0];
            m_distanceX = list[1];
            m_fInternal = list[2];
            m_fSpeed = list[3];
        }

        m_fLeftTime = 0f;
        m_fCurAngle = mc_fStartAngle;
        m_fSlanting = 0f;
    }

    /// <summary>The point of the ellipse at the angle, relative to its centre.</summary>
    public Vector2 GetEllipsePoint(float a_fAngle)
    {
        float t = float.DegreesToRadians(a_fAngle);
        float s = float.DegreesToRadians(m_fSlanting);
        float a = m_distanceX;
        float b = m_distanceY;
        return new Vector2((a * MathF.Cos(t) * MathF.Cos(s)) - (b * MathF.Sin(t) * MathF.Sin(s)), (a * MathF.Cos(t) * MathF.Sin(s)) + (b * MathF.Sin(t) * MathF.Cos(s)));
    }

    /// <summary>Runs after a clean as well: a dying boss stops because its entity stops calling.</summary>
    public override void UpdateMove(float a_fPassTime)
    {
        Vector2 p = _GetPos();
        Vector2 e = m_v2TargetPos + GetEllipsePoint(m_fCurAngle);
        if (Vector2.DistanceSquared(e, p) > mc_fOnEllipseSqr)
        {
            Vector2 axis = CBattleVector.RotateZ(Vector2.UnitX, m_fSlanting) * m_distanceX;
            m_fCurAngle = CEngineExtend.Angle_360(new Vector3(axis, 0f), new Vector3(p - m_v2TargetPos, 0f));
            Vector2 onEllipse = m_v2TargetPos + GetEllipsePoint(m_fCurAngle);
            _MoveBy(CBattleVector.Normalise(onEllipse - p) * _GetSpeed(), a_fPassTime);
            return;
        }

        m_fLeftTime += a_fPassTime;
        if (m_fLeftTime >= m_fInternal)
        {
            m_fSpeed *= listVal[UniformRandom.Next(0, listVal.Count)];
            float fNew = CBattleVector.RandomRange(0f, 180f);
            m_seq?.Kill(false);
            m_seq = Tweens.To(() => m_fSlanting, a_f => m_fSlanting = a_f, fNew, MathF.Abs(m_fSlanting - fNew) * mc_fSlantSecondsPerDegree);
            m_fLeftTime = 0f;
        }

        m_fCurAngle += a_fPassTime * m_fSpeed;
        Vector2 pos = m_v2TargetPos + GetEllipsePoint(m_fCurAngle);
        m_enemyEntity!.GetCacheTrans().Position = new Vector3(pos, 0f);
    }

    /// <summary>The orbit goes on after a clean, but the tilt tween ends, so that it never outlives the controller.</summary>
    public override void Clean()
    {
        base.Clean();
        m_seq?.Kill(false);
        m_seq = null;
    }
}
