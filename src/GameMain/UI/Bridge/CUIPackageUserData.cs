namespace GameMain;

/// <summary>Open data of a packaged form: its config row, whether it wants a blurred backdrop and its open animation, and the caller's data.</summary>
public sealed class CUIPackageUserData
{
    /// <summary>The asset name is taken for the caller's convenience and not kept.</summary>
    public CUIPackageUserData(string a_szAssetName, int a_nConfigId, bool a_bNeedBlurBg, bool a_bPlayOpenAnim, object? a_oUserData)
    {
        _ = a_szAssetName;
        nConfigId = a_nConfigId;
        NeedBlurBg = a_bNeedBlurBg;
        PlayOpenAnim = a_bPlayOpenAnim;
        UserData = a_oUserData;
    }

    public int nConfigId { get; }

    public bool NeedBlurBg { get; }

    public bool PlayOpenAnim { get; }

    public object? UserData { get; }
}
