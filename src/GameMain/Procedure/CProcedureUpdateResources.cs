/*
 * Runs the download step of the launch as a state that waits on callbacks. OnEnter takes the total
 * size from the fsm data, attaches four handlers to the shared ResourceUpdater and starts the
 * download, at once or from the confirm dialog. The handlers keep one m_UpdateLengthData entry per
 * resource name, and _RefreshProgress turns their sum into the bar and its text. Completion
 * without errors only sets a flag; OnUpdate sees it and moves to CProcedureMain, and OnLeave
 * detaches the handlers.
 */
using System.Globalization;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Fsm;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource.Update;

namespace GameMain;

/// <summary>
/// Downloads the resources the check found missing or stale, with the progress screen; on a carrier data network
/// only after the player agreed. An update that ends with errors opens the network-error dialog, whose button
/// restarts the launch and so tries the failed files again.
/// </summary>
public sealed class CProcedureUpdateResources : CProcedureBase
{
    private readonly List<UpdateLengthData> m_UpdateLengthData = [];
    private bool m_UpdateResourcesComplete;
    /// <summary>
    /// Denominator of the progress, in compressed bytes, so the entry lengths have to be compressed
    /// bytes too.
    /// </summary>
    private long m_UpdateTotalCompressedLength;
    private ResourceUpdater? m_refUpdater;

    /// <summary>The resources under download with the bytes counted for each.</summary>
    public IReadOnlyList<UpdateLengthData> Progress => m_UpdateLengthData;

    /// <summary>The size text of a byte count: "{0} Bytes" up to 1023, then KB, MB, GB, TB, PB, EB with two decimals.</summary>
    public static string GetByteLengthString(long a_lByteLength)
    {
        if (a_lByteLength < 1024L)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0} Bytes", a_lByteLength);
        }

        string[] arrUnits = ["KB", "MB", "GB", "TB", "PB", "EB"];
        int nUnit = 0;
        // Moves on while the count reaches the start of the next unit: 1536 stays at KB and gives
        // "1.50 KB", 1048576 moves to MB and gives "1.00 MB". The bound on nUnit keeps the largest
        // shift at 60, which still fits a long.
        while (nUnit < arrUnits.Length - 1 && a_lByteLength >= 1L << (10 * (nUnit + 2)))
        {
            nUnit++;
        }

        float fValue = a_lByteLength * MathF.Pow(2f, -10f * (nUnit + 1));
        // The unit is chosen before rounding, so 1048575 reads "1024.00 KB".
        return string.Format(CultureInfo.InvariantCulture, "{0:F2} " + arrUnits[nUnit], fValue);
    }

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_UpdateResourcesComplete = false;
        _ = fsm.GetData<int>("UpdateResourceCount");
        m_UpdateTotalCompressedLength = fsm.GetData<long>("UpdateResourceTotalCompressedLength");
        fsm.RemoveData("UpdateResourceCount");
        fsm.RemoveData("UpdateResourceTotalCompressedLength");
        m_UpdateLengthData.Clear();
        m_refUpdater = CUpdatableResources.GetOrTipQuit();
        // Without an updater the complete flag stays false, so OnUpdate keeps the procedure here
        // while the player is told to quit.
        if (m_refUpdater == null)
        {
            return;
        }

        // Attached before the download can start, so no early notice is missed. The updater
        // outlives this procedure, so OnLeave must remove these same four.
        m_refUpdater.UpdateStart += _OnResourceUpdateStart;
        m_refUpdater.UpdateChanged += _OnResourceUpdateChanged;
        m_refUpdater.UpdateSuccess += _OnResourceUpdateSuccess;
        m_refUpdater.UpdateFailure += _OnResourceUpdateFailure;
        if (Application.InternetReachability == NetworkReachability.ReachableViaCarrierDataNetwork)
        {
            var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX("UpdateResourceViaCarrierDataNetwork.Message"));
            param.SetConfirmBtnName(CGameEntryMgr.Localization.GetStringEX("UpdateResourceViaCarrierDataNetwork.UpdateButton"));
            param.SetCancelBtnName(CGameEntryMgr.Localization.GetStringEX("UpdateResourceViaCarrierDataNetwork.QuitButton"));
            // On a carrier network the download starts only from this callback; the return below
            // skips the direct start.
            param.SetConfirmCallback(_StartUpdateResources);
            param.SetCancelCallback(() => CGameEntryMgr.Base.Shutdown(ShutdownKind.Quit));
            CUIPreloadConfirm.Tip(param);
            return;
        }

        _StartUpdateResources();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // The completion callback gets no fsm, so the state change waits for this poll.
        if (m_UpdateResourcesComplete)
        {
            ChangeState<CProcedureMain>(fsm);
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        // Runs on every leave, even when _StartUpdateResources never created the screen.
        CGameEntryMgr.PreloadComponent.DelUpdateResUI();
        if (m_refUpdater != null)
        {
            m_refUpdater.UpdateStart -= _OnResourceUpdateStart;
            m_refUpdater.UpdateChanged -= _OnResourceUpdateChanged;
            m_refUpdater.UpdateSuccess -= _OnResourceUpdateSuccess;
            m_refUpdater.UpdateFailure -= _OnResourceUpdateFailure;
            m_refUpdater = null;
        }

        base.OnLeave(fsm, isShutdown);
    }

    private void _StartUpdateResources()
    {
        CGameEntryMgr.PreloadComponent.CreateUpdateResUI();
        m_refUpdater?.UpdateResources(_OnUpdateResourcesComplete);
    }

    /// <summary>
    /// Only a true result lets OnUpdate go on; after false the procedure stays here until the
    /// dialog's restart.
    /// </summary>
    private void _OnUpdateResourcesComplete(bool a_bResult)
    {
        if (a_bResult)
        {
            m_UpdateResourcesComplete = true;
            GameLog.Info("Update resources complete with no errors.");
            return;
        }

        // The files that failed stay missing; a restart of the launch checks and downloads them again.
        GameLog.Error("Update resources complete with errors.");
        CUIPreloadConfirm.TipNetErrorRestart();
    }

    private void _OnResourceUpdateStart(string a_szName)
    {
        // A second start for a listed name resets its entry instead of adding another, so its
        // bytes are not summed twice.
        UpdateLengthData? data = _Find(a_szName);
        if (data != null)
        {
            GameLog.Warning("Update resource '{0}' is invalid.", a_szName);
            data.Length = 0;
            _RefreshProgress();
            return;
        }

        m_UpdateLengthData.Add(new UpdateLengthData(a_szName));
    }

    private void _OnResourceUpdateChanged(string a_szName, int a_nCurrentLength)
    {
        if (_FindOrWarn(a_szName) is { } data)
        {
            // The length replaces the old one and is not added to it: the notice carries the
            // file's running total.
            data.Length = a_nCurrentLength;
            _RefreshProgress();
        }
    }

    private void _OnResourceUpdateSuccess(string a_szName, int a_nCompressedLength)
    {
        if (_FindOrWarn(a_szName) is { } data)
        {
            GameLog.Info("Update resource '{0}' success.", a_szName);
            data.Length = a_nCompressedLength;
            _RefreshProgress();
        }
    }

    /// <summary>
    /// While retries are left (say 1 of 3) the entry is removed, so the next start notice adds it
    /// again from zero. At the last one (3 of 3) the failure is logged as an error and the entry
    /// stays, with its bytes still in the sum.
    /// </summary>
    private void _OnResourceUpdateFailure(string a_szName, string a_szUri, int a_nRetryCount, int a_nTotalRetryCount, string a_szErrorMessage)
    {
        UpdateLengthData? data = _FindOrWarn(a_szName);
        if (data == null)
        {
            return;
        }

        const string szFormat = "Update resource '{0}' failure from '{1}' with error message '{2}', retry count '{3}'.";
        if (a_nRetryCount >= a_nTotalRetryCount)
        {
            GameLog.Error(szFormat, a_szName, a_szUri, a_szErrorMessage, a_nRetryCount);
            return;
        }

        GameLog.Info(szFormat, a_szName, a_szUri, a_szErrorMessage, a_nRetryCount);
        m_UpdateLengthData.Remove(data);
        _RefreshProgress();
    }

    private UpdateLengthData? _Find(string a_szName) => m_UpdateLengthData.Find(d => d.Name == a_szName);

    /// <summary>
    /// Null means no start notice has listed the name, or a failure removed it; callers then drop
    /// the notice.
    /// </summary>
    private UpdateLengthData? _FindOrWarn(string a_szName)
    {
        UpdateLengthData? data = _Find(a_szName);
        if (data == null)
        {
            GameLog.Warning("Update resource '{0}' is invalid.", a_szName);
        }

        return data;
    }

    /// <summary>
    /// Sums all entries anew each time, so a reset or removed entry lowers the progress by itself.
    /// With entries of 512 and 1024 and a total of 2048 the bar gets 0.75 and the text "1.50 KB" of
    /// "2.00 KB".
    /// </summary>
    private void _RefreshProgress()
    {
        long lCurrentTotal = 0L;
        foreach (UpdateLengthData data in m_UpdateLengthData)
        {
            lCurrentTotal += data.Length;
        }

        // A total of zero gives 0 instead of a division by zero, and the cast keeps the division
        // from being a whole-number one.
        float fProgress = m_UpdateTotalCompressedLength > 0L ? (float)lCurrentTotal / m_UpdateTotalCompressedLength : 0f;
        string szText = CGameEntryMgr.Localization.GetString(
            "UpdateResource.TipSample",
            GetByteLengthString(lCurrentTotal),
            GetByteLengthString(m_UpdateTotalCompressedLength),
            GetByteLengthString((long)CGameEntryMgr.Download.CurrentSpeed));
        CGameEntryMgr.PreloadComponent.SetUpdateResProgress(fProgress, szText);
    }

    /// <summary>One resource under download and the bytes counted for it so far.</summary>
    public sealed class UpdateLengthData
    {
        public UpdateLengthData(string a_szName)
        {
            Name = a_szName;
        }

        public string Name { get; }

        /// <summary>
        /// Stays 0 until the first change or success notice sets it.
        /// </summary>
        public int Length { get; set; }
    }
}
