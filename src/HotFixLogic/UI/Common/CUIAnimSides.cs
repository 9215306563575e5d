using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.UI;

/// <summary>
/// Slides top panels up and bottom panels down by their own height to hide them, and back to the place they were
/// added at to show them. A new show or hide kills the one running, so only the latest callback ever runs.
/// </summary>
public sealed class CUIAnimSides
{
    private readonly List<UITrans> m_listTop = [];
    private readonly List<UITrans> m_listBottom = [];
    private float m_fShowTime = 0.3f;
    private float m_fHideTime = 0.25f;
    private Sequence? m_animShow;
    private Sequence? m_animHide;
    private Action? m_fnShowEnd;
    private Action? m_fnHideEnd;

    public CUIAnimSides AddTopTrans(Transform? a_trans)
    {
        if (a_trans is RectTransform rect)
        {
            m_listTop.Add(new UITrans(rect));
        }

        return this;
    }

    public CUIAnimSides AddBottomTrans(Transform? a_trans)
    {
        if (a_trans is RectTransform rect)
        {
            m_listBottom.Add(new UITrans(rect));
        }

        return this;
    }

    public CUIAnimSides SetShowAnimTime(float a_fTime)
    {
        m_fShowTime = a_fTime;
        return this;
    }

    public CUIAnimSides SetHideAnimTime(float a_fTime)
    {
        m_fHideTime = a_fTime;
        return this;
    }

    public bool IsPlayingShow() => m_animShow?.IsPlaying == true;

    public bool IsPlayingHide() => m_animHide?.IsPlaying == true;

    public void PlayShow(Action? a_fnEnd)
    {
        // A show replacing a running show or hide must not let the old one's end call the new callback.
        DelShowAnim();
        DelHideAnim();
        m_fnShowEnd = a_fnEnd;
        _InitPlayShow();
        Sequence seq = Tweens.Sequence().AppendInterval(m_fShowTime);
        _JoinAll(seq, m_listTop, m_fShowTime, a_bHidden: false, a_bTop: true);
        _JoinAll(seq, m_listBottom, m_fShowTime, a_bHidden: false, a_bTop: false);
        seq.AppendCallback(() =>
        {
            Action? fn = m_fnShowEnd;
            m_fnShowEnd = null;
            m_animShow = null;
            SetHideShow(false);
            fn?.Invoke();
        });
        m_animShow = seq;
    }

    public void PlayHide(Action? a_fnEnd)
    {
        DelShowAnim();
        DelHideAnim();
        m_fnHideEnd = a_fnEnd;
        SetHideShow(false);
        Sequence seq = Tweens.Sequence().AppendInterval(m_fHideTime);
        _JoinAll(seq, m_listTop, m_fHideTime, a_bHidden: true, a_bTop: true);
        _JoinAll(seq, m_listBottom, m_fHideTime, a_bHidden: true, a_bTop: false);
        seq.AppendCallback(() =>
        {
            Action? fn = m_fnHideEnd;
            m_fnHideEnd = null;
            m_animHide = null;
            fn?.Invoke();
        });
        m_animHide = seq;
    }

    public void DelShowAnim()
    {
        m_animShow?.Kill(false);
        m_animShow = null;
    }

    public void DelHideAnim()
    {
        m_animHide?.Kill(false);
        m_animHide = null;
    }

    /// <summary>Snaps every panel to its hidden place (true) or its shown place (false).</summary>
    public void SetHideShow(bool a_bHidden)
    {
        foreach (UITrans t in m_listTop)
        {
            t.m_RectTrans.AnchoredPosition = _Place(t, a_bHidden, a_bTop: true);
        }

        foreach (UITrans t in m_listBottom)
        {
            t.m_RectTrans.AnchoredPosition = _Place(t, a_bHidden, a_bTop: false);
        }
    }

    private void _InitPlayShow() => SetHideShow(true);

    private static Vector2 _Place(UITrans a_trans, bool a_bHidden, bool a_bTop)
    {
        if (!a_bHidden)
        {
            return a_trans.m_v2AnchoredPos;
        }

        float fHeight = a_trans.m_RectTrans.Rect.Height;
        return a_trans.m_v2AnchoredPos + new Vector2(0f, a_bTop ? fHeight : -fHeight);
    }

    private static void _JoinAll(Sequence a_seq, List<UITrans> a_list, float a_fTime, bool a_bHidden, bool a_bTop)
    {
        foreach (UITrans t in a_list)
        {
            a_seq.Insert(0f, t.m_RectTrans.TweenAnchorPosY(_Place(t, a_bHidden, a_bTop).Y, a_fTime).SetEase(Ease.OutExpo));
        }
    }
}
