/*
 * Pure notification: the id comes from the type, and with no payload Clear stays an empty
 * override.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The equipment detail opened.</summary>
public sealed class CEventUIOpenEquipDetail : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenEquipDetail));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
