/*
 * Tells handlers that a blessing expired, without saying which one, since it holds no data.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A blessing's time ran out.</summary>
public sealed class CEventPlayerBlessEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBlessEnd));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
