using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A reward was granted through the reward model.</summary>
public sealed class CEventPlayerGetRewardCommon : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerGetRewardCommon));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
