using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Hides the bullet when its span time has passed in game time; every bounce gives it one more second.</summary>
public sealed class CBulletHideCtrlSpanTime : CBulletHideCtrlBase
{
    public const float mc_fBounceExtraTime = 1f;

    private readonly EventHandler<GameEventArgs> m_fnOnRebounce;
    private float m_fSpanTime;
    private float m_fTimeRecord;
    private int m_nSubId = -1;

    public CBulletHideCtrlSpanTime() => m_fnOnRebounce = _OnRebounce;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action a_fnHide)
    {
        base.Init(a_nType, a_bullet, a_fnHide);
        m_nSubId = -1;
        m_fSpanTime = a_bullet.GetBulletData()?.GetSpanTime() ?? 0f;
        m_fTimeRecord = 0f;
    }

    public override void Update(float a_fPassTime)
    {
        m_fTimeRecord += a_fPassTime;
        if (m_fTimeRecord >= m_fSpanTime)
        {
            m_fTimeRecord = 0f;
            _InvokeHide();
        }
    }

    public override void SubEvent()
    {
        m_nSubId = m_bulletEntity!.GetEntityId();
        CBulletEventRouter.SubscribeBounce(m_nSubId, m_fnOnRebounce);
    }

    public override void UnsubEvent() => CBulletEventRouter.UnsubscribeBounce(m_nSubId, m_fnOnRebounce);

    private void _OnRebounce(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleBulletBounceArgs args && m_bulletEntity != null && args.nEntityId == m_bulletEntity.GetEntityId())
        {
            m_fTimeRecord -= mc_fBounceExtraTime;
        }
    }
}
