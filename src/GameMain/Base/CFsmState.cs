using Platform.Framework.Fsm;

namespace GameMain;

/// <summary>Base of the game's state-machine states: keeps its machine and subscribes its events while it is current.</summary>
public abstract class CFsmState<T> : FsmState<T>
    where T : class
{
    protected Fsm<T>? m_refFsm;

    protected override void OnInit(Fsm<T> fsm)
    {
        base.OnInit(fsm);
        m_refFsm = fsm;
    }

    protected override void OnEnter(Fsm<T> fsm)
    {
        base.OnEnter(fsm);
        _SubscribeEvent();
    }

    protected override void OnUpdate(Fsm<T> fsm, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(Fsm<T> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        _UnSubsribeEvent();
    }

    protected override void OnDestroy(Fsm<T> fsm) => base.OnDestroy(fsm);

    /// <summary>A state subscribes its events here.</summary>
    protected virtual void _SubscribeEvent()
    {
    }

    /// <summary>A state removes its events here.</summary>
    protected virtual void _UnSubsribeEvent()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnContinue()
    {
    }
}
