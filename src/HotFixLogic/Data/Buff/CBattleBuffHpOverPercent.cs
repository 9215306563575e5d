/*
 * Watches the player's hit-point change event while active, and has the buff's effects cancelled
 * when the fraction crosses the threshold upwards.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Takes the effects back when the hero's hit-point fraction rises through the parameter (a percent).</summary>
public sealed class CBattleBuffHpOverPercent : CBattleBuffLifeBase
{
    private readonly EventHandler<GameEventArgs> m_fnOnHpChange;
    private float m_fPercent;

    public CBattleBuffHpOverPercent() => m_fnOnHpChange = _OnHpChange;

    public override void Init(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        base.Init(a_buff, a_nType, a_szParam);
        // A parameter of 50 is stored as 0.5; any number of parameters other than one stores 0.
        m_fPercent = m_listParam.Count == 1 ? m_listParam[0] / 100f : 0f;
    }

    public override bool IsValid() => m_listParam.Count == 1;

    protected override void _SubEvent() => _Subscribe(CEventPlayerHpChangePercentArgs.EventId, m_fnOnHpChange);

    protected override void _UnSubEvent() => _Unsubscribe(CEventPlayerHpChangePercentArgs.EventId, m_fnOnHpChange);

    private void _OnHpChange(object? a_sender, GameEventArgs a_args)
    {
        // Both ends of the change are tested so that only the crossing counts: at 0.5, a change
        // from 0.4 to 0.5 cancels, one from 0.6 to 0.7 does not.
        if (a_args is CEventPlayerHpChangePercentArgs args && args.fPreval < m_fPercent && args.AfterVal >= m_fPercent)
        {
            _KillBuff();
        }
    }
}
