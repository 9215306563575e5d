using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The high or the vip pass was bought.</summary>
public sealed class CEventPlayerPurchaseBattlePass : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerPurchaseBattlePass));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
