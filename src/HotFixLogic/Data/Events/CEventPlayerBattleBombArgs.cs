/*
 * Signal without data: it is about a single enemy but does not say which one, nor the damage done.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A bomb struck one enemy.</summary>
public sealed class CEventPlayerBattleBombArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBattleBombArgs));

    public override int Id => EventId;

    public CEventPlayerBattleBombArgs Fill() => this;

    public override void Clear()
    {
    }
}
