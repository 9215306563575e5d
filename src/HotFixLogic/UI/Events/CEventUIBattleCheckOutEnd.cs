using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The show queue has been played on the return from a battle to the main screen.</summary>
public sealed class CEventUIBattleCheckOutEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIBattleCheckOutEnd));

    public override int Id => EventId;

    public CEventUIBattleCheckOutEnd Fill() => this;

    public override void Clear()
    {
    }
}
