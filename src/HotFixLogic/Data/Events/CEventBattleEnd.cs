using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The end of a battle; nothing raises it.</summary>
public sealed class CEventBattleEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleEnd));

    public override int Id => EventId;

    public CEventBattleEnd Fill() => this;

    public override void Clear()
    {
    }
}
