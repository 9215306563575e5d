#if DEBUG
namespace GameMain;

/// <summary>
/// The development logic of debug builds: every call answers at once without any SDK. Its channel is
/// <see cref="EAppChannel.dev"/>, so the login screen offers the developer login with a typed name.
/// </summary>
public sealed class CSDKEmpty : CSDKBase
{
    public override void Clean()
    {
    }

    public override void Init(Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override EAppChannel GetAppChannel() => EAppChannel.dev;

    public override ELoginSDK GetDefaultLoginSdkType() => ELoginSDK.DeviceLoginSDKInfo;

    public override ELoginSDK GetLoginSdkType() => ELoginSDK.DeviceLoginSDKInfo;

    public override void Login(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override void BindPlatform(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override bool CheckPlatformBind(ELoginSDK a_eLoginType) => false;

    public override CSDKLoginInfo GetLoginInfo() => new(string.Empty, string.Empty);

    public override void Logout(Action? a_fnOnSuccess, Action? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override bool IsOpenCharge() => true;

    public override bool ProductInfoNeedSdkSyn() => false;

    public override string GetPayChannel() => "testLink";

    public override void RefreshProduce(List<string> a_listProductIds, Action? a_fnOnSuccess, Action<string>? a_fnOnFail) => a_fnOnSuccess?.Invoke();

    public override CSDKIAPProductInfo GetProduceInfo(string a_szProductId) => CSDKIAPProductInfo.ms_empty;

    /// <summary>Succeeds at once with the game clock's milliseconds as the transaction id.</summary>
    public override void BuyProduce(string a_szProduct, CIAPBuyExtraInfo a_extraInfo, Action<CIAPDeal>? a_fnOnSuccess, Action<CIAPDeal, string>? a_fnOnFail)
    {
        long lNow = CTimeStampMgr.Instance?.GetCurTimeStampMillSed() ?? 0L;
        a_fnOnSuccess?.Invoke(new CIAPDeal
        {
            TransactionID = lNow.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ExtraInfo = a_extraInfo,
        });
    }

    public override string GetShowPrice(string a_szProduct) => string.Empty;

    public override void RestoreUnProcessedDeal(Action? a_fnOnSuccess, Action<string>? a_fnOnFail)
    {
    }

    public override List<string> GetAllUnProcessedDeal() => [];

    public override void MakeDealsProcessed(List<string> a_listTransactionIds)
    {
    }

    public override void LogEvent(string a_szCategory, string a_szAction, string a_szLabel, IReadOnlyDictionary<string, object?>? a_mapParams)
    {
    }

    public override void LogTransaction(string a_szItemName, string a_szTransactionId, int a_nPurchaseId, IReadOnlyDictionary<string, object?>? a_mapData, List<string>? a_listSdkNames)
    {
    }

    public override void ShowAd(Action<bool>? a_fnOnEnd) => a_fnOnEnd?.Invoke(true);
}
#endif
