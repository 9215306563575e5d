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

    /// <summary>The rewarded ad behind this wrapper, reporting whether it was watched to the end: the SDK's by default.</summary>
    public Action<Action<bool>?> AdShower { get; set; } = a_fnOnEnd => CSDKMgr.Instance.ShowAd(a_fnOnEnd);

    /// <summary>Shows a rewarded ad; a failure shows the failure tip and then runs <paramref name="a_fnFail"/>.</summary>
    public void ShowAd(Action? a_fnShowEnd, Action? a_fnFail = null) => AdShower(bFinished =>
    {
        if (bFinished)
        {
            a_fnShowEnd?.Invoke();
            return;
        }

        CUICommonTextTip.ShowTip(CGameEntryMgr.Localization.GetRawString(mc_szAdShowFailKey) ?? mc_szAdShowFailKey);
        a_fnFail?.Invoke();
    });
}
