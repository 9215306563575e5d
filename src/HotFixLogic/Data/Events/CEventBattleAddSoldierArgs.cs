/*
 * Tells listeners which soldier joined, by id alone.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A soldier joined the roster.</summary>
public sealed class CEventBattleAddSoldierArgs : GameEventArgs
{
    /// <summary>
    /// Computed from the type once, at class initialisation; Id returns the same number, so both
    /// ways of asking agree.
    /// </summary>
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleAddSoldierArgs));

    public override int Id => EventId;

    public int nSoldierId { get; set; }

    public CEventBattleAddSoldierArgs Fill(int a_nSoldierId)
    {
        nSoldierId = a_nSoldierId;
        return this;
    }

    public override void Clear()
    {
    }
}
