/*
 * Notification identified by the id of its type; it has no data to fill or clear.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The patrol screen opened.</summary>
public sealed class CEventUIOpenPatrol : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIOpenPatrol));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
