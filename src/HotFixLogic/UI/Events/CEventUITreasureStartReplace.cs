using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>A treasure waits for a slot to replace, all slots being full.</summary>
public sealed class CEventUITreasureStartReplace : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUITreasureStartReplace));

    public override int Id => EventId;

    public int nTreasureId { get; set; }

    public CEventUITreasureStartReplace Fill(int a_nTreasureId)
    {
        nTreasureId = a_nTreasureId;
        return this;
    }

    public override void Clear()
    {
        nTreasureId = 0;
    }
}
