/*
 * Event that carries the function left and the function entered; Fill sets both and returns the
 * same instance for chaining.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The main screen's bottom selection moved from one function to another.</summary>
public sealed class CEventUISelectFunBtnChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUISelectFunBtnChange));

    public override int Id => EventId;

    public EFunType ePreSelectFun { get; set; } = EFunType.Null;

    public EFunType eNextSelectFun { get; set; } = EFunType.Null;

    public CEventUISelectFunBtnChange Fill(EFunType a_ePre, EFunType a_eNext)
    {
        ePreSelectFun = a_ePre;
        eNextSelectFun = a_eNext;
        return this;
    }

    public override void Clear()
    {
        // Both go back to their initial Null, so a cleared instance holds nothing of the previous
        // change.
        ePreSelectFun = EFunType.Null;
        eNextSelectFun = EFunType.Null;
    }
}
