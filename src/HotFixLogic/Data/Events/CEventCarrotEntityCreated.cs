/*
 * Signal without data: the event id taken from the type is all it conveys, and Fill just returns
 * the object.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The carrot tower's entrance has ended.</summary>
public sealed class CEventCarrotEntityCreated : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventCarrotEntityCreated));

    public override int Id => EventId;

    public CEventCarrotEntityCreated Fill() => this;

    public override void Clear()
    {
    }
}
