/*
 * Filters battle-item effect events by two type numbers and fires the buff for those that match.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires when a picked attribute item heals the hero.</summary>
public sealed class CTriggerPickFood : CBattleEventTrigger
{
    public const int mc_nFoodItemType = 1;
    public const int mc_nFoodEffectType = 2;

    protected override int _GetEventId() => CEventBattleTriggerBattleItemEffectArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        // Both numbers must match: item type 1 with effect type 3 does not fire.
        if (a_args is CEventBattleTriggerBattleItemEffectArgs args && args.nItemType == mc_nFoodItemType && args.nEffectType == mc_nFoodEffectType)
        {
            _Fire();
        }
    }
}
