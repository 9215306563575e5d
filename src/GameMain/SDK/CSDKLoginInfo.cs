namespace GameMain;

/// <summary>The logged-in account as the SDK reports it; <see cref="sdkUserCode"/> is the account key the game server gets.</summary>
public sealed class CSDKLoginInfo
{
    public CSDKLoginInfo(string a_szSdkUserCode, string a_szSession)
    {
        sdkUserCode = a_szSdkUserCode ?? string.Empty;
        session = a_szSession ?? string.Empty;
    }

    public string sdkUserCode { get; }

    public string session { get; }
}
