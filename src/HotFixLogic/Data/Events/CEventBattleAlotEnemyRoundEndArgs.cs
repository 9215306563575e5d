/*
 * Signals by its event id alone: it holds no data, so Fill has nothing to store and returns the
 * instance itself.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A crowd group has completed.</summary>
public sealed class CEventBattleAlotEnemyRoundEndArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleAlotEnemyRoundEndArgs));

    public override int Id => EventId;

    public CEventBattleAlotEnemyRoundEndArgs Fill() => this;

    public override void Clear()
    {
    }
}
