using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>
/// What a normal enemy's frame update changes from frame to frame while it only walks and checks its reach: its
/// target and facing clocks and its move controller's clock, velocity and sideways swing. The enemy stepper keeps
/// this beside its walk; the enemy and its controller hold it whenever they update themselves.
/// </summary>
public struct CEnemyStepState
{
    public float m_fTargetTime;
    public float m_fFaceTime;
    public float m_fFaceInterval;
    public Vector2 m_v2Target;
    public float m_fMoveTime;
    public Vector2 m_v2Velocity;
    public float m_fSwaySpeed;
    public float m_fSwayChange;
    public float m_fSwayTime;
    public float m_fSwayHalfPeriod;
}
