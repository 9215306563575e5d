namespace GameMain;

/// <summary>
/// What the game asks of the platform's SDKs, answered by one installed logic: login and binding, store products and
/// purchases, analytics and rewarded ads. Results travel only through the callbacks.
/// </summary>
public abstract class CSDKBase
{
    public abstract void Clean();

    public abstract void Init(Action? a_fnOnSuccess, Action<string>? a_fnOnFail);

    public abstract EAppChannel GetAppChannel();

    public abstract ELoginSDK GetDefaultLoginSdkType();

    public abstract ELoginSDK GetLoginSdkType();

    public abstract void Login(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail);

    public abstract void BindPlatform(ELoginSDK a_eLoginType, Action? a_fnOnSuccess, Action<string>? a_fnOnFail);

    public abstract bool CheckPlatformBind(ELoginSDK a_eLoginType);

    public abstract CSDKLoginInfo GetLoginInfo();

    public abstract void Logout(Action? a_fnOnSuccess, Action? a_fnOnFail);

    /// <summary>Whether purchases for real money are offered.</summary>
    public abstract bool IsOpenCharge();

    /// <summary>Whether prices come from the store SDK rather than the purchase table.</summary>
    public abstract bool ProductInfoNeedSdkSyn();

    /// <summary>The name of the purchase table's product-id column.</summary>
    public abstract string GetPayChannel();

    public abstract void RefreshProduce(List<string> a_listProductIds, Action? a_fnOnSuccess, Action<string>? a_fnOnFail);

    public abstract CSDKIAPProductInfo GetProduceInfo(string a_szProductId);

    public abstract void BuyProduce(string a_szProduct, CIAPBuyExtraInfo a_extraInfo, Action<CIAPDeal>? a_fnOnSuccess, Action<CIAPDeal, string>? a_fnOnFail);

    public abstract string GetShowPrice(string a_szProduct);

    public abstract void RestoreUnProcessedDeal(Action? a_fnOnSuccess, Action<string>? a_fnOnFail);

    public abstract List<string> GetAllUnProcessedDeal();

    public abstract void MakeDealsProcessed(List<string> a_listTransactionIds);

    public abstract void LogEvent(string a_szCategory, string a_szAction, string a_szLabel, IReadOnlyDictionary<string, object?>? a_mapParams);

    public abstract void LogTransaction(string a_szItemName, string a_szTransactionId, int a_nPurchaseId, IReadOnlyDictionary<string, object?>? a_mapData, List<string>? a_listSdkNames);

    /// <summary>Shows a rewarded ad; <paramref name="a_fnOnEnd"/> gets true when the reward was earned.</summary>
    public abstract void ShowAd(Action<bool>? a_fnOnEnd);
}
