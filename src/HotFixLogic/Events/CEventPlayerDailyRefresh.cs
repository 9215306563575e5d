/*
 * A bare signal that the daily refresh has run; handlers must read any new state elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The daily refresh ran.</summary>
public sealed class CEventPlayerDailyRefresh : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerDailyRefresh));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
