/*
 * Signal whose type-derived id is its whole content; it holds no fields that Clear must empty.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The equipment draw opened.</summary>
public sealed class CEventUIOpenDrawEquip : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenDrawEquip));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
