using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Hands the hero's hit-point fraction after every change to the buff's modifiers.</summary>
public sealed class CTriggerHpChange : CBattleEventTrigger
{
    protected override int _GetEventId() => CEventPlayerHpChangePercentArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerHpChangePercentArgs args)
        {
            return;
        }

        m_refBuffData?.Trigger(args.AfterVal);
        _SetTriggerCount(m_nTriggerCount);
    }
}
