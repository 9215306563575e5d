/*
 * Carries a number of enemies with the elite death; CTriggerEliteSkill ignores it and fires once
 * per event, even for a number above 1.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An elite enemy died.</summary>
public sealed class CEventBattleKillEliteArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleKillEliteArgs));

    public override int Id => EventId;

    public int nEnemyNum { get; set; }

    public CEventBattleKillEliteArgs Fill(int a_nEnemyNum)
    {
        nEnemyNum = a_nEnemyNum;
        return this;
    }

    public override void Clear()
    {
    }
}
