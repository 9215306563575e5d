/*
 * Hands the boss entity itself to handlers; the reference may be null by its type, so they must
 * check it before use. Fill stores it without copying.
 */
using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss's birth ended.</summary>
public sealed class CEventPlayerBossBornedArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossBornedArgs));

    public override int Id => EventId;

    public CEnemyEntityBase? BossData { get; set; }

    public CEventPlayerBossBornedArgs Fill(CEnemyEntityBase? a_BossData)
    {
        BossData = a_BossData;
        return this;
    }

    public override void Clear()
    {
    }
}
