using System.Globalization;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Fsm;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource.Update;
using Platform.Framework.WebRequest;

namespace GameMain;

/// <summary>
/// Fetches the resource server's version file (<see cref="CVersionInfo"/>), sets the update prefix, checks the local version list against it and
/// offers the forced update when the build is too old. A version file that cannot be fetched or read opens the
/// network-error dialog, whose button restarts the launch.
/// </summary>
public sealed class CProcedureCheckVersion : CProcedureBase
{
    private bool m_bCheckVersionComplete;
    private bool m_bNeedUpdateVersion;
    private CVersionInfo? m_VersionInfo;
    private ResourceUpdater? m_refUpdater;

    public CVersionInfo? VersionInfo => m_VersionInfo;

    /// <summary>Whether the build must be updated: its internal version is below the file's and the file demands it.</summary>
    public static bool IsForceUpdate(int a_nBuildInternalGameVersion, CVersionInfo a_versionInfo) =>
        a_versionInfo.ForceUpdateGame && a_nBuildInternalGameVersion < a_versionInfo.InternalGameVersion;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_bCheckVersionComplete = false;
        m_bNeedUpdateVersion = false;
        m_VersionInfo = null;
        CGameEntryMgr.Base.VersionHelper ??= new CVersionHelper();
        m_refUpdater = CUpdatableResources.GetOrTipQuit();
        if (m_refUpdater == null)
        {
            return;
        }

        CGameEntryMgr.Event.Subscribe(WebRequestSuccessEventArgs.EventId, _OnWebRequestSuccess);
        CGameEntryMgr.Event.Subscribe(WebRequestFailureEventArgs.EventId, _OnWebRequestFailure);
        CGameEntryMgr.WebRequest.AddWebRequest(CABResConfig.GetHotFixResVersionFileUrl(), this);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!m_bCheckVersionComplete)
        {
            return;
        }

        if (m_bNeedUpdateVersion)
        {
            CVersionInfo info = m_VersionInfo!;
            fsm.SetData("VersionListLength", info.VersionListLength);
            fsm.SetData("VersionListHashCode", info.VersionListHashCode);
            fsm.SetData("VersionListCompressedLength", info.VersionListCompressedLength);
            fsm.SetData("VersionListCompressedHashCode", info.VersionListCompressedHashCode);
            ChangeState<CProcedureUpdateVersion>(fsm);
        }
        else
        {
            ChangeState<CProcedureVerifyResources>(fsm);
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        _Unsubscribe(WebRequestSuccessEventArgs.EventId, _OnWebRequestSuccess);
        _Unsubscribe(WebRequestFailureEventArgs.EventId, _OnWebRequestFailure);
        base.OnLeave(fsm, isShutdown);
    }

    /// <summary>
    /// The store page of the build for a platform; empty when the build info has none for it (Linux has no store
    /// address), and the update button then only quits.
    /// </summary>
    public static string GetStoreUrl(CBuildInfo? a_buildInfo, ResourcePlatform a_platform)
    {
        if (a_buildInfo == null)
        {
            return string.Empty;
        }

        string? szUrl = a_platform == ResourcePlatform.Android ? a_buildInfo.AndroidAppUrl
            : a_platform == ResourcePlatform.IOS ? a_buildInfo.IOSAppUrl
            : a_platform == ResourcePlatform.MacOS ? a_buildInfo.MacOSAppUrl
            : a_platform == ResourcePlatform.Windows ? a_buildInfo.WindowsAppUrl
            : null;
        return szUrl ?? string.Empty;
    }

    private static void _OpenForceUpdateDialog()
    {
        var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX("ForceUpdate.Message"));
        param.SetConfirmBtnName(CGameEntryMgr.Localization.GetStringEX("ForceUpdate.UpdateButton"));
        param.SetCancelBtnName(CGameEntryMgr.Localization.GetStringEX("ForceUpdate.QuitButton"));
        param.SetConfirmCallback(() =>
        {
            string szUrl = GetStoreUrl(CGameEntryMgr.PreloadComponent.GetBuildInfo(), ResourcePlatform.Current);
            if (szUrl.Length > 0)
            {
                Application.OpenUrl(szUrl);
            }

            CGameEntryMgr.Base.Shutdown(ShutdownKind.Quit);
        });
        param.SetCancelCallback(() => CGameEntryMgr.Base.Shutdown(ShutdownKind.Quit));
        CUIPreloadConfirm.Tip(param);
    }

    private void _OnWebRequestSuccess(object? a_oSender, GameEventArgs a_args)
    {
        var args = (WebRequestSuccessEventArgs)a_args;
        if (!ReferenceEquals(args.UserData, this))
        {
            return;
        }

        CVersionInfo? info = CVersionInfo.Parse(args.GetWebResponseBytes());
        string? szPrefix = info == null ? null : _FormatUpdatePrefix(info);
        if (info == null || szPrefix == null)
        {
            // Without a version file the launch has no way forward; a restart tries again.
            GameLog.Error("Parse VersionInfo failure.");
            CUIPreloadConfirm.TipNetErrorRestart();
            return;
        }

        m_VersionInfo = info;
        GameLog.Info("Latest game version is '{0} ({1})', local game version is '{2} ({3})'.", info.LatestGameVersion, info.InternalGameVersion, CGameEntryMgr.Base.GameVersion, CGameEntryMgr.Base.InternalGameVersion);
        CGameEntryMgr.Resource.UpdatePrefixUri = szPrefix;
        m_bNeedUpdateVersion = m_refUpdater!.CheckVersionList(info.InternalResourceVersion) == VersionListCheckResult.NeedUpdate;

        int nBuildVersion = CGameEntryMgr.PreloadComponent.GetBuildInfo()?.InternalGameVersion ?? 0;
        if (IsForceUpdate(nBuildVersion, info))
        {
            _OpenForceUpdateDialog();
            return;
        }

        m_bCheckVersionComplete = true;
    }

    private void _OnWebRequestFailure(object? a_oSender, GameEventArgs a_args)
    {
        if (ReferenceEquals(((WebRequestFailureEventArgs)a_args).UserData, this))
        {
            CUIPreloadConfirm.TipNetErrorRestart();
        }
    }

    // The prefix with {0} the resource version and {1} the platform folder; null when the file's format is broken.
    private static string? _FormatUpdatePrefix(CVersionInfo a_info)
    {
        if (string.IsNullOrEmpty(a_info.UpdatePrefixUri))
        {
            return null;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, a_info.UpdatePrefixUri, a_info.InternalResourceVersion, CABResConfig.GetUpdatePrefixFolder()).Replace('\\', '/');
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
