using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>Makes the package resources ready, then goes to the main procedure.</summary>
public sealed class CProcedureInitResources : CProcedureBase
{
    private bool m_bInitResComplete;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_bInitResComplete = false;
        CGameEntryMgr.Resource.InitPackage(() => m_bInitResComplete = true);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_bInitResComplete)
        {
            ChangeState<CProcedureMain>(fsm);
        }
    }
}
