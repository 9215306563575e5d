using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The level-up popup of the show queue closed.</summary>
public sealed class CEventUIShowLvUpClose : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIShowLvUpClose));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
