using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine.Physics;

namespace HotFixLogic.Entity;

/// <summary>
/// What the three rebounding moves share: flying along the heading at the speed read once, and turning back at the
/// edges of the visible screen. The screen is measured in pixels of the 1080 x 1920 design resolution, so the margin of
/// a pixel means the same on every window.
/// </summary>
public abstract class CBulletMoveCtrlRebound : CBulletMoveCtrlBase
{
    protected float m_fSpeed;
    protected PhysicsBody? m_rigidbody;

    /// <summary>Pixels inside the edges at which the bullet already turns.</summary>
    protected virtual float _Margin => 0f;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_fSpeed = a_bullet.GetBulletData()?.GetSpeed() ?? 0f;
        m_rigidbody = a_bullet.Rigidbody;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null)
        {
            return;
        }

        m_entity.transform.Translate(new Vector3(0f, m_fSpeed * a_fPassTime, 0f));
        _CheckBoundary();
    }

    /// <summary>
    /// The edge the bullet is beyond, tested right, left, bottom, top with each later test overriding an earlier one, so a
    /// bullet beyond a corner turns on the top or bottom edge.
    /// </summary>
    private void _CheckBoundary()
    {
        if (CCamera.GetSceneCamera() is not { } camera)
        {
            return;
        }

        Vector3 v3View = camera.WorldToViewportPoint(m_entity!.transform.Position);
        float fX = v3View.X * CConstDevResolution.mc_fUIResolutionW;
        float fY = v3View.Y * CConstDevResolution.mc_fUIResolutionH;
        float fMargin = _Margin;
        Vector3? normal = null;
        if (fX + fMargin > CConstDevResolution.mc_fUIResolutionW)
        {
            normal = -Vector3.UnitX;
        }

        if (fX - fMargin < 0f)
        {
            normal = Vector3.UnitX;
        }

        if (fY - fMargin < 0f)
        {
            normal = Vector3.UnitY;
        }

        if (fY + fMargin > CConstDevResolution.mc_fUIResolutionH)
        {
            normal = -Vector3.UnitY;
        }

        if (normal is { } n)
        {
            _Rebound(n);
        }
    }

    /// <summary>Reflects the heading on the normal.</summary>
    protected virtual void _Rebound(Vector3 a_v3Normal)
    {
        Vector2 v2Up = CBattleVector.ToV2(m_entity!.transform.Up);
        _SetHeading(_Reflect(v2Up, CBattleVector.ToV2(a_v3Normal)));
    }

    /// <summary>Turns straight back.</summary>
    protected void _Reverse() => _Rebound(-m_entity!.transform.Up);

    protected static Vector2 _Reflect(Vector2 a_v2Dir, Vector2 a_v2Normal) => a_v2Dir - (2f * Vector2.Dot(a_v2Normal, a_v2Dir) * a_v2Normal);

    protected void _SetHeading(Vector2 a_v2Dir) => m_entity!.transform.Up = new Vector3(a_v2Dir, 0f);

    protected static bool _IsCage(HotFixEntry.CEntityBase a_other) =>
        a_other is CEnemyEntityBase enemy && enemy.GetEnemyData()?.GetEnemyType() == (int)EEnemyType.CAGE;
}
