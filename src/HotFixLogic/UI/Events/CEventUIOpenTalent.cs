/*
 * Event with no payload, recognised by its type-derived id alone, which leaves Clear nothing to
 * do.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The talent screen opened.</summary>
public sealed class CEventUIOpenTalent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenTalent));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
