/*
 * Runs the version list update as a state that waits on one of two callbacks. OnEnter moves the
 * four values out of the fsm data and passes them to the updater with the callback pair built in
 * OnInit. Success sets a flag that OnUpdate polls to go on to CProcedureVerifyResources; failure
 * leaves it unset and opens the restart dialog.
 */
using Platform.Framework.Fsm;
using Platform.Framework.Log;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>Brings the version list up to date with the four values the version check handed over.</summary>
public sealed class CProcedureUpdateVersion : CProcedureBase
{
    /// <summary>
    /// Cleared on each entry, so an earlier success can not move a new run on at once.
    /// </summary>
    private bool m_bUpdateVersionComplete;
    private (Action<string, string> Success, Action<string, string> Failure) m_UpdateVersionListCallbacks;

    protected override void OnInit(Fsm<ProcedureComponent> fsm)
    {
        base.OnInit(fsm);
        m_UpdateVersionListCallbacks = (_OnUpdateVersionListSuccess, _OnUpdateVersionListFailure);
    }

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_bUpdateVersionComplete = false;
        // All four are read before they are removed; a later entry needs them handed over again.
        int nLength = fsm.GetData<int>("VersionListLength");
        int nHashCode = fsm.GetData<int>("VersionListHashCode");
        int nCompressedLength = fsm.GetData<int>("VersionListCompressedLength");
        int nCompressedHashCode = fsm.GetData<int>("VersionListCompressedHashCode");
        fsm.RemoveData("VersionListLength");
        fsm.RemoveData("VersionListHashCode");
        fsm.RemoveData("VersionListCompressedLength");
        fsm.RemoveData("VersionListCompressedHashCode");
        // With no updater nothing starts and the flag stays false, so the procedure waits here
        // while the player is told to quit.
        CUpdatableResources.GetOrTipQuit()?.UpdateVersionList(nLength, nHashCode, nCompressedLength, nCompressedHashCode, m_UpdateVersionListCallbacks.Success, m_UpdateVersionListCallbacks.Failure);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_bUpdateVersionComplete)
        {
            ChangeState<CProcedureVerifyResources>(fsm);
        }
    }

    private void _OnUpdateVersionListSuccess(string a_szDownloadPath, string a_szDownloadUri)
    {
        m_bUpdateVersionComplete = true;
        GameLog.Info("Update version list from '{0}' success.", a_szDownloadUri);
    }

    private void _OnUpdateVersionListFailure(string a_szDownloadUri, string a_szErrorMessage)
    {
        CUIPreloadConfirm.TipNetErrorRestart();
        GameLog.Warning("Update version list from '{0}' failure, error message is '{1}'.", a_szDownloadUri, a_szErrorMessage);
    }
}
