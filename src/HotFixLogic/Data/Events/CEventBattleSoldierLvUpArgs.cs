/*
 * Identifies the soldier by type and row id; Fill takes the type first, the reverse of
 * CEventBattleSoldierDeadArgs, so a call copied from there would swap the values silently.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier moved to the row of its next level.</summary>
public sealed class CEventBattleSoldierLvUpArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleSoldierLvUpArgs));

    public override int Id => EventId;

    public int nSoldierType { get; set; }

    public int nSoldierId { get; set; }

    public CEventBattleSoldierLvUpArgs Fill(int a_nSoldierType, int a_nSoldierId)
    {
        nSoldierType = a_nSoldierType;
        nSoldierId = a_nSoldierId;
        return this;
    }

    public override void Clear()
    {
    }
}
