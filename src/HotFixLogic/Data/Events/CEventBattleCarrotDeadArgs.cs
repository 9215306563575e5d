/*
 * Signals the tower's death by event id alone, with no data for Fill to store or Clear to reset.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The carrot tower's hit points reached zero.</summary>
public sealed class CEventBattleCarrotDeadArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleCarrotDeadArgs));

    public override int Id => EventId;

    public CEventBattleCarrotDeadArgs Fill() => this;

    public override void Clear()
    {
    }
}
