using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>All four slots of a treasure's type are full: the treasure screen lets the player pick one to replace.</summary>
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
    }
}
