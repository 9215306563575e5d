using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>A fallen soldier's state: back to active once its duration has passed. No soldier machine is created in a battle.</summary>
public class SoldierDead : FsmState<CBattleSoldierEntityBase>
{
    public float m_leftTime;
    public float m_duration;

    protected override void OnInit(Fsm<CBattleSoldierEntityBase> fsm)
    {
        base.OnInit(fsm);
        m_leftTime = 0f;
    }

    protected override void OnUpdate(Fsm<CBattleSoldierEntityBase> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        m_leftTime += elapseSeconds;
        if (m_duration <= m_leftTime)
        {
            ChangeState<SoldierActiveState>(fsm);
        }
    }

    protected override void OnLeave(Fsm<CBattleSoldierEntityBase> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_leftTime = 0f;
    }
}
