using Platform.Framework.Fsm;

namespace Platform.Framework.Procedure;

/// <summary>
/// The procedure machine. The launch fills it with <see cref="Initialize"/>; the entrance procedure
/// is entered on the first framework update, after every component has started.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private Type? entrance;

    /// <summary>The machine; null before <see cref="Initialize"/>.</summary>
    public Fsm<ProcedureComponent>? Machine { get; private set; }

    public ProcedureBase? CurrentProcedure => Machine?.CurrentState as ProcedureBase;

    public float CurrentProcedureTime => Machine?.CurrentStateTime ?? 0f;

    /// <summary>Creates the machine with its procedures; <paramref name="entranceProcedure"/> runs first.</summary>
    public void Initialize(Type entranceProcedure, params ProcedureBase[] procedures)
    {
        ArgumentNullException.ThrowIfNull(entranceProcedure);
        if (Machine != null)
        {
            throw new FrameworkException("Procedures are initialized already.");
        }

        if (!Array.Exists(procedures, p => p.GetType() == entranceProcedure))
        {
            throw new FrameworkException("Entrance procedure '" + entranceProcedure.FullName + "' is not in the list.");
        }

        Machine = Registry.Require<FsmComponent>().CreateFsm(this, procedures);
        entrance = entranceProcedure;
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => Machine?.HasState<T>() ?? false;

    public T? GetProcedure<T>()
        where T : ProcedureBase => Machine?.GetState<T>();

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (Machine != null && entrance != null && !Machine.IsRunning && !Machine.IsDestroyed)
        {
            Type first = entrance;
            entrance = null;
            Machine.Start(first);
        }
    }
}
