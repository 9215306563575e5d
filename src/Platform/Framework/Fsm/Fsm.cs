/*
 * Runs one owner's states, one at a time: the constructor registers and initialises them, Start
 * enters the first, Update ticks the current one, ChangeState swaps it and Shutdown ends the
 * machine for good. The current field ties these together: it is null before Start and after
 * Shutdown, and otherwise names the state that gets the ticks. Callbacks receive the machine
 * itself, so a state reaches the owner, the named data and ChangeState through it, and may switch
 * state from inside OnEnter or OnUpdate.
 */
using Platform.Framework.Log;

namespace Platform.Framework.Fsm;

/// <summary>
/// A state machine: an owner, one instance per state type, the current state and named data.
/// Created through <see cref="FsmComponent.CreateFsm{T}"/> or directly for machines not driven
/// by the component.
/// </summary>
public sealed class Fsm<T> : FsmBase
    where T : class
{
    /// <summary>
    /// Keyed by the exact runtime type, so asking for a state by its base class does not find it.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> states = [];
    /// <summary>
    /// Keeps the order given to the constructor, in which OnInit and OnDestroy run.
    /// </summary>
    private readonly List<FsmState<T>> stateOrder = [];
    private FsmState<T>? current;
    /// <summary>
    /// True only while ChangeState runs OnLeave, so that a nested change from there is refused.
    /// </summary>
    private bool changing;

    public Fsm(string name, T owner, IEnumerable<FsmState<T>> stateList)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(stateList);
        Owner = owner;
        foreach (FsmState<T> state in stateList)
        {
            ArgumentNullException.ThrowIfNull(state);
            if (!states.TryAdd(state.GetType(), state))
            {
                throw new FrameworkException("Fsm '" + Name + "' state '" + state.GetType().FullName + "' is already exist.");
            }

            stateOrder.Add(state);
        }

        if (stateOrder.Count == 0)
        {
            throw new FrameworkException("Fsm '" + Name + "' states is invalid.");
        }

        // A second pass, so that every state is registered before the first OnInit runs and can
        // look up the others.
        foreach (FsmState<T> state in stateOrder)
        {
            state.OnInit(this);
        }
    }

    public T Owner { get; }

    public override Type OwnerType => typeof(T);

    public int StateCount => stateOrder.Count;

    public override bool IsRunning => current != null;

    public FsmState<T>? CurrentState => current;

    public override string CurrentStateName => current?.GetType().FullName ?? string.Empty;

    public IReadOnlyList<FsmState<T>> GetAllStates() => stateOrder;

    public bool HasState<TState>()
        where TState : FsmState<T> => states.ContainsKey(typeof(TState));

    public TState? GetState<TState>()
        where TState : FsmState<T> => states.TryGetValue(typeof(TState), out FsmState<T>? s) ? (TState)s : null;

    public FsmState<T>? GetState(Type stateType) => states.GetValueOrDefault(stateType);

    public void Start<TState>()
        where TState : FsmState<T> => Start(typeof(TState));

    /// <summary>Enters the first state; a machine runs once.</summary>
    public void Start(Type stateType)
    {
        ThrowIfDestroyed();
        if (current != null)
        {
            throw new FrameworkException("Fsm '" + Name + "' is running, can not start again.");
        }

        FsmState<T> state = Find(stateType);
        CurrentStateTime = 0f;
        // Set before OnEnter, because a ChangeState made from OnEnter needs a current state to
        // leave.
        current = state;
        state.OnEnter(this);
    }

    /// <summary>Leaves the current state and enters <paramref name="stateType"/>.</summary>
    public void ChangeState(Type stateType)
    {
        ThrowIfDestroyed();
        FsmState<T> from = current ?? throw new FrameworkException("Fsm '" + Name + "' is not running, can not change state.");
        // Looked up before OnLeave, so an unknown type throws while the old state is still
        // untouched. The current state's own type is accepted: that state is left and entered
        // again.
        FsmState<T> to = Find(stateType);
        if (changing)
        {
            throw new FrameworkException("Fsm '" + Name + "' can not change state while leaving a state.");
        }

        changing = true;
        try
        {
            from.OnLeave(this, false);
        }
        finally
        {
            // Reset even when OnLeave throws; the old state then stays current with its time kept,
            // and a later change can be tried.
            changing = false;
        }

        CurrentStateTime = 0f;
        // The flag is down again here, so OnEnter may change state once more; that nested change
        // completes before this call returns.
        current = to;
        to.OnEnter(this);
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (current == null || IsDestroyed)
        {
            return;
        }

        // Added before the callback: with frames of 0.5 seconds, the first OnUpdate of a stay sees
        // 0.5 and the second 1.0.
        CurrentStateTime += elapseSeconds;
        current.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Leaves the current state (as a shutdown), destroys every state and drops the data.</summary>
    internal override void Shutdown()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set before the closing callbacks, so a ChangeState made from them throws and a repeated
        // Shutdown returns at once.
        IsDestroyed = true;
        if (current != null)
        {
            FsmState<T> leaving = current;
            current = null;
            Guard(() => leaving.OnLeave(this, true));
        }

        // Covers states that were never entered too, since OnInit ran for them as well.
        foreach (FsmState<T> state in stateOrder)
        {
            Guard(() => state.OnDestroy(this));
        }

        // Cleared last, so that OnLeave and OnDestroy can still read the data.
        ClearData();
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing state does not keep the rest from
    /// their OnDestroy.
    /// </summary>
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("Fsm '{0}' failed while shutting down: {1}", Name, e);
        }
    }

    private FsmState<T> Find(Type stateType)
    {
        ArgumentNullException.ThrowIfNull(stateType);
        return states.TryGetValue(stateType, out FsmState<T>? state)
            ? state
            : throw new FrameworkException("Fsm '" + Name + "' can not find state '" + stateType.FullName + "'.");
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new FrameworkException("Fsm '" + Name + "' is destroyed.");
        }
    }
}
