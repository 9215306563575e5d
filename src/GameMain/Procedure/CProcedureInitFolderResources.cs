using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>A package-mode initialisation: starts the resource component's, then goes to the main procedure once it ended.</summary>
public abstract class CProcedureInitFolderResources : CProcedureBase
{
    private bool m_bInitResComplete;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_bInitResComplete = false;
        _StartInit(() => m_bInitResComplete = true);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_bInitResComplete)
        {
            ChangeState<CProcedureMain>(fsm);
        }
    }

    /// <summary>Starts the initialisation; <paramref name="a_fnOnComplete"/> runs when it ended.</summary>
    protected abstract void _StartInit(Action a_fnOnComplete);
}
