/*
 * Signal without data: the entity is not passed along, unlike in CEventSoldierEntityCreated, so
 * handlers have to fetch the hero themselves.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero entity has been shown.</summary>
public sealed class CEventPlayerEntityCreated : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerEntityCreated));

    public override int Id => EventId;

    public CEventPlayerEntityCreated Fill() => this;

    public override void Clear()
    {
    }
}
