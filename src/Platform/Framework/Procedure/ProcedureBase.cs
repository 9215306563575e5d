using Platform.Framework.Fsm;

namespace Platform.Framework.Procedure;

/// <summary>
/// A procedure: a state of the application-wide procedure machine. The machine is passed to every
/// callback as <c>procedureOwner</c>; it holds the procedures' shared named data. Change procedure
/// with <see cref="FsmState{T}.ChangeState{TState}"/> from <see cref="FsmState{T}.OnUpdate"/>.
/// </summary>
public abstract class ProcedureBase : FsmState<ProcedureComponent>
{
}
