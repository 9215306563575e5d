/*
 * Signals the end of the treasure ad-draw cooldown, carrying no time or draw data with it.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The treasure ad-draw cooldown ended.</summary>
public sealed class CEventPlayerTreasureAdCdEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerTreasureAdCdEnd));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
