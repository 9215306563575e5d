/*
 * Carries the enemy's id and a hit count, so one event can stand for several hits.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An enemy is being hit.</summary>
public sealed class CEventBattleEnemyOnHitArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleEnemyOnHitArgs));

    public override int Id => EventId;

    public int nEnemyId { get; set; }

    public int nHitCount { get; set; }

    /// <summary>
    /// Overwrites both values, so an instance filled again holds nothing of the earlier hit.
    /// </summary>
    public CEventBattleEnemyOnHitArgs Fill(int a_nEnemyId, int a_nHitCount)
    {
        nEnemyId = a_nEnemyId;
        nHitCount = a_nHitCount;
        return this;
    }

    public override void Clear()
    {
    }
}
