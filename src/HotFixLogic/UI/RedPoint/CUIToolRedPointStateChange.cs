/*
 * Subscribes through the screen's SubscribeEvent on construction and turns the eFunId of each
 * matching event into an EFunType for the callback. Arguments of another type are ignored. The
 * callback is stored before subscribing, so the handler never finds it unset.
 */
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>Passes each red-point announcement to a screen while it is visible.</summary>
public sealed class CUIToolRedPointStateChange
{
    public Action<EFunType> m_fnOnRedPointChange { get; }

    public CUIToolRedPointStateChange(CUIBase a_refParent, Action<EFunType> a_fnOnRedPointChange)
    {
        m_fnOnRedPointChange = a_fnOnRedPointChange;
        a_refParent.SubscribeEvent(CEventPlayerRedPointStateChangeArgs.EventId, _OnRedPointChange);
    }

    private void _OnRedPointChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerRedPointStateChangeArgs args)
        {
            m_fnOnRedPointChange((EFunType)args.eFunId);
        }
    }
}
