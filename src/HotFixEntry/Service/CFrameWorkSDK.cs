using GameMain;
using HotFixEntry.UI;

namespace HotFixEntry;

/// <summary>Rewarded ads for the game code: the callback runs only when the ad was watched to the end.</summary>
public sealed class CFrameWorkSDK : CFrameworkBase
{
    public const string mc_szAdShowFailKey = "Ad Show Fail";

    public CSDKMgr SdkMgr => CSDKMgr.Instance;

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public void ShowAd(Action? a_fnShowEnd) => SdkMgr.ShowAd(bFinished =>
    {
        if (bFinished)
        {
            a_fnShowEnd?.Invoke();
            return;
        }

        CUICommonTextTip.ShowTip(CGameEntryMgr.Localization.GetRawString(mc_szAdShowFailKey) ?? mc_szAdShowFailKey);
    });
}
