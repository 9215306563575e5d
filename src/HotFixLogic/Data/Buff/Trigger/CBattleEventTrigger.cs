using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A trigger that listens to one event id for as long as it is active.</summary>
public abstract class CBattleEventTrigger : CBattleTriggerItemBase
{
    private readonly EventHandler<GameEventArgs> m_fnHandler;

    protected CBattleEventTrigger() => m_fnHandler = (a_sender, a_args) => _OnEvent(a_args);

    protected abstract int _GetEventId();

    protected abstract void _OnEvent(GameEventArgs a_args);

    public override bool IsValid() => true;

    protected override void _SubscribeEvent() => _Subscribe(_GetEventId(), m_fnHandler);

    protected override void _UnsubscribeEvent() => _Unsubscribe(_GetEventId(), m_fnHandler);
}
