/*
 * Carries the same two values as CEventBattleBurySoldierArgs but under its own event id, so
 * listeners can tell hiding from removal.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier entity hid.</summary>
public sealed class CEventBattleHideSoldierArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleHideSoldierArgs));

    public override int Id => EventId;

    public int nSoldierType { get; set; }

    public int nSoldierId { get; set; }

    /// <summary>
    /// Type before id: swapped int arguments would still compile.
    /// </summary>
    public CEventBattleHideSoldierArgs Fill(int a_nSoldierType, int a_nSoldierId)
    {
        nSoldierType = a_nSoldierType;
        nSoldierId = a_nSoldierId;
        return this;
    }

    public override void Clear()
    {
    }
}
