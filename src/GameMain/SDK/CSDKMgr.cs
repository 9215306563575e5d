namespace GameMain;

/// <summary>
/// The SDK bridge: every call the game makes of the platform's SDKs goes through here to the installed logic.
/// It adds no logging or retries of its own; results come back only through the callbacks.
/// </summary>
public sealed class CSDKMgr : ISingleton<CSDKMgr>
{
    /// <summary>The build info's SDK channel that installs the development logic in debug builds.</summary>
    public const string mc_szDevChannel = "dev";

    /// <summary>The launcher build setting (a runtime switch) that installs the development logic in debug builds.</summary>
    public const string mc_szDeveloperLoginSetting = "GameMain.DeveloperLogin";

    private CSDKBase? m_SdkLogic;
    private bool m_bIsInit;

    public bool IsInit => m_bIsInit;

    /// <summary>The installed logic; null before <see cref="Init"/> and after <see cref="Clean"/>.</summary>
    public CSDKBase? SdkLogic => m_SdkLogic;

    /// <summary>
    /// The first call installs the logic, starts it with both callbacks and logs the progress "GameStart"; every later
    /// call (after an in-process restart) only reports success.
    /// </summary>
    public void Init(Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
        if (m_bIsInit)
        {
            a_fnOnSuccess?.Invoke();
            return;
        }

        m_bIsInit = true;
        _InitLogicByChannel();
        m_SdkLogic!.Init(a_fnOnSuccess, a_fnOnFail);
        CAnalyticsMainProject.Instance.LogGameProgress("GameStart", string.Empty, null);
    }

    public void Clean()
    {
        if (m_SdkLogic == null)
        {
            return;
        }

        m_SdkLogic.Clean();
        m_SdkLogic = null;
    }

    public EAppChannel GetAppChannel() => _Logic().GetAppChannel();

    public ELoginSDK GetDefaultLoginSdkType() => _Logic().GetDefaultLoginSdkType();

    public ELoginSDK GetLoginSdkType() => _Logic().GetLoginSdkType();

    public bool CheckPlatformBind(ELoginSDK a_eLoginType) => _Logic().CheckPlatformBind(a_eLoginType);

    public CSDKLoginInfo GetLoginInfo() => _Logic().GetLoginInfo();

    public bool IsOpenCharge() => _Logic().IsOpenCharge();

    public bool ProductInfoNeedSdkSyn() => _Logic().ProductInfoNeedSdkSyn();

    public string GetPayChannel() => _Logic().GetPayChannel();

    public CSDKIAPProductInfo GetProduceInfo(string a_szProductId) => _Logic().GetProduceInfo(a_szProductId);

    public string GetShowPrice(string a_szProduct) => _Logic().GetShowPrice(a_szProduct);

    public List<string> GetAllUnProcessedDeal() => _Logic().GetAllUnProcessedDeal();

    public void Login(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => _Logic().Login(a_eLoginType, a_fnOnSuccess, a_fnOnFail);

    public void BindPlatform(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => _Logic().BindPlatform(a_eLoginType, a_fnOnSuccess, a_fnOnFail);

    public void Logout(Action? a_fnOnSuccess, Action? a_fnOnFail) => _Logic().Logout(a_fnOnSuccess, a_fnOnFail);

    public void RefreshProduce(List<string> a_listProductIds, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => _Logic().RefreshProduce(a_listProductIds, a_fnOnSuccess, a_fnOnFail);

    public void BuyProduce(string a_szProduct, CIAPBuyExtraInfo a_extraInfo, Action<CIAPDeal>? a_fnOnSuccess, Action<CIAPDeal, string>? a_fnOnFail) =>
        _Logic().BuyProduce(a_szProduct, a_extraInfo, a_fnOnSuccess, a_fnOnFail);

    public void RestoreUnProcessedDeal(Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => _Logic().RestoreUnProcessedDeal(a_fnOnSuccess, a_fnOnFail);

    public void MakeDealsProcessed(List<string> a_listTransactionIds) => _Logic().MakeDealsProcessed(a_listTransactionIds);

    public void ShowAd(Action<bool>? a_fnOnEnd) => _Logic().ShowAd(a_fnOnEnd);

    /// <summary>Forwarded when a logic is installed; otherwise nothing.</summary>
    public void LogEvent(string a_szCategory, string a_szAction, string a_szLabel, IReadOnlyDictionary<string, object?>? a_mapParams) =>
        m_SdkLogic?.LogEvent(a_szCategory, a_szAction, a_szLabel, a_mapParams);

    public void LogTransaction(string a_szItemName, string a_szTransactionId, int a_nPurchaseId, IReadOnlyDictionary<string, object?>? a_mapData, List<string>? a_listSdkNames) =>
        m_SdkLogic?.LogTransaction(a_szItemName, a_szTransactionId, a_nPurchaseId, a_mapData, a_listSdkNames);

    /// <summary>False exactly when the installed logic is the development one: the login screen then asks for a typed name.</summary>
    public bool IsHaveSdk() => _Logic().GetAppChannel() != EAppChannel.dev;

    /// <summary>The login kind as the game server names it.</summary>
    public static string GetLoginSdkTypeSeverStr(ELoginSDK a_eLoginType) => a_eLoginType switch
    {
        ELoginSDK.WeChatLoginSDKInfo => "wx",
        ELoginSDK.GoogleLoginSDKInfo => "google",
        ELoginSDK.AppleLoginSDKInfo => "ios",
        ELoginSDK.TapTapLoginSDKInfo => "taptap",
        _ => "none",
    };

    // The desktop logic in every build; debug builds whose build info names the "dev" channel, or that were built
    // with the developer-login setting, get the development logic, whose developer login takes a typed name.
    private void _InitLogicByChannel()
    {
#if DEBUG
        CBuildInfo? buildInfo = CGameEntryMgr.PreloadComponent?.GetBuildInfo();
        bool bDeveloperLogin = AppContext.TryGetSwitch(mc_szDeveloperLoginSetting, out bool bSwitch) && bSwitch;
        if (bDeveloperLogin || string.Equals(buildInfo?.SDKChannel, mc_szDevChannel, StringComparison.Ordinal))
        {
            _SetDevLogic();
            return;
        }
#endif
        m_SdkLogic = new CDesktopSdk();
    }

#if DEBUG
    private void _SetDevLogic() => m_SdkLogic = new CSDKEmpty();
#endif

    private CSDKBase _Logic() => m_SdkLogic ?? throw new InvalidOperationException("The SDK bridge is used before Init.");
}
