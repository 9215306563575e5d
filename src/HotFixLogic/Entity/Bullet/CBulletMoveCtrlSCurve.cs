using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>
/// Weaves from side to side while it advances: the phase grows by its step per frame of the reference 60 Hz, and the
/// sideways move is the offset per reference frame integrated over the phase passed, so the path is the same at any frame
/// rate and stands still while play is suspended. World directions are applied in the bullet's own axes: a bullet turned
/// by an angle advances along twice it.
/// </summary>
public sealed class CBulletMoveCtrlSCurve : CBulletMoveCtrlBase
{
    public const float mc_fReferenceFrame = 1f / 60f;

    private float m_fRadian;
    public const float mc_fDefaultRadianAdd = 0.2f;
    public const float mc_fDefaultSpeedOffset = 0.8f;

    private float m_fRadianAdd = mc_fDefaultRadianAdd;
    private float m_fSpeedOffset = mc_fDefaultSpeedOffset;
    private float m_fSpeed;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_fRadian = 0f;
        m_fRadianAdd = mc_fDefaultRadianAdd;
        m_fSpeedOffset = mc_fDefaultSpeedOffset;
        m_fSpeed = a_bullet.GetBulletData()?.GetSpeed() ?? 0f;
        if (_GetParams(2) is { } list)
        {
            m_fRadianAdd = list[0];
            m_fSpeedOffset = list[1];
        }
    }

    public float GetRadianAdd() => m_fRadianAdd;

    public float GetSpeedOffset() => m_fSpeedOffset;

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null)
        {
            return;
        }

        float fFrames = a_fPassTime / mc_fReferenceFrame;
        float fFrom = m_fRadian;
        m_fRadian += m_fRadianAdd * fFrames;
        float fSide = m_fRadianAdd == 0f ? MathF.Sin(m_fRadian) * fFrames : (MathF.Cos(fFrom) - MathF.Cos(m_fRadian)) / m_fRadianAdd;
        Platform.Engine.Transform trans = m_entity.transform;
        trans.Translate(trans.Up * m_fSpeed * a_fPassTime);
        trans.Translate(trans.Right * fSide * m_fSpeedOffset);
    }
}
