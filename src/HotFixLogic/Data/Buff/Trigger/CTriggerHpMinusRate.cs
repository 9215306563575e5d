using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>Fires each time the hero has lost the given fraction of hit points in total; heals do not count.</summary>
public sealed class CTriggerHpMinusRate : CBattleEventTrigger
{
    private float m_fPercent;
    private float m_fHpPercentRecord;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        m_fPercent = _Fraction(a_listParam);
        m_fHpPercentRecord = 0f;
    }

    protected override int _GetEventId() => CEventPlayerHpChangePercentArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerHpChangePercentArgs args || args.fPreval < args.AfterVal)
        {
            return;
        }

        m_fHpPercentRecord += args.fPreval - args.AfterVal;
        if (m_fHpPercentRecord >= m_fPercent)
        {
            _Fire();
            m_fHpPercentRecord = 0f;
        }
    }
}
