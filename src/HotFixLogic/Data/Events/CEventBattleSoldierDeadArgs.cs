/*
 * Identifies the dead soldier by id and type; Fill takes the id first, the reverse of
 * CEventBattleSoldierLvUpArgs, and two ints in the wrong order would still compile.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier's hit points reached 0.</summary>
public sealed class CEventBattleSoldierDeadArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleSoldierDeadArgs));

    public override int Id => EventId;

    public int nSoldierId { get; set; }

    public int nSoldierType { get; set; }

    public CEventBattleSoldierDeadArgs Fill(int a_nSoldierId, int a_nSoldierType)
    {
        nSoldierId = a_nSoldierId;
        nSoldierType = a_nSoldierType;
        return this;
    }

    public override void Clear()
    {
    }
}
