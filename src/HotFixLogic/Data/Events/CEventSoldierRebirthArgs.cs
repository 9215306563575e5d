/*
 * Names the soldier by type only, with no entity or id, so a handler finds the soldier through its
 * type. Fill sets the type and returns the same object.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A dead soldier came back at full health.</summary>
public sealed class CEventSoldierRebirthArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventSoldierRebirthArgs));

    public override int Id => EventId;

    public int nSoldierType { get; set; }

    public CEventSoldierRebirthArgs Fill(int a_nSoldierType)
    {
        nSoldierType = a_nSoldierType;
        return this;
    }

    public override void Clear()
    {
    }
}
