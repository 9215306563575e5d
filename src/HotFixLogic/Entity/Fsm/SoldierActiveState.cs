using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>A standing soldier's state: counts its time. No soldier machine is created in a battle.</summary>
public class SoldierActiveState : FsmState<CBattleSoldierEntityBase>
{
    public float m_leftTime;

    protected override void OnUpdate(Fsm<CBattleSoldierEntityBase> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        m_leftTime += elapseSeconds;
    }

    protected override void OnLeave(Fsm<CBattleSoldierEntityBase> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_leftTime = 0f;
    }
}
