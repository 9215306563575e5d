using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The unlock icon of the guide reached its target.</summary>
public sealed class CEventUIUnlockFlyEnd : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIUnlockFlyEnd));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
