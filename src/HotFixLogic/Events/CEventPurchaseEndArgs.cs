using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A shop purchase completed; the shop group of the goods.</summary>
public sealed class CEventPurchaseEndArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPurchaseEndArgs));

    public override int Id => EventId;

    public int m_shopGroupId { get; set; }

    public CEventPurchaseEndArgs Fill(int a_shopGroupId)
    {
        m_shopGroupId = a_shopGroupId;
        return this;
    }

    public override void Clear()
    {
    }
}
