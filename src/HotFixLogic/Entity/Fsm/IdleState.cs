using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>An enemy idles (its own moves and attacks) until its skill cooldown has passed and its skill condition holds.</summary>
public class IdleState : FsmState<CEnemyEntityBase>
{
    public float m_leftTime;

    protected override void OnUpdate(Fsm<CEnemyEntityBase> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        CEnemyEntityBase owner = fsm.Owner;
        owner.DoIdle(elapseSeconds);
        m_leftTime += elapseSeconds;
        if (m_leftTime >= owner.GetSkillCd() && owner.CheckSkillCond())
        {
            ChangeState<SkillState>(fsm);
        }
    }

    protected override void OnLeave(Fsm<CEnemyEntityBase> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_leftTime = 0f;
    }
}
