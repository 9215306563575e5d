using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An equipment draw finished while the draw result screen is open; id of the first item drawn.</summary>
public sealed class CEventDrawEquipAgainArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventDrawEquipAgainArgs));

    public override int Id => EventId;

    public int equipId { get; set; }

    public CEventDrawEquipAgainArgs Fill(int a_equipId)
    {
        equipId = a_equipId;
        return this;
    }

    public override void Clear()
    {
    }
}
