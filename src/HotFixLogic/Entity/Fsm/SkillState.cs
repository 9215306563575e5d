/*
 * Times the skill phase of the enemy's machine: IdleState switches here, entering casts the skill
 * and reads its duration, and updates add up elapsed time until control returns to IdleState.
 */
using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>An enemy releases its skill on entering and goes back to idling once the skill's duration has passed.</summary>
public class SkillState : FsmState<CEnemyEntityBase>
{
    public float m_leftTime;
    public float m_duration;

    protected override void OnInit(Fsm<CEnemyEntityBase> fsm)
    {
        base.OnInit(fsm);
        m_leftTime = 0f;
    }

    protected override void OnEnter(Fsm<CEnemyEntityBase> fsm)
    {
        base.OnEnter(fsm);
        fsm.Owner.ReleaseSkill();
        m_duration = fsm.Owner.GetCurSKillDuration();
    }

    protected override void OnUpdate(Fsm<CEnemyEntityBase> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        m_leftTime += elapseSeconds;
        // Checked only in updates, so even a duration of 0 lasts until the first one.
        if (m_duration <= m_leftTime)
        {
            ChangeState<IdleState>(fsm);
        }
    }

    protected override void OnLeave(Fsm<CEnemyEntityBase> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        // The state object serves later skills too, so each must start counting from 0.
        m_leftTime = 0f;
    }
}
