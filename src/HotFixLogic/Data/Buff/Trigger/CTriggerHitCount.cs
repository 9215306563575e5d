/*
 * Adds up the hits carried by player-hit events and fires the buff once the sum reaches the target
 * that Init reads from the parameters.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires each time the hero has been hit the given number of times.</summary>
public sealed class CTriggerHitCount : CBattleEventTrigger
{
    private int m_nTargetCount;
    private int m_nCountRecord;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        m_nTargetCount = _Single(a_listParam);
        m_nCountRecord = 0;
    }

    protected override int _GetEventId() => CEventBattlePlayerOnHitArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventBattlePlayerOnHitArgs args)
        {
            return;
        }

        m_nCountRecord += args.nHitCount;
        if (m_nCountRecord >= m_nTargetCount)
        {
            _Fire();
            // Hits beyond the target are dropped: with target 5 and count 4, an event of 3 makes
            // 7, fires once and restarts at 0.
            m_nCountRecord = 0;
        }
    }
}
