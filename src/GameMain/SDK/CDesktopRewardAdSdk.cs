using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The desktop stand-in of the ad-mediation SDK. A load is cached on the next frame; a show puts up a full-screen
/// placeholder for a few seconds with a skip button. Watched to the end it reports video complete, reward verified
/// and closed; skipped, it reports skipped; when the placeholder cannot be made, the show fails.
/// </summary>
public sealed class CDesktopRewardAdSdk : IRewardAdSdk
{
    public const string ms_szPlaceholderAsset = "Assets/GameMain/UI/RewardAd/UIRewardAdPlaceholder.layout.json";

    /// <summary>How long the placeholder video runs, in real seconds.</summary>
    public const float mc_fVideoSeconds = 5f;

    private readonly HashSet<string> m_setReady = new(StringComparer.Ordinal);

    public CRewardAdSdkConfig? Config { get; private set; }

    /// <summary>The placeholder of the show in progress; null when none runs.</summary>
    public CUIRewardAdPlaceholder? Current { get; private set; }

    public void Setup(CRewardAdSdkConfig a_config) => Config = a_config;

    public void LoadRewardVideo(string a_szUnitCode, string a_szUserId, IRewardAdLoadListener a_listener)
    {
        MainThreadContext.Run(() =>
        {
            m_setReady.Add(a_szUnitCode);
            a_listener.OnRewardVideoLoaded();
            a_listener.OnRewardVideoCached();
        });
    }

    public bool IsRewardVideoReady(string a_szUnitCode) => m_setReady.Contains(a_szUnitCode) && Current == null;

    public void ShowRewardVideo(string a_szUnitCode, IRewardAdShowListener a_listener)
    {
        m_setReady.Remove(a_szUnitCode);
        CUIRewardAdPlaceholder? view = _CreateView();
        if (view == null)
        {
            a_listener.OnAdShowFail(-1, "The ad placeholder can not be shown.");
            return;
        }

        Current = view;
        a_listener.OnAdShow();
        view.Play(mc_fVideoSeconds, bFinished =>
        {
            Current = null;
            if (bFinished)
            {
                a_listener.OnVideoComplete();
                a_listener.OnRewardVerify(true);
                a_listener.OnAdClose();
            }
            else
            {
                a_listener.OnSkippedVideo();
            }
        });
    }

    private static CUIRewardAdPlaceholder? _CreateView()
    {
        Platform.Engine.Layout.LayoutTemplate? template = CBuiltinResources.LoadLayout(ms_szPlaceholderAsset);
        if (template == null)
        {
            GameLog.Error("Ad placeholder '{0}' can not be loaded.", ms_szPlaceholderAsset);
            return null;
        }

        SceneObject go = template.Instantiate();
        go.Name = template.Root.Name;
        template.Release();
        go.SetActive(true);
        return go.AddComponent<CUIRewardAdPlaceholder>();
    }
}
