using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// On its first frame lays a curve from the bullet to its aimed point, bent by random offsets, and lets the bullet follow
/// it over its span time. The path is the bullet's own tween, killed when the bullet ends or is shown again.
/// </summary>
public sealed class CBulletMoveCtrlCurve : CBulletMoveCtrlBase
{
    public const int mc_nPointCount = 15;
    public const int mc_nPathResolution = 10;
    public const float mc_fMinOffset = 0.1f;

    public const float mc_fDefaultOffsetX = 0.5f;
    public const float mc_fDefaultOffsetY = 0.1f;

    private float m_fOffsetX = mc_fDefaultOffsetX;
    private float m_fOffsetY = mc_fDefaultOffsetY;
    private bool m_enabled;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        m_enabled = false;
        m_fOffsetX = mc_fDefaultOffsetX;
        m_fOffsetY = mc_fDefaultOffsetY;
        if (_GetParams(2) is { } list)
        {
            m_fOffsetX = list[0];
            m_fOffsetY = list[1];
        }
    }

    public float GetOffsetX() => m_fOffsetX;

    public float GetOffsetY() => m_fOffsetY;

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_enabled || m_entity == null)
        {
            return;
        }

        m_enabled = true;
        Platform.Engine.Transform trans = m_entity.transform;
        Vector3 v3Start = trans.Position with { Z = 0f };
        var v3End = new Vector3(m_entity.GetTargetPos(), 0f);
        float fDirect = CBattleVector.RandomRange(mc_fMinOffset, m_fOffsetX);
        float fNormal = CBattleVector.RandomRange(mc_fMinOffset, m_fOffsetY);
        Vector3[] arrPoint = CBezierUtils.GetBeizerListByControlPosScale(v3Start, v3End, fDirect, fNormal, mc_nPointCount);
        float fDuration = m_entity.GetBulletData()?.GetSpanTime() ?? 0f;
        PathTween path = Tweens.Path(() => trans.Position, a_v3 => trans.Position = a_v3, arrPoint, fDuration, mc_nPathResolution);
        path.SetEase(Ease.Linear);
        m_entity.SetSequence(Tweens.Sequence().Append(path));
    }
}
