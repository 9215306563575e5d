/*
 * Keeps two lists of panels, each with the anchored position it had when added, so panels must be
 * added while they stand at their shown place. PlayShow and PlayHide first snap the panels to the
 * starting place, then tween them to the other one, while a separate timer of the same length runs
 * the callback. _X supplies the target for both the snap and the tween.
 */
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.UI;

/// <summary>Slides left panels left and right panels right by their own width to hide them, and back to show them.</summary>
public sealed class CUIAnimSidesLeftAndRight
{
    private readonly List<UITrans> m_listLeft = [];
    private readonly List<UITrans> m_listRight = [];
    private float m_fShowTime = 0.3f;
    private float m_fHideTime = 0.25f;

    public CUIAnimSidesLeftAndRight AddLeftTrans(Transform? a_trans)
    {
        if (a_trans is RectTransform rect)
        {
            m_listLeft.Add(new UITrans(rect));
        }

        return this;
    }

    public CUIAnimSidesLeftAndRight AddRightTrans(Transform? a_trans)
    {
        if (a_trans is RectTransform rect)
        {
            m_listRight.Add(new UITrans(rect));
        }

        return this;
    }

    public CUIAnimSidesLeftAndRight SetShowAnimTime(float a_fTime)
    {
        m_fShowTime = a_fTime;
        return this;
    }

    public CUIAnimSidesLeftAndRight SetHideAnimTime(float a_fTime)
    {
        m_fHideTime = a_fTime;
        return this;
    }

    public void PlayShow(Action? a_fnEnd)
    {
        // The snap gives the slide a fixed starting point, wherever the panels stood before the
        // call.
        _SnapAll(a_bHidden: true);
        _TweenAll(a_bHidden: false, m_fShowTime);
        // The callback hangs on a timer and not on a tween, so it also runs when no panel was
        // added.
        OnTimerCallBack(() => a_fnEnd?.Invoke(), m_fShowTime);
    }

    public void PlayHide(Action? a_fnEnd)
    {
        _SnapAll(a_bHidden: false);
        _TweenAll(a_bHidden: true, m_fHideTime);
        OnTimerCallBack(() => a_fnEnd?.Invoke(), m_fHideTime);
    }

    /// <summary>Runs the callback after the time.</summary>
    public static void OnTimerCallBack(Action a_fnTime, float a_fTime) => Tweens.Sequence().AppendInterval(a_fTime).AppendCallback(a_fnTime);

    /// <summary>Runs the callback after the show time.</summary>
    public void OnDelayCallBack(Action a_fnDalay) => OnTimerCallBack(a_fnDalay, m_fShowTime);

    /// <summary>
    /// Takes Y from the captured position too, which undoes a vertical shift; the tweens that
    /// follow change X only.
    /// </summary>
    private void _SnapAll(bool a_bHidden)
    {
        foreach (UITrans t in m_listLeft)
        {
            t.m_RectTrans.AnchoredPosition = t.m_v2AnchoredPos with { X = _X(t, a_bHidden, a_bLeft: true) };
        }

        foreach (UITrans t in m_listRight)
        {
            t.m_RectTrans.AnchoredPosition = t.m_v2AnchoredPos with { X = _X(t, a_bHidden, a_bLeft: false) };
        }
    }

    private void _TweenAll(bool a_bHidden, float a_fTime)
    {
        foreach (UITrans t in m_listLeft)
        {
            t.m_RectTrans.TweenAnchorPosX(_X(t, a_bHidden, a_bLeft: true), a_fTime).SetEase(Ease.OutExpo);
        }

        foreach (UITrans t in m_listRight)
        {
            t.m_RectTrans.TweenAnchorPosX(_X(t, a_bHidden, a_bLeft: false), a_fTime).SetEase(Ease.OutExpo);
        }
    }

    private static float _X(UITrans a_trans, bool a_bHidden, bool a_bLeft)
    {
        if (!a_bHidden)
        {
            return a_trans.m_v2AnchoredPos.X;
        }

        // Width is read on each call, so a resized panel still moves by its full width. With a
        // captured X of 100 and a width of 300, a left panel hides at -200 and a right one at 400.
        float fWidth = a_trans.m_RectTrans.Rect.Width;
        return a_trans.m_v2AnchoredPos.X + (a_bLeft ? -fWidth : fWidth);
    }
}
