using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// Hides the bullet when its span time has passed in game time; every bounce gives it one more second. While the
/// bullet stepper steps the bullet, the time so far is counted there.
/// </summary>
public sealed class CBulletHideCtrlSpanTime : CBulletHideCtrlBase
{
    public const float mc_fBounceExtraTime = 1f;

    private readonly EventHandler<GameEventArgs> m_fnOnRebounce;
    private float m_fSpanTime;
    private float m_fTimeRecord;
    private int m_nSubId = -1;

    /// <summary>The bullet stepper's index while it counts this control's time, else -1.</summary>
    private int m_nStep = -1;

    public CBulletHideCtrlSpanTime() => m_fnOnRebounce = _OnRebounce;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action a_fnHide)
    {
        base.Init(a_nType, a_bullet, a_fnHide);
        m_nSubId = -1;
        m_fSpanTime = a_bullet.GetBulletData()?.GetSpanTime() ?? 0f;
        m_fTimeRecord = 0f;
        m_nStep = -1;
    }

    public override bool HasFrameUpdate() => true;

    public override void Update(float a_fPassTime)
    {
        m_fTimeRecord += a_fPassTime;
        if (m_fTimeRecord >= m_fSpanTime)
        {
            m_fTimeRecord = 0f;
            _InvokeHide();
        }
    }

    /// <summary>Hands the counting of the time to the bullet stepper, with the bullet's transform, body and speed.</summary>
    public void StepIn(Platform.Engine.Transform a_trans, Platform.Engine.Physics.PhysicsBody a_body, float a_fSpeed) =>
        m_nStep = CBulletStepper.ms_instance.Add(a_trans, a_body, a_fSpeed, this, m_fTimeRecord, m_fSpanTime);

    /// <summary>The stepper's index while it counts the time, else -1.</summary>
    public int GetStep() => m_nStep;

    /// <summary>Takes the counting of the time back from the bullet stepper.</summary>
    public void StepOut()
    {
        if (m_nStep >= 0)
        {
            m_fTimeRecord = CBulletStepper.ms_instance.Remove(m_nStep);
            m_nStep = -1;
        }
    }

    /// <summary>The stepper found the span time over (and set the time so far to 0).</summary>
    public void HideAtSpanEnd() => _InvokeHide();

    public override void SubEvent()
    {
        m_nSubId = m_bulletEntity!.GetEntityId();
        CBulletEventRouter.SubscribeBounce(m_nSubId, m_fnOnRebounce);
    }

    public override void UnsubEvent() => CBulletEventRouter.UnsubscribeBounce(m_nSubId, m_fnOnRebounce);

    private void _OnRebounce(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleBulletBounceArgs args && m_bulletEntity != null && args.nEntityId == m_bulletEntity.GetEntityId())
        {
            if (m_nStep >= 0)
            {
                CBulletStepper.ms_instance.AddTime(m_nStep, -mc_fBounceExtraTime);
            }
            else
            {
                m_fTimeRecord -= mc_fBounceExtraTime;
            }
        }
    }
}
