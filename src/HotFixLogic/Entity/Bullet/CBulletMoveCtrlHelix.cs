using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Drifts in its own axes while turning around where the hero stood when it was fired, half a turn a second.</summary>
public sealed class CBulletMoveCtrlHelix : CBulletMoveCtrlBase
{
    public const float mc_fTurnSpeed = 180f;

    private float m_fXval;
    private float m_fYval;
    private Vector3 m_player;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_fXval = 1f;
        m_fYval = 1f;
        m_player = CGameGlobalMgr.Instance.GetPlayerTrans()?.Position ?? Vector3.Zero;
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null)
        {
            return;
        }

        m_entity.transform.Translate(new Vector3(m_fXval * a_fPassTime, m_fYval * a_fPassTime, 0f));
        m_entity.transform.RotateAround(m_player, a_fPassTime * mc_fTurnSpeed);
    }
}
