using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The SDK logic every build installs on this desktop. It logs the player in with the device's guest identity
/// (<see cref="CDeviceLoginSdk"/>) and shows rewarded ads through <see cref="CAdGroMore"/>. No store is served:
/// charging is reported closed, so no offer for real money is shown, and analytics events are logged and dropped.
/// </summary>
public sealed class CDesktopSdk : CSDKBase
{
    /// <summary>The code of a login failure that is not the login SDK's own.</summary>
    public const int mc_nErrorUnknown = -1;

    private readonly CDeviceLoginSdk m_loginSdk;
    private readonly CAdGroMore m_adMgr;
    private CDeviceUser? m_userData;

    public CDesktopSdk()
        : this(new CDeviceLoginSdk(), new CAdGroMore(new CDesktopRewardAdSdk()))
    {
    }

    public CDesktopSdk(CDeviceLoginSdk a_loginSdk, CAdGroMore a_adMgr)
    {
        ArgumentNullException.ThrowIfNull(a_loginSdk);
        ArgumentNullException.ThrowIfNull(a_adMgr);
        m_loginSdk = a_loginSdk;
        m_adMgr = a_adMgr;
    }

    public CAdGroMore AdMgr => m_adMgr;

    public CDeviceUser? UserData => m_userData;

    public override void Clean() => m_userData = null;

    /// <summary>Starts the ad manager and reports success; the device login needs no start of its own.</summary>
    public override void Init(Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
        m_adMgr.Init();
        a_fnOnSuccess?.Invoke();
    }

    /// <summary>The channel of the logic every build installs; only the development logic answers <see cref="EAppChannel.dev"/>.</summary>
    public override EAppChannel GetAppChannel() => EAppChannel.TapTap;

    public override ELoginSDK GetDefaultLoginSdkType() => ELoginSDK.DeviceLoginSDKInfo;

    public override ELoginSDK GetLoginSdkType() => ELoginSDK.DeviceLoginSDKInfo;

    /// <summary>
    /// The session the SDK holds, else the device login; the callbacks run on the main thread. Every failure, of the
    /// current-user step too, reaches the failure callback as "encounter exception:{code} message:{message}" (code
    /// <see cref="mc_nErrorUnknown"/> for a failure that is not the login SDK's own).
    /// </summary>
    public override void Login(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => _ = BackgroundWork.Track(_LoginAsync(a_fnOnSuccess, a_fnOnFail));

    public override void BindPlatform(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override bool CheckPlatformBind(ELoginSDK a_eLoginType) => false;

    /// <summary>The account key of the last login ("device:&lt;id&gt;:&lt;secret&gt;"); empty before any login.</summary>
    public override CSDKLoginInfo GetLoginInfo() => new(m_userData?.ObjectId ?? string.Empty, string.Empty);

    public override void Logout(Action? a_fnOnSuccess, Action? a_fnOnFail) => _ = BackgroundWork.Track(_LogoutAsync(a_fnOnSuccess, a_fnOnFail));

    public override bool IsOpenCharge() => false;

    public override bool ProductInfoNeedSdkSyn() => false;

    public override string GetPayChannel() => "testLink";

    public override void RefreshProduce(List<string> a_listProductIds, Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
    }

    public override CSDKIAPProductInfo GetProduceInfo(string a_szProductId) => CSDKIAPProductInfo.ms_empty;

    public override void BuyProduce(string a_szProduct, CIAPBuyExtraInfo a_extraInfo, Action<CIAPDeal>? a_fnOnSuccess, Action<CIAPDeal, string>? a_fnOnFail)
    {
    }

    public override string GetShowPrice(string a_szProduct) => string.Empty;

    public override void RestoreUnProcessedDeal(Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
    }

    public override List<string> GetAllUnProcessedDeal() => [];

    public override void MakeDealsProcessed(List<string> a_listTransactionIds)
    {
    }

    public override void LogEvent(string a_szCategory, string a_szAction, string a_szLabel, IReadOnlyDictionary<string, object?>? a_mapParams) =>
        GameLog.Debug("Analytics event '{0}' '{1}' '{2}' (not sent).", a_szCategory, a_szAction, a_szLabel);

    public override void LogTransaction(string a_szItemName, string a_szTransactionId, int a_nPurchaseId, IReadOnlyDictionary<string, object?>? a_mapData, List<string>? a_listSdkNames)
    {
    }

    /// <summary>A rewarded ad of type 0; <paramref name="a_fnOnEnd"/> gets true only when the reward was earned.</summary>
    public override void ShowAd(Action<bool>? a_fnOnEnd) =>
        m_adMgr.ShowRewardAd(0, () => a_fnOnEnd?.Invoke(true), () => a_fnOnEnd?.Invoke(false));

    private static string _FailText(int a_nCode, string a_szMessage) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "encounter exception:{0} message:{1}", a_nCode, a_szMessage);

    private async Task _LoginAsync(Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
        CDeviceUser? user = null;
        string? szError = null;
        try
        {
            user = await m_loginSdk.GetCurrentUserAsync().ConfigureAwait(false)
                ?? await m_loginSdk.LoginAsync().ConfigureAwait(false);
        }
        catch (CLoginSdkException e)
        {
            szError = _FailText(e.Code, e.Message);
        }
        catch (Exception e)
        {
            // Any other failure still reaches the login screen, which would otherwise wait for ever.
            szError = _FailText(mc_nErrorUnknown, e.Message);
        }

        MainThreadContext.Run(() =>
        {
            if (szError != null)
            {
                a_fnOnFail?.Invoke(szError);
                return;
            }

            m_userData = user;
            a_fnOnSuccess?.Invoke();
        });
    }

    private async Task _LogoutAsync(Action? a_fnOnSuccess, Action? a_fnOnFail)
    {
        bool bDone = true;
        try
        {
            await m_loginSdk.LogoutAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            bDone = false;
        }

        MainThreadContext.Run(() => (bDone ? a_fnOnSuccess : a_fnOnFail)?.Invoke());
    }
}
