using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The start of a battle; nothing raises it.</summary>
public sealed class CEventBattleStart : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleStart));

    public override int Id => EventId;

    public CEventBattleStart Fill() => this;

    public override void Clear()
    {
    }
}
