using Platform.Framework.Event;

namespace GameMain;

/// <summary>
/// Rewarded ads over the ad-mediation SDK: loads every unit when it starts, retries a failed load a bounded number
/// of times, answers a show request at once with failure when no unit of the type is ready, and reloads a unit after
/// each show. Whether the reward was earned travels in <see cref="CEventGroMoreAdShowEndArgs"/>.
/// </summary>
public sealed class CAdGroMore
{
    public const string APP_ID = "5000001";
    public const string APP_NAME = "Name";
    public const string REWARD_VIDEO_EXPRESS_V_CODE = "900000001";
    public const string REWARD_VIDEO_NORMAL_CODE = "900000001";

    /// <summary>A unit whose failed-load count passed this waits until a show request or a show's end reloads it.</summary>
    public const int mc_nMaxRetryLoadTime = 3;

    private const string mc_szUserId = "nouk674";

    private readonly IRewardAdSdk m_sdk;
    private readonly CAdUnitMgr m_unitMgr = new();
    private EventComponent? m_refEvent;
    private bool m_Init;

    public CAdGroMore(IRewardAdSdk a_sdk)
    {
        ArgumentNullException.ThrowIfNull(a_sdk);
        m_sdk = a_sdk;
        m_unitMgr.AddAdUnit(REWARD_VIDEO_NORMAL_CODE, 0);
    }

    public bool IsInit => m_Init;

    public CAdUnitMgr UnitMgr => m_unitMgr;

    /// <summary>Once: sets the SDK up, loads every unit and listens for the end of shows.</summary>
    public void Init()
    {
        if (m_Init)
        {
            return;
        }

        _InitSDK();
        _InitAdUnit();
        m_Init = true;
        _EnsureSubscribed();
    }

    /// <summary>Shows a ready ad of the type; with none ready, reloads the type's units and fails at once.</summary>
    public void ShowRewardAd(int a_eAdType, Action? a_fnOnSuccess, Action? a_fnOnFail)
    {
        _EnsureSubscribed();
        string? szId = m_unitMgr.TryPopReadyAd(a_eAdType, a_fnOnSuccess, a_fnOnFail);
        if (szId != null && m_sdk.IsRewardVideoReady(szId))
        {
            m_sdk.ShowRewardVideo(szId, new RewardAdInteractionListener(szId));
            return;
        }

        if (szId != null)
        {
            m_unitMgr.CallbackAdPlayEnd(szId, false);
        }
        else
        {
            a_fnOnFail?.Invoke();
        }

        _LoadTypeAd(a_eAdType);
    }

    private void _InitSDK() => m_sdk.Setup(new CRewardAdSdkConfig(APP_ID, APP_NAME, EnableLog: false));

    private void _InitAdUnit()
    {
        foreach (string szId in m_unitMgr.GetAllUnitIds())
        {
            _LoadAd(szId);
        }
    }

    private void _LoadAd(string a_szId)
    {
        if (m_unitMgr.IsKnown(a_szId) && m_unitMgr.GetAdRetryLoadTime(a_szId) > mc_nMaxRetryLoadTime)
        {
            return;
        }

        m_sdk.LoadRewardVideo(a_szId, mc_szUserId, new RewardVideoAdListener(
            () => m_unitMgr.PushReadyAd(a_szId),
            _ =>
            {
                m_unitMgr.AddAdRetryLoadTime(a_szId);
                _LoadAd(a_szId);
            }));
    }

    private void _ReLoadAd(string a_szId)
    {
        m_unitMgr.ResetAdRetryLoadTime(a_szId);
        _LoadAd(a_szId);
    }

    private void _LoadTypeAd(int a_eAdType)
    {
        foreach (string szId in m_unitMgr.GetUnitIdsByType(a_eAdType))
        {
            _ReLoadAd(szId);
        }
    }

    private void _OnRewardAdShowEnd(object? a_oSender, GameEventArgs a_args)
    {
        var args = (CEventGroMoreAdShowEndArgs)a_args;
        string szId = args.AdId;
        m_unitMgr.CallbackAdPlayEnd(szId, args.Success);
        _ReLoadAd(szId);
    }

    // The event bus is made anew by every launch, so the handler goes onto the bus of the running launch.
    private void _EnsureSubscribed()
    {
        EventComponent? bus = CGameEntryMgr.Event;
        if (!m_Init || bus == null || ReferenceEquals(bus, m_refEvent))
        {
            return;
        }

        bus.Subscribe(CEventGroMoreAdShowEndArgs.EventId, _OnRewardAdShowEnd);
        m_refEvent = bus;
    }

    /// <summary>The notices of one load: cached makes the unit ready, an error counts as a failed load.</summary>
    public sealed class RewardVideoAdListener : IRewardAdLoadListener
    {
        private readonly Action m_fnOnLoadSuccess;
        private readonly Action<string> m_fnOnLoadFail;

        public RewardVideoAdListener(Action a_fnOnLoadSuccess, Action<string> a_fnOnLoadFail)
        {
            m_fnOnLoadSuccess = a_fnOnLoadSuccess;
            m_fnOnLoadFail = a_fnOnLoadFail;
        }

        public void OnRewardVideoAdLoadError(int a_nCode, string a_szMessage) =>
            m_fnOnLoadFail("OnRewardVideoAdLoadError-- code : " + a_nCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "--message : " + a_szMessage);

        public void OnRewardVideoLoaded()
        {
        }

        public void OnRewardVideoCached() => m_fnOnLoadSuccess();
    }

    /// <summary>The notices of one show: they decide the reward, and the first notice that ends the show fires the end event once.</summary>
    public sealed class RewardAdInteractionListener : IRewardAdShowListener
    {
        private readonly string m_szAdId;
        private bool m_bEndCallback;
        private bool m_bCanGetReward;
        private string m_szErrMsg = string.Empty;

        public RewardAdInteractionListener(string a_szAdId)
        {
            m_szAdId = a_szAdId;
        }

        public void OnAdShow()
        {
        }

        public void OnAdVideoBarClick()
        {
        }

        public void OnVideoComplete() => m_bCanGetReward = true;

        public void OnRewardVerify(bool a_bRewardVerify) => m_bCanGetReward = a_bRewardVerify;

        public void OnRenderFail(int a_nCode, string a_szMessage)
        {
            m_szErrMsg = "code : " + _Code(a_nCode) + "--message = " + a_szMessage;
            _OnAddEnd();
        }

        public void OnVideoError(int a_nCode, string a_szMessage) => _OnPlayError(a_nCode, a_szMessage);

        public void OnAdShowFail(int a_nCode, string a_szMessage) => _OnPlayError(a_nCode, a_szMessage);

        public void OnWaterfallFillFail()
        {
            m_bCanGetReward = false;
            _OnAddEnd();
        }

        public void OnAdClose() => _OnAddEnd();

        public void OnSkippedVideo() => _OnAddEnd();

        private static string _Code(int a_nCode) => a_nCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private void _OnPlayError(int a_nCode, string a_szMessage)
        {
            m_szErrMsg = "play error code:" + _Code(a_nCode) + ",errMsg:" + a_szMessage;
            m_bCanGetReward = false;
            _OnAddEnd();
        }

        private void _OnAddEnd()
        {
            if (m_bEndCallback)
            {
                return;
            }

            m_bEndCallback = true;
            CGameEntryMgr.Event.Fire(this, CEventGroMoreAdShowEndArgs.Create().Fill(m_szAdId, m_bCanGetReward, m_szErrMsg));
        }
    }
}
