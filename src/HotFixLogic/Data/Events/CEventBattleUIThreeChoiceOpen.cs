/*
 * Pure signal, paired with CEventBattleUIThreeChoiceClose; it carries no offers, so a handler that
 * needs them must get them elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The level-up offer screen starts opening.</summary>
public sealed class CEventBattleUIThreeChoiceOpen : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleUIThreeChoiceOpen));

    public override int Id => EventId;

    public CEventBattleUIThreeChoiceOpen Fill() => this;

    public override void Clear()
    {
    }
}
