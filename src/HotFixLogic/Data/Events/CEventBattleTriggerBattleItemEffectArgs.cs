/*
 * Reports the item type and effect type as plain ints, item first; Clear resets both to 0, so the
 * values hold only from Fill until Clear and a handler should copy what it needs.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An effect of a picked item has run.</summary>
public sealed class CEventBattleTriggerBattleItemEffectArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleTriggerBattleItemEffectArgs));

    public override int Id => EventId;

    public int nItemType { get; set; }

    public int nEffectType { get; set; }

    public CEventBattleTriggerBattleItemEffectArgs Fill(int a_nItemType, int a_nEffectType)
    {
        nItemType = a_nItemType;
        nEffectType = a_nEffectType;
        return this;
    }

    public override void Clear()
    {
        nItemType = 0;
        nEffectType = 0;
    }
}
