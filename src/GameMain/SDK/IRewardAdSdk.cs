namespace GameMain;

/// <summary>Notices of one rewarded-video load.</summary>
public interface IRewardAdLoadListener
{
    void OnRewardVideoAdLoadError(int a_nCode, string a_szMessage);

    void OnRewardVideoLoaded();

    void OnRewardVideoCached();
}

/// <summary>Notices of one rewarded-video show, in the order the ad network sends them.</summary>
public interface IRewardAdShowListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnVideoComplete();

    void OnRewardVerify(bool a_bRewardVerify);

    void OnRenderFail(int a_nCode, string a_szMessage);

    void OnVideoError(int a_nCode, string a_szMessage);

    void OnAdShowFail(int a_nCode, string a_szMessage);

    void OnWaterfallFillFail();

    void OnAdClose();

    void OnSkippedVideo();
}

/// <summary>How the ad-mediation SDK is set up.</summary>
public sealed record CRewardAdSdkConfig(string AppId, string AppName, bool EnableLog);

/// <summary>
/// The rewarded-video ad-mediation SDK as the ad manager drives it: set-up, a load per unit code with its listener,
/// the ready check and the show. Notices may arrive later, on the main thread.
/// </summary>
public interface IRewardAdSdk
{
    void Setup(CRewardAdSdkConfig a_config);

    /// <summary>Starts loading a rewarded video of the unit for the user.</summary>
    void LoadRewardVideo(string a_szUnitCode, string a_szUserId, IRewardAdLoadListener a_listener);

    bool IsRewardVideoReady(string a_szUnitCode);

    void ShowRewardVideo(string a_szUnitCode, IRewardAdShowListener a_listener);
}
