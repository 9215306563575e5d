/*
 * Fans a fade out to a list of CUIAnimFadeInOut animators, one per widget added; the three Play
 * methods differ only in the animator method they hand to _PlayAll.
 */
using HotFixEntry;

namespace HotFixLogic.UI;

/// <summary>Fades several widgets together; the callback runs once, when the last one has finished (at once with none).</summary>
public sealed class CUIAnimFadeInOutMulti
{
    private readonly List<CUIAnimFadeInOut> m_listAnim = [];

    public CUIAnimFadeInOutMulti AddUI(IGameObj a_obj)
    {
        m_listAnim.Add(new CUIAnimFadeInOut(a_obj));
        return this;
    }

    public void PlayFadeIn(Action? a_fnEnd) => _PlayAll(a_fnEnd, static (a_anim, a_fn) => a_anim.PlayFadeIn(a_fn));

    public void PlayFadeOut(Action? a_fnEnd) => _PlayAll(a_fnEnd, static (a_anim, a_fn) => a_anim.PlayFadeOut(a_fn));

    public void PlayFadeOutNoBackAlpha(Action? a_fnEnd) => _PlayAll(a_fnEnd, static (a_anim, a_fn) => a_anim.PlayFadeOutNoBackAlpha(a_fn));

    private void _PlayAll(Action? a_fnEnd, Action<CUIAnimFadeInOut, Action?> a_fnPlay)
    {
        if (m_listAnim.Count == 0)
        {
            a_fnEnd?.Invoke();
            return;
        }

        // Only the last animator gets the callback. Fades of one kind share one constant duration,
        // so its end marks the end of them all.
        for (int i = 0; i < m_listAnim.Count; i++)
        {
            a_fnPlay(m_listAnim[i], i == m_listAnim.Count - 1 ? a_fnEnd : null);
        }
    }
}
