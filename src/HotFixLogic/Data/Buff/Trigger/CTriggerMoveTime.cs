/*
 * Accumulates the time carried by player-move events and fires the buff when the total reaches the
 * interval set in Init.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires each time the ring has moved for the given seconds in total.</summary>
public sealed class CTriggerMoveTime : CBattleEventTrigger
{
    private float m_fInternal;
    private float m_fTimeRecord;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        // The parameter is a whole number widened to float, so the interval has no fractional
        // part.
        m_fInternal = _Single(a_listParam);
        m_fTimeRecord = 0f;
    }

    protected override int _GetEventId() => CEventBattlePlayerMoveArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventBattlePlayerMoveArgs args)
        {
            return;
        }

        m_fTimeRecord += args.fPassTime;
        if (m_fTimeRecord >= m_fInternal)
        {
            _Fire();
            // Time beyond the interval is dropped: against 2, 1.9 plus 0.2 restarts at 0, not 0.1.
            m_fTimeRecord = 0f;
        }
    }
}
