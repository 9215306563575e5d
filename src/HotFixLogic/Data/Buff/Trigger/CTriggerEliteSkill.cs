/*
 * Passes each event with the elite-kill id straight to _Fire, whatever number of enemies it
 * carries.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires at each elite kill.</summary>
public sealed class CTriggerEliteSkill : CBattleEventTrigger
{
    protected override int _GetEventId() => CEventBattleKillEliteArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args) => _Fire();
}
