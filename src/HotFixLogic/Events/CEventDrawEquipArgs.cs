using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An equipment draw of the shop finished.</summary>
public sealed class CEventDrawEquipArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventDrawEquipArgs));

    public override int Id => EventId;

    /// <summary>Takes the drawn equipment id for symmetry with the draw-again event; keeps nothing.</summary>
    public CEventDrawEquipArgs Fill(int a_nEquipId)
    {
        _ = a_nEquipId;
        return this;
    }

    public override void Clear()
    {
    }
}
