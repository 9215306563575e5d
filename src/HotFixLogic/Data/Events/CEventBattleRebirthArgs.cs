using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero, the soldiers and the tower were revived.</summary>
public sealed class CEventBattleRebirthArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleRebirthArgs));

    public override int Id => EventId;

    public CEventBattleRebirthArgs Fill() => this;

    public override void Clear()
    {
    }
}
