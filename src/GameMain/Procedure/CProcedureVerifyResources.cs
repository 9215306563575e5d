/*
 * Runs the verification as a state around the shared ResourceUpdater. OnEnter attaches three
 * logging handlers and starts the check, whose completion callback sets a flag; OnUpdate polls it
 * and moves to CProcedureCheckResources, and OnLeave detaches the handlers.
 */
using Platform.Framework.Fsm;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource.Update;

namespace GameMain;

/// <summary>
/// Verifies the downloaded resources against the version list. A file that fails is deleted by the check, so the
/// resource check that follows finds it missing and it is downloaded again.
/// </summary>
public sealed class CProcedureVerifyResources : CProcedureBase
{
    private bool m_VerifyResourcesComplete;
    private ResourceUpdater? m_refUpdater;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_VerifyResourcesComplete = false;
        m_refUpdater = CUpdatableResources.GetOrTipQuit();
        // The flag stays false without an updater, so the procedure goes no further while the
        // player is told to quit.
        if (m_refUpdater == null)
        {
            return;
        }

        // Attached before VerifyResources is called, so that notices raised during the call are
        // logged too.
        m_refUpdater.VerifyStart += _OnVerifyResourcesStart;
        m_refUpdater.VerifySuccess += _OnVerifyResourceSuccess;
        m_refUpdater.VerifyFailure += _OnVerifyResourceFailure;
        m_refUpdater.VerifyResources(_OnVerifyResourcesComplete);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_VerifyResourcesComplete)
        {
            ChangeState<CProcedureCheckResources>(fsm);
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        // Null when OnEnter got no updater. The updater is reused by later procedures, so a
        // handler left on it would stay attached and be added twice on the next entry.
        if (m_refUpdater != null)
        {
            m_refUpdater.VerifyStart -= _OnVerifyResourcesStart;
            m_refUpdater.VerifySuccess -= _OnVerifyResourceSuccess;
            m_refUpdater.VerifyFailure -= _OnVerifyResourceFailure;
            m_refUpdater = null;
        }
    }

    /// <summary>
    /// The result is only logged: false moves on as well, because the resource check that follows
    /// picks up the files that failed.
    /// </summary>
    private void _OnVerifyResourcesComplete(bool a_bResult)
    {
        m_VerifyResourcesComplete = true;
        GameLog.Info("Verify resources complete, result is '{0}'.", a_bResult);
    }

    private void _OnVerifyResourcesStart(int a_nCount, long a_lTotalLength) =>
        GameLog.Info("Start verify resources, verify resource count '{0}', verify resource total length '{1}'.", a_nCount, a_lTotalLength);

    private void _OnVerifyResourceSuccess(string a_szName) => GameLog.Info("Verify resource '{0}' success.", a_szName);

    private void _OnVerifyResourceFailure(string a_szName) => GameLog.Warning("Verify resource '{0}' failure.", a_szName);
}
