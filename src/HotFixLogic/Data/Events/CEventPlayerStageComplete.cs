using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The last boss of a round died with every timeline entry done: the battle is won.</summary>
public sealed class CEventPlayerStageComplete : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerStageComplete));

    public override int Id => EventId;

    public CEventPlayerStageComplete Fill() => this;

    public override void Clear()
    {
    }
}
