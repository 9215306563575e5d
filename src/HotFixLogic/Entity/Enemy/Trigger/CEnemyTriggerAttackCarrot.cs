/*
 * Turns the tower-strike event into this trigger's firing: the base's Init subscribes the handler,
 * its Clean removes it, and strikes by other entities are filtered out by entity id.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Fires each time the owner strikes the tower.</summary>
public sealed class CEnemyTriggerAttackCarrot : CEnemyTriggerBase
{
    /// <summary>
    /// Kept in one field so that subscribing, checking and unsubscribing all pass the same
    /// delegate.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_fnOnAttack;

    public CEnemyTriggerAttackCarrot() => m_fnOnAttack = _OnAttackCarrot;

    protected override void _SubEvent() => CHotFixEntry.Event.Subscribe(CEventEnemyAttackCarrotArg.EventId, m_fnOnAttack);

    protected override void _UnsubEvent()
    {
        // Makes a repeated Clean harmless: without a subscription nothing is removed.
        if (CHotFixEntry.Event.Check(CEventEnemyAttackCarrotArg.EventId, m_fnOnAttack))
        {
            CHotFixEntry.Event.Unsubscribe(CEventEnemyAttackCarrotArg.EventId, m_fnOnAttack);
        }
    }

    private void _OnAttackCarrot(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventEnemyAttackCarrotArg args && m_enemyEntity != null && args.nEntityId == m_enemyEntity.GetEntityId())
        {
            _TriggerEffect();
        }
    }
}
