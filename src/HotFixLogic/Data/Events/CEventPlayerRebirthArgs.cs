/*
 * Signal without data about the hero alone; CEventBattleRebirthArgs is the separate event that
 * covers soldiers and tower too.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero came back from death.</summary>
public sealed class CEventPlayerRebirthArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerRebirthArgs));

    public override int Id => EventId;

    public CEventPlayerRebirthArgs Fill() => this;

    public override void Clear()
    {
    }
}
