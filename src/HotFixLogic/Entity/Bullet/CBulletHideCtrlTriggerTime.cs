/*
 * Ends a bullet by counting the targets it hits. Init zeroes the count and reads the limit,
 * SubEvent starts listening for the bullet's trigger events, and each matching event adds its
 * targets until the limit is reached and _InvokeHide runs. UnsubEvent relies on the id that
 * SubEvent stored.
 */
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Hides the bullet once its triggers have hit as many targets as its trigger limit (a limit of 0 on the first trigger).</summary>
public sealed class CBulletHideCtrlTriggerTime : CBulletHideCtrlBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnTrigger;
    private int m_nTriggerTime;
    private int m_nTriggerLimit;
    private int m_nSubId = -1;

    public CBulletHideCtrlTriggerTime() => m_fnOnTrigger = _OnTrigger;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action a_fnHide)
    {
        base.Init(a_nType, a_bullet, a_fnHide);
        m_nSubId = -1;
        m_nTriggerTime = 0;
        m_nTriggerLimit = a_bullet.GetBulletData()?.GetTriggerCount() ?? 0;
    }

    public override void SubEvent()
    {
        m_nSubId = m_bulletEntity!.GetEntityId();
        CBulletEventRouter.SubscribeTrigger(m_nSubId, m_fnOnTrigger);
    }

    public override void UnsubEvent() => CBulletEventRouter.UnsubscribeTrigger(m_nSubId, m_fnOnTrigger);

    private void _OnTrigger(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleBulletTriggerArgs args || m_bulletEntity == null || args.nBulletId != m_bulletEntity.GetEntityId())
        {
            return;
        }

        m_nTriggerTime += args.listTarget.Count;
        // One event can carry the count past the limit, hence >=: with a limit of 3, two events of
        // 2 targets give 2, then 4, and the second hides the bullet.
        if (m_nTriggerTime >= m_nTriggerLimit)
        {
            _InvokeHide();
        }
    }
}
