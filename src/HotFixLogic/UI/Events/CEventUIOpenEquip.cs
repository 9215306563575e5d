/*
 * Event that carries only its type-derived id; a listener learns that it happened, nothing more.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The equipment screen opened.</summary>
public sealed class CEventUIOpenEquip : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenEquip));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
