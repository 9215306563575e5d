namespace Platform.Framework.Fsm;

/// <summary>
/// A state of an <see cref="Fsm{T}"/> whose owner is a <typeparamref name="T"/>. The machine calls
/// <see cref="OnInit"/> once when it is created, <see cref="OnEnter"/> and <see cref="OnLeave"/>
/// around each stay, <see cref="OnUpdate"/> every frame while current and <see cref="OnDestroy"/>
/// when the machine is destroyed.
/// </summary>
public abstract class FsmState<T>
    where T : class
{
    protected internal virtual void OnInit(Fsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(Fsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(Fsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(Fsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(Fsm<T> fsm)
    {
    }

    /// <summary>Leaves this state and enters <typeparamref name="TState"/> at once.</summary>
    protected void ChangeState<TState>(Fsm<T> fsm)
        where TState : FsmState<T> => fsm.ChangeState(typeof(TState));

    protected void ChangeState(Fsm<T> fsm, Type stateType) => fsm.ChangeState(stateType);
}
