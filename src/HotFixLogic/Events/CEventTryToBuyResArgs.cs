using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A request to buy more of a resource the player lacks.</summary>
public sealed class CEventTryToBuyResArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventTryToBuyResArgs));

    public override int Id => EventId;

    public object? resConfig { get; set; }

    public CEventTryToBuyResArgs Fill(object? a_resConfig)
    {
        resConfig = a_resConfig;
        return this;
    }

    public override void Clear()
    {
    }
}
