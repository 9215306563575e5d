using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A battle has been entered: the screens are open, the state is fighting and the process has started.</summary>
public sealed class CEventBattleEnter : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleEnter));

    public override int Id => EventId;

    public CEventBattleEnter Fill() => this;

    public override void Clear()
    {
    }
}
