using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A blessing was granted after its rewarded ad.</summary>
public sealed class CEventPlayerGetBlessed : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerGetBlessed));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
