using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// Triggers on each hit of its installation. The hit event is queued, so a bullet that was hidden (or shown again as
/// another bullet) before the delivery triggers nothing.
/// </summary>
public sealed class CSceneInsTriggerOnHitCtrl : CSceneInsTriggerCtrlBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnHit;

    public CSceneInsTriggerOnHitCtrl() => m_fnOnHit = _OnHit;

    public override void SubEvent() => CHotFixEntry.Event.Subscribe(CEventBattleSceneInsOnHitArgs.EventId, m_fnOnHit);

    public override void UnsubEvent()
    {
        if (CHotFixEntry.Event.Check(CEventBattleSceneInsOnHitArgs.EventId, m_fnOnHit))
        {
            CHotFixEntry.Event.Unsubscribe(CEventBattleSceneInsOnHitArgs.EventId, m_fnOnHit);
        }
    }

    private void _OnHit(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleSceneInsOnHitArgs args || m_entity == null || args.nEntityId != m_entity.GetEntityId() || args.BulletEntity is not { } bullet)
        {
            return;
        }

        if (!ReferenceEquals(CHotFixEntry.Entity.GetEntity(args.nBulletId), bullet))
        {
            return;
        }

        OnTrigger(bullet);
    }
}
