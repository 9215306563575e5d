/*
 * Carries the added item to handlers under an id taken from the event's type.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An equipment item was added to the inventory.</summary>
public sealed class CEventPlayerAddEquip : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerAddEquip));

    public override int Id => EventId;

    /// <summary>
    /// Typed as object, so a reader has to cast it; null after Clear.
    /// </summary>
    public object? equip { get; set; }

    public CEventPlayerAddEquip Fill(object? a_equip)
    {
        equip = a_equip;
        return this;
    }

    public override void Clear()
    {
        equip = null;
    }
}
