using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An enemy attacked the tower.</summary>
public sealed class CEventEnemyAttackCarrotArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventEnemyAttackCarrotArg));

    private CEnemyData? m_enemyData;

    public override int Id => EventId;

    public int nEntityId { get; set; }

    /// <summary>
    /// The attacker's data while the attacker is still shown as <see cref="nEntityId"/>; null once it went. The event is
    /// delivered later than it is fired, and a pooled enemy's data object moves on to the next enemy its object shows.
    /// </summary>
    public CEnemyData? nEnemyData
    {
        get => m_enemyData != null && CHotFixEntry.Entity.GetEntity(nEntityId) is CEnemyEntityBase enemy && ReferenceEquals(enemy.GetEnemyData(), m_enemyData) ? m_enemyData : null;
        set => m_enemyData = value;
    }

    public CEventEnemyAttackCarrotArg Fill(int a_nEntityId, CEnemyData? a_nEnemyData)
    {
        nEntityId = a_nEntityId;
        m_enemyData = a_nEnemyData;
        return this;
    }

    public override void Clear()
    {
        nEntityId = 0;
        m_enemyData = null;
    }
}
