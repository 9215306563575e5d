/*
 * Counts the hits reported by the player-hit event while the life is active, and has the buff's
 * effects cancelled through _KillBuff once the total reaches the row's number.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Takes the effects back once the hero has been hit the given number of times (and at every hit after).</summary>
public sealed class CBattleBuffHitCount : CBattleBuffLifeBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnHit;
    private int m_nHitCountRecord;
    private int m_nTargetCount;

    /// <summary>
    /// The delegate is kept in a field so that subscribing and unsubscribing pass the same handler.
    /// </summary>
    public CBattleBuffHitCount() => m_fnOnHit = _OnHit;

    public override void Init(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        base.Init(a_buff, a_nType, a_szParam);
        m_nHitCountRecord = 0;
        m_nTargetCount = m_listParam.Count == 1 ? m_listParam[0] : 0;
    }

    public override bool IsValid() => m_listParam.Count == 1;

    protected override void _SubEvent() => _Subscribe(CEventBattlePlayerOnHitArgs.EventId, m_fnOnHit);

    protected override void _UnSubEvent() => _Unsubscribe(CEventBattlePlayerOnHitArgs.EventId, m_fnOnHit);

    private void _OnHit(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattlePlayerOnHitArgs args)
        {
            return;
        }

        // Adds the event's own hit count rather than one per event: with a target of 5, events of
        // 3 and 2 hits reach it at the second.
        m_nHitCountRecord += args.nHitCount;
        if (m_nHitCountRecord >= m_nTargetCount)
        {
            _KillBuff();
        }
    }
}
