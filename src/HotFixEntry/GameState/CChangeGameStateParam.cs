/*
 * Carries one state change request, filled through chained setters and handed to
 * CGameStateMgr.ChangeState. The manager reads the target and loading type, then runs the four
 * callbacks around the scene change, or all at once when no switch is made. The object keeps its
 * values afterwards, which lets a failed change be retried with the same request.
 */
using Defines;

namespace HotFixEntry;

/// <summary>A request to change the game state: the target, the loading screen and the callbacks of the change.</summary>
public sealed class CChangeGameStateParam
{
    public static readonly CChangeGameStateParam ms_empty = new();

    /// <summary>
    /// -1 stands for no target, the same value the manager reports when it has no current state.
    /// </summary>
    public EGameStateID m_eNextState = (EGameStateID)(-1);
    public int m_nLoadingUIType = ELoadingUIType.Null;
    public Action? m_fnChangeStateEnter;
    public Action? m_fnChangeStateStart;
    public Action? m_fnChangeStateEnd;
    public Action? m_fnChangeStateExit;
    public Func<bool>? m_fnCheckChangeEnd;

    public static CChangeGameStateParam Create(EGameStateID a_eNextState) => new() { m_eNextState = a_eNextState };

    public void Del()
    {
    }

    public void SetNextGameState(EGameStateID a_eNextState) => m_eNextState = a_eNextState;

    public EGameStateID GetNextGameStateId() => m_eNextState;

    public CChangeGameStateParam SetUIType(int a_nType)
    {
        m_nLoadingUIType = a_nType;
        return this;
    }

    public CChangeGameStateParam SetChangeStateEnterCallback(Action? a_fn)
    {
        m_fnChangeStateEnter = a_fn;
        return this;
    }

    public CChangeGameStateParam SetChangeStateStartCallback(Action? a_fn)
    {
        m_fnChangeStateStart = a_fn;
        return this;
    }

    public CChangeGameStateParam SetChangeStateEndCallback(Action? a_fn)
    {
        m_fnChangeStateEnd = a_fn;
        return this;
    }

    public CChangeGameStateParam SetChangeStateExitCallback(Action? a_fn)
    {
        m_fnChangeStateExit = a_fn;
        return this;
    }

    public CChangeGameStateParam SetCheckChangeEndFunc(Func<bool>? a_fn)
    {
        m_fnCheckChangeEnd = a_fn;
        return this;
    }

    public int GetUIId() => ELoadingUIType.GetUIId(m_nLoadingUIType);

    /// <summary>
    /// Other loading types take the path without a loading screen.
    /// </summary>
    public bool CheckNeedLoadingUI() => m_nLoadingUIType == ELoadingUIType.BlackFade;

    /// <summary>Runs the enter, start, end and exit callbacks in that order.</summary>
    public void DirectInvokeCallback()
    {
        // Used when the target is already current or cannot be entered, so a caller that relies on
        // the callbacks still gets them.
        InvokeChangeStateEnter();
        InvokeChangeStateStart();
        InvokeChangeStateEnd();
        InvokeChangeStateExit();
    }

    public void InvokeChangeStateEnter() => m_fnChangeStateEnter?.Invoke();

    public void InvokeChangeStateStart() => m_fnChangeStateStart?.Invoke();

    public void InvokeChangeStateEnd() => m_fnChangeStateEnd?.Invoke();

    public void InvokeChangeStateExit() => m_fnChangeStateExit?.Invoke();

    /// <summary>
    /// Without a check function the change counts as ended; the loading screen's check asks this
    /// after the scene change itself is done.
    /// </summary>
    public bool IsChangeEnd() => m_fnCheckChangeEnd?.Invoke() ?? true;
}
