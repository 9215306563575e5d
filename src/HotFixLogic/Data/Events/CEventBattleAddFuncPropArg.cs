/*
 * Carries the added function prop to listeners; Fill stores it and returns the same instance, so
 * filling and passing on fit in one expression.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A function prop not held yet was added.</summary>
public sealed class CEventBattleAddFuncPropArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleAddFuncPropArg));

    public override int Id => EventId;

    public CBattleFuncProp? FuncProp { get; set; }

    public CEventBattleAddFuncPropArg Fill(CBattleFuncProp? a_FuncProp)
    {
        FuncProp = a_FuncProp;
        return this;
    }

    /// <summary>
    /// FuncProp keeps its reference until the next Fill.
    /// </summary>
    public override void Clear()
    {
    }
}
