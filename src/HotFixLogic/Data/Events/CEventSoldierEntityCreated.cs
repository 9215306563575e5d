/*
 * Hands the soldier entity itself to handlers, typed as the battle base and possibly null, so they
 * check and cast before using soldier members. Fill stores the reference and returns the same
 * object.
 */
using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier entity has been shown and joined the ring.</summary>
public sealed class CEventSoldierEntityCreated : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventSoldierEntityCreated));

    public override int Id => EventId;

    public CBattleEntityBase? SoldierEntity { get; set; }

    public CEventSoldierEntityCreated Fill(CBattleEntityBase? a_SoldierEntity)
    {
        SoldierEntity = a_SoldierEntity;
        return this;
    }

    public override void Clear()
    {
    }
}
