/*
 * Carries both the type and the id of the removed soldier, so listeners can sort by type without
 * looking the soldier up.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A living soldier was taken off the roster.</summary>
public sealed class CEventBattleBurySoldierArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleBurySoldierArgs));

    public override int Id => EventId;

    public int nSoldierType { get; set; }

    public int nSoldierId { get; set; }

    /// <summary>
    /// The type comes first; both arguments are int, so the compiler won't catch a swap.
    /// </summary>
    public CEventBattleBurySoldierArgs Fill(int a_nSoldierType, int a_nSoldierId)
    {
        nSoldierType = a_nSoldierType;
        nSoldierId = a_nSoldierId;
        return this;
    }

    public override void Clear()
    {
    }
}
