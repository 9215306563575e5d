/*
 * Carries how many enemies the event stands for; CTriggerKillEnemyNum adds that number to its
 * count, so 3 here advances it by 3.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An enemy died.</summary>
public sealed class CEventBattleKillEnemyArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleKillEnemyArgs));

    public override int Id => EventId;

    public int nEnemyNum { get; set; }

    public CEventBattleKillEnemyArgs Fill(int a_nEnemyNum)
    {
        nEnemyNum = a_nEnemyNum;
        return this;
    }

    public override void Clear()
    {
    }
}
