/*
 * Moves a thrown bullet in its own axes with two speeds. Init reads the forward speed and draws
 * the sideways one, which then stays fixed for the flight; UpdateMove changes the forward speed
 * before using it.
 */
using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Thrown along its heading with a random sideways drift; it slows, falls back, and may be bounced only while rising.</summary>
public sealed class CBulletMoveCtrlThrow : CBulletMoveCtrlBase
{
    public const float MaxHorSpeed = 3f;

    private float m_fSpeed;
    private float m_fHorSpeed;
    public const float mc_fDefaultVSpeed = -30f;

    private float m_fVSpeed = mc_fDefaultVSpeed;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_fSpeed = a_bullet.GetBulletData()?.GetSpeed() ?? 0f;
        m_fHorSpeed = CBattleVector.RandomRange(-MaxHorSpeed, MaxHorSpeed);
        m_fVSpeed = mc_fDefaultVSpeed;
        if (_GetParams(1) is { } list)
        {
            // Added to the speed per second, so a negative value slows the bullet: from 15 at -30,
            // it stops rising after half a second.
            m_fVSpeed = list[0];
        }
    }

    public float GetSpeed() => m_fSpeed;

    public float GetHorSpeed() => m_fHorSpeed;

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null)
        {
            return;
        }

        m_fSpeed += m_fVSpeed * a_fPassTime;
        m_entity.transform.Translate(new Vector3(0f, m_fSpeed * a_fPassTime, 0f));
        m_entity.transform.Translate(new Vector3(m_fHorSpeed * a_fPassTime, 0f, 0f));
    }

    /// <summary>
    /// False from the moment the forward speed reaches 0.
    /// </summary>
    public override bool CheckCanBounce() => m_fSpeed > 0f;
}
