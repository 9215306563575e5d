/*
 * Pairs a function prop's id with a change value for listeners; they get the id, not the prop
 * object that CEventBattleAddFuncPropArg carries.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A held function prop's count changed.</summary>
public sealed class CEventBattleAddFuncPropChangeNumArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleAddFuncPropChangeNumArg));

    public override int Id => EventId;

    public int nFuncPropId { get; set; }

    public int nChangeVal { get; set; }

    /// <summary>
    /// Sets both values together, so a reused instance never mixes two changes.
    /// </summary>
    public CEventBattleAddFuncPropChangeNumArg Fill(int a_nFuncPropId, int a_nChangeVal)
    {
        nFuncPropId = a_nFuncPropId;
        nChangeVal = a_nChangeVal;
        return this;
    }

    public override void Clear()
    {
    }
}
