/*
 * Compares the hit-point fraction before and after each change with a threshold, firing on a
 * downward crossing and cancelling the buff on an upward one. m_bLower links the two: once set by
 * a firing, it blocks another until a rise clears it.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>
/// Fires once when the hero's hit points fall through the fraction; rising back through it takes the effects back.
/// </summary>
public sealed class CTriggerHpLessThanRate : CBattleEventTrigger
{
    private float m_fTargetPercent;
    private bool m_bLower;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        m_fTargetPercent = _Fraction(a_listParam);
        m_bLower = false;
    }

    protected override int _GetEventId() => CEventPlayerHpChangePercentArgs.EventId;

    protected override void _OnEvent(GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerHpChangePercentArgs args)
        {
            return;
        }

        // Landing on the threshold counts: at 0.3, a change from 0.5 to 0.3 fires.
        if (m_fTargetPercent >= args.AfterVal && m_fTargetPercent < args.fPreval && !m_bLower)
        {
            _Fire();
            m_bLower = true;
        }

        // A rise from 0.2 to exactly 0.3 cancels too; without buff data nothing is cancelled and
        // m_bLower keeps its value.
        if (m_fTargetPercent <= args.AfterVal && m_fTargetPercent > args.fPreval && m_refBuffData != null)
        {
            m_refBuffData.CancelEffect();
            m_refBuffData.SetState(EBuffState.Canceled);
            m_bLower = false;
        }
    }
}
