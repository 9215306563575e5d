/*
 * Sums the enemy numbers of kill events and fires the buff when the sum reaches the target taken
 * from the parameters.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires each time the given number of enemies has been killed; the count starts again from 0.</summary>
public sealed class CTriggerKillEnemyNum : CBattleEventTrigger
{
    private int m_nRecordNum;
    private int m_nTargetNum;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        m_nTargetNum = _Single(a_listParam);
        m_nRecordNum = 0;
    }

    /// <summary>
    /// A target of 0 would be met by an event of no kills, so only positive targets count as valid.
    /// </summary>
    public override bool IsValid() => m_nTargetNum > 0;

    protected override int _GetEventId() => CEventBattleKillEnemyArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventBattleKillEnemyArgs args)
        {
            return;
        }

        m_nRecordNum += args.nEnemyNum;
        if (m_nRecordNum >= m_nTargetNum)
        {
            _Fire();
            // The surplus is not carried over: with target 10, 9 plus 3 fires once and restarts at
            // 0, not 2.
            m_nRecordNum = 0;
        }
    }
}
