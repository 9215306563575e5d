/*
 * Turns the boss-death event into buff firings, one per event, without reading the event's
 * contents.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires at each boss death.</summary>
public sealed class CTriggerBossKill : CBattleEventTrigger
{
    protected override int _GetEventId() => CEventPlayerBossDeadArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args) => _Fire();
}
