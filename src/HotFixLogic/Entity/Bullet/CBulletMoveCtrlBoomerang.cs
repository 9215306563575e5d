/*
 * Moves a bullet out and back with one signed speed. Init reads the start speed and the
 * deceleration, and UpdateMove moves first, then changes the speed.
 */
using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>Flies out along its heading while its speed falls, stops and flies back along its line.</summary>
public sealed class CBulletMoveCtrlBoomerang : CBulletMoveCtrlBase
{
    private float m_fMoveSpeed;
    public const float mc_fDefaultDeceleration = -40f;

    private float m_fDeceleration = mc_fDefaultDeceleration;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_fMoveSpeed = a_bullet.GetBulletData()?.GetSpeed() ?? 0f;
        m_fDeceleration = mc_fDefaultDeceleration;
        if (_GetParams(1) is { } list)
        {
            m_fDeceleration = list[0];
        }
    }

    public float GetMoveSpeed() => m_fMoveSpeed;

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null)
        {
            return;
        }

        m_entity.transform.Translate(new Vector3(0f, m_fMoveSpeed * a_fPassTime, 0f));
        // The heading never turns; a negative speed flies the bullet backwards. From 20 at -40 a
        // second, the speed reaches 0 after half a second and then falls below it.
        m_fMoveSpeed += m_fDeceleration * a_fPassTime;
    }
}
