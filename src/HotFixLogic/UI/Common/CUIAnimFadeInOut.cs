using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Engine.Tweening;

namespace HotFixLogic.UI;

/// <summary>Fades one widget in from 0 and out to 0 through a canvas group (added when missing).</summary>
public sealed class CUIAnimFadeInOut
{
    public const float mc_fFadeInTime = 0.2f;
    public const float mc_fFadeOutTime = 0.15f;
    public const float mc_fRestoreDelay = 0.5f;

    private readonly CanvasGroup m_canvasGroup;
    private readonly float m_fBaseAlpha;

    public CUIAnimFadeInOut(IGameObj a_obj)
    {
        m_canvasGroup = a_obj.gameObject.GetComponent<CanvasGroup>() ?? a_obj.gameObject.AddComponent<CanvasGroup>();
        m_fBaseAlpha = m_canvasGroup.Alpha;
    }

    public float GetBaseAlpha() => m_fBaseAlpha;

    public void PlayFadeIn(Action? a_fnEnd)
    {
        m_canvasGroup.Alpha = 0f;
        Tweens.Sequence().Append(m_canvasGroup.TweenFade(m_fBaseAlpha, mc_fFadeInTime)).AppendCallback(() => a_fnEnd?.Invoke());
    }

    /// <summary>From the base alpha to 0, the callback, then the base alpha back after half a second.</summary>
    public void PlayFadeOut(Action? a_fnEnd)
    {
        m_canvasGroup.Alpha = m_fBaseAlpha;
        Tweens.Sequence()
            .Append(m_canvasGroup.TweenFade(0f, mc_fFadeOutTime))
            .AppendCallback(() => a_fnEnd?.Invoke())
            .AppendInterval(mc_fRestoreDelay)
            .AppendCallback(() => m_canvasGroup.Alpha = m_fBaseAlpha);
    }

    /// <summary>From the current alpha to 0, where it stays.</summary>
    public void PlayFadeOutNoBackAlpha(Action? a_fnEnd) =>
        Tweens.Sequence().Append(m_canvasGroup.TweenFade(0f, mc_fFadeOutTime)).AppendCallback(() => a_fnEnd?.Invoke());
}
