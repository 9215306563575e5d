/*
 * Holds an action's current state behind setters that check no order, so callers must keep the
 * sequence Prepare, Doing, End themselves.
 */
namespace HotFixLogic.Battle;

/// <summary>The state of one performer action.</summary>
public sealed class CPerformActionState
{
    /// <summary>
    /// Until a setter runs, IsCanStart, IsDoing and IsEnd are all false.
    /// </summary>
    public EPerformActionState m_eState = EPerformActionState.Invalid;

    public void SetPrepare() => _SetState(EPerformActionState.Prepare);

    public void SetDoing() => _SetState(EPerformActionState.Doing);

    public void SetEnd() => _SetState(EPerformActionState.End);

    public bool IsCanStart() => m_eState == EPerformActionState.Prepare;

    public bool IsDoing() => m_eState == EPerformActionState.Doing;

    public bool IsEnd() => m_eState == EPerformActionState.End;

    public void _SetState(EPerformActionState a_eState) => m_eState = a_eState;

    public EPerformActionState _GetState() => m_eState;
}
