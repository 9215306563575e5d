using Platform.Framework.Log;

namespace Platform.Framework.Fsm;

/// <summary>Holds state machines by owner type and name, updates them each frame, destroys them at shutdown.</summary>
public sealed class FsmComponent : FrameworkComponent
{
    private readonly List<FsmBase> machines = [];

    // The machines of this frame: a machine created or destroyed by an update waits for the next frame.
    private readonly List<FsmBase> updating = [];

    public int Count => machines.Count;

    public Fsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => CreateFsm(string.Empty, owner, states);

    /// <summary>Creates and keeps a machine; one per owner type and name.</summary>
    public Fsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states)
        where T : class
    {
        if (HasFsm<T>(name))
        {
            throw new FrameworkException("Already exist FSM '" + typeof(T).FullName + "." + name + "'.");
        }

        var fsm = new Fsm<T>(name, owner, states);
        machines.Add(fsm);
        return fsm;
    }

    public bool HasFsm<T>(string name = "")
        where T : class => GetFsm<T>(name) != null;

    public Fsm<T>? GetFsm<T>(string name = "")
        where T : class => machines.Find(m => m is Fsm<T> && m.Name == (name ?? string.Empty)) as Fsm<T>;

    public IReadOnlyList<FsmBase> GetAllFsms() => machines;

    /// <summary>Destroys a machine: its current state leaves as a shutdown, every state's destroy runs.</summary>
    public bool DestroyFsm(FsmBase fsm)
    {
        ArgumentNullException.ThrowIfNull(fsm);
        if (!machines.Remove(fsm))
        {
            return false;
        }

        fsm.Shutdown();
        return true;
    }

    public bool DestroyFsm<T>(string name = "")
        where T : class => GetFsm<T>(name) is { } fsm && DestroyFsm(fsm);

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        updating.Clear();
        updating.AddRange(machines);
        foreach (FsmBase fsm in updating)
        {
            if (fsm.IsDestroyed)
            {
                continue;
            }

            try
            {
                fsm.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                GameLog.Error("Fsm '{0}' update failed in state '{1}': {2}", fsm.Name, fsm.CurrentStateName, e);
            }
        }

        updating.Clear();
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        for (int i = machines.Count - 1; i >= 0; i--)
        {
            machines[i].Shutdown();
        }

        machines.Clear();
    }
}
