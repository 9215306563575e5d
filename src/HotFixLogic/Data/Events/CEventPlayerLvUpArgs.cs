/*
 * Signal without data: the new level is not carried, so a handler reads it from the hero's
 * attributes.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero gained a battle level.</summary>
public sealed class CEventPlayerLvUpArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerLvUpArgs));

    public override int Id => EventId;

    public CEventPlayerLvUpArgs Fill() => this;

    public override void Clear()
    {
    }
}
