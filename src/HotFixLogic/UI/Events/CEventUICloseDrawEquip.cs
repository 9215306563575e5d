/*
 * Event without data, told apart by an id derived from its own type, so Clear has nothing to
 * reset.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The equipment draw closed.</summary>
public sealed class CEventUICloseDrawEquip : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUICloseDrawEquip));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
