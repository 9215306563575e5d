/*
 * Covers the screen during a load, driven by tween completions and OnUpdate. _OnOpenShow fades in
 * and completes into _StartLoad, which sets m_bStartLoad; while that flag is set, OnUpdate polls
 * the check and goes on to _OnLoadEnd, whose fade completes into _OnFadeOutEnd. Without an image
 * the fades are skipped and the same steps follow directly.
 */
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixEntry.UI;

/// <summary>
/// The black-fade loading screen: fades to black, runs the start callback, waits until the check agrees, runs the
/// end callback, fades back, closes and runs the exit callback. Fades run on real time.
/// </summary>
public sealed class CUICommonLoading : CUIBase
{
    public Image? ImgBg;
    public COpenParamCommonLoading? m_Param;
    public bool m_bStartLoad;

    protected override void _InitComponents() => ImgBg = transform.Owner.FindComponent<Image>("ImgBg");

    protected override void _Init(object? a_oUserData)
    {
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_Param = a_oUserData as COpenParamCommonLoading;
        m_bStartLoad = false;
        m_Param?.OnLoadEnter();
        if (ImgBg == null)
        {
            _StartLoad();
            return;
        }

        ImgBg.Color = new Color(0f, 0f, 0f, 0f);
        ImgBg.TweenFade(1f, m_Param?.m_fFadeInTime ?? 0f).SetIgnoreTimeScale().OnComplete(_StartLoad);
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // The flag keeps the check from being polled during the fades; a missing parameter counts
        // as loaded.
        if (m_bStartLoad && (m_Param?.CheckIsLoadEnd() ?? true))
        {
            _OnLoadEnd();
        }
    }

    private void _StartLoad()
    {
        if (m_bStartLoad)
        {
            return;
        }

        m_bStartLoad = true;
        m_Param?.OnLoadStart();
    }

    private void _OnLoadEnd()
    {
        if (!m_bStartLoad)
        {
            return;
        }

        m_Param?.OnLoadEnd();
        // Cleared before the fade back starts, so later updates do not end the same load again.
        m_bStartLoad = false;
        if (ImgBg == null)
        {
            _OnFadeOutEnd();
            return;
        }

        ImgBg.TweenFade(0f, m_Param?.m_fFadeOutTime ?? 0f).SetIgnoreTimeScale().OnComplete(_OnFadeOutEnd);
    }

    private void _OnFadeOutEnd()
    {
        COpenParamCommonLoading? param = m_Param;
        // Cleared before the exit callback, which may open the screen again with a new parameter
        // that a later clear would wipe.
        m_Param = null;
        _Close();
        param?.OnLoadExit();
    }
}
