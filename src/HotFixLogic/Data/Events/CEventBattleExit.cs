using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The battle is being left, before the hub cleans up.</summary>
public sealed class CEventBattleExit : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleExit));

    public override int Id => EventId;

    public CEventBattleExit Fill() => this;

    public override void Clear()
    {
    }
}
