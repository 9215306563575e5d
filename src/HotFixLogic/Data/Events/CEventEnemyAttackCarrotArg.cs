using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An enemy attacked the tower.</summary>
public sealed class CEventEnemyAttackCarrotArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventEnemyAttackCarrotArg));

    public override int Id => EventId;

    public int nEntityId { get; set; }

    public CEnemyData? nEnemyData { get; set; }

    public CEventEnemyAttackCarrotArg Fill(int a_nEntityId, CEnemyData? a_nEnemyData)
    {
        nEntityId = a_nEntityId;
        nEnemyData = a_nEnemyData;
        return this;
    }

    public override void Clear()
    {
    }
}
