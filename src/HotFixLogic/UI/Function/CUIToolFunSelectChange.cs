/*
 * Subscribes through the given screen to the selection event and runs the close action when the
 * event names this function as the one left.
 */
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>Closes a function's screen when the main screen's bottom selection leaves that function.</summary>
public sealed class CUIToolFunSelectChange
{
    public EFunType m_eType { get; }

    public Action m_fnClose { get; }

    public CUIToolFunSelectChange(CUIBase a_refParent, EFunType a_eType, Action a_fnClose)
    {
        m_eType = a_eType;
        m_fnClose = a_fnClose;
        a_refParent.SubscribeEvent(CEventUISelectFunBtnChange.EventId, _OnSelectChange);
    }

    private void _OnSelectChange(object? a_sender, GameEventArgs a_args)
    {
        // With m_eType Shop, a change whose ePreSelectFun is Shop closes the screen; one whose
        // ePreSelectFun is Equip does nothing.
        if (a_args is CEventUISelectFunBtnChange args && args.ePreSelectFun == m_eType)
        {
            m_fnClose();
        }
    }
}
