using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>A task go-to button asks the task screen to close.</summary>
public sealed class CEventUIToCloseProgressTask : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIToCloseProgressTask));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
