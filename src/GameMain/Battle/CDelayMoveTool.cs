using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>
/// A homing move that first backs away from its target for a quarter second, then accelerates
/// towards it; the object stays on the z = 0 plane.
/// </summary>
public sealed class CDelayMoveTool : Component
{
    private const float mc_fStartSpeed = -10f;
    private const float mc_fAcceleration = 40f;
    private const float mc_fArrivalSqr = 9.9999994e-11f;

    public Transform? Target { get; set; }

    public float m_fSpeed = mc_fStartSpeed;
    public bool m_bStart;
    public Action? m_fnEnd;

    public void SetCallBack(Action? fnEnd)
    {
        m_fnEnd = fnEnd;
        m_fSpeed = mc_fStartSpeed;
    }

    public void DoMoveToTarget(Transform? target)
    {
        Target = target;
        m_bStart = target != null;
    }

    protected override void OnUpdate()
    {
        if (!m_bStart)
        {
            return;
        }

        if (Target == null || Target.IsDestroyed)
        {
            m_bStart = false;
            return;
        }

        float dt = EngineTime.DeltaTime;
        m_fSpeed += mc_fAcceleration * dt;
        float step = m_fSpeed * dt;
        Vector3 pos = Transform.Position;
        var from = new Vector2(pos.X, pos.Y);
        Vector3 targetPos = Target.Position;
        var to = new Vector2(targetPos.X, targetPos.Y);
        float distance = Vector2.Distance(from, to);
        Vector2 next = distance == 0f || (step >= 0f && distance <= step) ? to : from + ((to - from) / distance * step);
        Transform.Position = new Vector3(next, 0f);

        // The object is held on z = 0, so arrival is judged in the plane: a target off it still arrives.
        if (Vector2.DistanceSquared(next, to) < mc_fArrivalSqr)
        {
            m_bStart = false;
            m_fnEnd?.Invoke();
        }
    }
}
