using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>A hide condition that counts one event of its own installation and hides it once the count reaches the target.</summary>
public abstract class CSceneInsHideCtrlCounting : CSceneInsHideCtrlBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnEvent;

    protected CSceneInsHideCtrlCounting() => m_fnOnEvent = _OnEvent;

    public override void SubEvent() => CHotFixEntry.Event.Subscribe(_GetEventId(), m_fnOnEvent);

    public override void UnsubEvent()
    {
        if (CHotFixEntry.Event.Check(_GetEventId(), m_fnOnEvent))
        {
            CHotFixEntry.Event.Unsubscribe(_GetEventId(), m_fnOnEvent);
        }
    }

    protected abstract int _GetEventId();

    /// <summary>The installation's entity id the event names, or -1 for an event of another class.</summary>
    protected abstract int _GetEntityId(GameEventArgs a_args);

    /// <summary>Adds one and tells whether the target is reached.</summary>
    protected abstract bool _AddAndCheck();

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        if (m_entity == null || _GetEntityId(a_args) != m_entity.GetEntityId())
        {
            return;
        }

        if (_AddAndCheck())
        {
            OnHide();
        }
    }
}
