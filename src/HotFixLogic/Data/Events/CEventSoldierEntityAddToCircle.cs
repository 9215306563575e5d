using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier entity joins the ring; the ring runs the soldier's callback when it has made room.</summary>
public sealed class CEventSoldierEntityAddToCircle : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventSoldierEntityAddToCircle));

    public override int Id => EventId;

    public CBattleEntityBase? SoldierEntity { get; set; }

    public Action? FnAddEnd { get; set; }

    public CEventSoldierEntityAddToCircle Fill(CBattleEntityBase? a_SoldierEntity, Action? a_FnAddEnd)
    {
        SoldierEntity = a_SoldierEntity;
        FnAddEnd = a_FnAddEnd;
        return this;
    }

    public override void Clear()
    {
    }
}
