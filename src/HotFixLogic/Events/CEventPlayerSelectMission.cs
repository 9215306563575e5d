/*
 * Signals a mission selection without the mission's id, leaving handlers to look up the current
 * choice.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A mission was selected.</summary>
public sealed class CEventPlayerSelectMission : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerSelectMission));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
