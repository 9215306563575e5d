using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An item was attached to the slot of the given equipment type.</summary>
public sealed class CEventPlayerAttachEquip : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerAttachEquip));

    public override int Id => EventId;

    public int eType { get; set; }

    public CEventPlayerAttachEquip Fill(int a_eType)
    {
        eType = a_eType;
        return this;
    }

    public override void Clear()
    {
    }
}
