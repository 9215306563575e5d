/*
 * Counts one buff's firings through the count event its triggers publish, and has the effects
 * cancelled each time the limit is reached.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Takes the effects back after the buff has fired the given number of times, then counts again.</summary>
public sealed class CBattleBuffTriggerCount : CBattleBuffLifeBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnCountChange;
    private int m_nTriggerCount;

    public CBattleBuffTriggerCount() => m_fnOnCountChange = _OnCountChange;

    public override bool IsValid() => m_listParam.Count == 1;

    protected override void _SubEvent() => _Subscribe(CEventBattleBuffTriggerCountChangeArgs.EventId, m_fnOnCountChange);

    protected override void _UnSubEvent() => _Unsubscribe(CEventBattleBuffTriggerCountChangeArgs.EventId, m_fnOnCountChange);

    private void _OnCountChange(object? a_sender, GameEventArgs a_args)
    {
        // The event is shared by all buffs, so those with another buff's id are ignored.
        if (a_args is not CEventBattleBuffTriggerCountChangeArgs args || m_refBuffData == null || args.nBuffId != m_refBuffData.GetId())
        {
            return;
        }

        m_nTriggerCount += 1;
        // With a parameter of 3, the third event cancels and the count restarts, so the sixth
        // cancels again. Without a parameter the limit is 0 and every event cancels.
        if (m_nTriggerCount >= (m_listParam.Count > 0 ? m_listParam[0] : 0))
        {
            m_nTriggerCount = 0;
            _KillBuff();
        }
    }
}
