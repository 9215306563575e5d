/*
 * Pure signal, the counterpart of CEventBattleUIThreeChoiceOpen; it says nothing about the choice
 * made, since Fill takes no arguments and only returns the object.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The level-up offer screen starts closing.</summary>
public sealed class CEventBattleUIThreeChoiceClose : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleUIThreeChoiceClose));

    public override int Id => EventId;

    public CEventBattleUIThreeChoiceClose Fill() => this;

    public override void Clear()
    {
    }
}
