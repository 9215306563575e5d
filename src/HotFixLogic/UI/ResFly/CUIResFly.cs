/*
 * Plays one reward flight on two tween sequences that start together when the screen opens. The
 * first scatters the icons at 0.2 s and launches them at 0.75 s; the second starts the title bar's
 * part at 1.35 s, hides the icons one by one, slides the bag out and ends the act. m_listShowRes
 * and m_listIcon run in parallel: index j is the same icon in both. The durations in the methods
 * are tuned to each other, so changing one means checking the rest.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>
/// The reward icons that burst out, scatter and fly into the title bar's counters or into a bag icon sliding in
/// from the side; one act of the reward presentation queue, ended when the screen closes.
/// </summary>
public sealed class CUIResFly : CUIBase
{
    public const float m_fSpreadRate = 9f;
    public const float m_fLimitRange = 270f;
    public const float mc_fBagSlide = 200f;
    public const float mc_fFlyInterval = 0.03f;

    public SceneObject? GoShield;
    public CUIModuleContentCtrl? ContainerItem;
    public Image? ImgItem;
    public Image? ImgBag;
    public CPlayerShowActResFly? m_act;
    public CPlayerDataEffect? m_Effect;
    public CUIMainTitle? m_refTitle;
    public List<CPlayerDataEffectRes> m_listShowRes { get; } = [];
    public bool m_bShowBag;
    /// <summary>
    /// Filled by _Scatter in the order of m_listShowRes; it stays empty if the container or
    /// template is missing, and then _Launch has nothing to move.
    /// </summary>
    private readonly List<SceneObject> m_listIcon = [];

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoShield = root.Find("GoShield");
        ContainerItem = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/ContainerItem");
        ImgItem = root.FindComponent<Image>("goContent/ImgItem");
        ImgBag = root.FindComponent<Image>("goContent/ImgBag");
        ImgItem?.Owner.SetActive(false);
    }

    protected override void _Init(object? a_oUserData)
    {
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_act = a_oUserData as CPlayerShowActResFly;
        m_Effect = m_act?.m_Effect;
        m_refTitle = CHotFixEntry.UI.GetOpenedUI<CUIMainTitle>(EUIFormID.UIMainTitle);
        if (m_refTitle == null)
        {
            GameLog.Warning("CUIResFly opened without the title bar");
        }

        if (m_Effect != null)
        {
            // The title bar gets the effect before the flight is built; PlayFly follows with the
            // shuffled list.
            m_refTitle?.PrepareFly(m_Effect);
        }

        _InitShow();
    }

    /// <summary>The icons in flight order: each entry as often as its fly count, shuffled by uniform picks.</summary>
    public static List<CPlayerDataEffectRes> BuildFlyList(CPlayerDataEffect? a_effect)
    {
        var listAll = new List<CPlayerDataEffectRes>();
        foreach (CPlayerDataEffectRes res in a_effect?.GetAllItems() ?? [])
        {
            for (int i = 0; i < res.GetFlyItemNum(); i++)
            {
                listAll.Add(res);
            }
        }

        var listShuffled = new List<CPlayerDataEffectRes>(listAll.Count);
        while (listAll.Count > 0)
        {
            // The upper bound has to be exclusive, as the result indexes listAll directly. Each
            // pick is removed, so an entry with fly count 3 still comes out exactly three times.
            int nIdx = UniformRandom.Next(0, listAll.Count);
            listShuffled.Add(listAll[nIdx]);
            listAll.RemoveAt(nIdx);
        }

        return listShuffled;
    }

    /// <summary>
    /// Grows by 9 per icon up to the cap: 10 icons give 90, and 30 or more give 270.
    /// </summary>
    public static float GetSpreadRadius(int a_nIcons) => MathF.Min(m_fSpreadRate * a_nIcons, m_fLimitRange);

    public static bool IsTitleRes(CPlayerDataEffectRes a_res) => a_res.GetEffectType() == EPlayerDataEffectType.ResUsingConfig;

    private void _InitShow()
    {
        CPlayerShowQueue? queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>();
        GoShield?.SetActive(queue?.NeedShowLvUp() ?? false);
        m_listShowRes.Clear();
        m_listShowRes.AddRange(BuildFlyList(m_Effect));
        // The bag appears only if at least one entry outside the title bar really has icons to
        // fly.
        m_bShowBag = m_Effect?.GetAllItems().Exists(static a_res => !IsTitleRes(a_res) && a_res.GetFlyItemNum() > 0) ?? false;
        ContainerItem?.DestoryAllChildren();
        m_listIcon.Clear();
        float fRadius = GetSpreadRadius(m_listShowRes.Count);
        if (m_bShowBag && ImgBag != null)
        {
            Transform bag = ImgBag.Owner.Transform;
            // Only the height is looked up: from the open main mission screen, else from the
            // queue, else the bag stays at its own height.
            float fY = CHotFixEntry.UI.GetOpenedUI<CUIMainMission>(EUIFormID.UIMainMission)?.GetBagPos().Y ?? queue?.GetBagPos().Y ?? bag.Position.Y;
            bag.Position = new Vector3(bag.Position.X, fY, bag.Position.Z);
            // _SlideBagOut adds the same distance back, which returns the bag to its starting x.
            bag.TweenLocalMoveX(bag.LocalPosition.X - mc_fBagSlide, 0.35f).SetEase(Ease.OutQuad);
        }

        Tweens.Sequence().InsertCallback(0.2f, () => _Scatter(fRadius)).InsertCallback(0.75f, _Launch);
        Sequence seqB = Tweens.Sequence().AppendInterval(1.35f).AppendCallback(() => m_refTitle?.PlayFly(m_listShowRes, mc_fFlyInterval));
        for (int j = 0; j < m_listShowRes.Count; j++)
        {
            // The callback runs after the loop has ended, so it needs its own copy; capturing j
            // would give all callbacks the final count.
            int nIdx = j;
            seqB.AppendInterval(mc_fFlyInterval).AppendCallback(() => _HideIcon(nIdx));
        }

        // The 0.4 s wait outlasts the bag's 0.35 s slide, so the screen closes after the bag has
        // left.
        seqB.AppendCallback(_SlideBagOut).AppendInterval(0.4f).AppendCallback(_End);
    }

    private void _Scatter(float a_fRadius)
    {
        if (ContainerItem == null || ImgItem == null)
        {
            return;
        }

        foreach (CPlayerDataEffectRes res in m_listShowRes)
        {
            CUIModuleCtrlBase ctrl = ContainerItem.AddChild(ImgItem.Owner);
            SceneObject icon = ctrl.gameObject;
            icon.SetActive(true);
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(icon.GetComponent<Image>(), res.GetIconFolder(), res.GetIcon());
            // The axes are drawn separately, so the icons fill a square around the container's
            // origin, not a circle. A draw of 0 gives -radius and 0.5 gives the centre.
            float fX = (UniformRandom.NextUnit() * 2f * a_fRadius) - a_fRadius;
            float fY = (UniformRandom.NextUnit() * 2f * a_fRadius) - a_fRadius;
            // At most 0.55 s, so a scatter begun at 0.2 s is over by 0.75 s, when _Launch starts
            // moving the same transforms.
            float fTime = 0.4f + (UniformRandom.NextUnit() * 0.15f);
            icon.Transform.TweenLocalMove(new Vector3(fX, fY, 0f), fTime).SetEase(Ease.OutSine);
            icon.Transform.TweenScale(0.8f, fTime).SetEase(Ease.OutSine);
            m_listIcon.Add(icon);
        }
    }

    private void _Launch()
    {
        for (int j = 0; j < m_listIcon.Count; j++)
        {
            Transform tran = m_listIcon[j].Transform;
            CPlayerDataEffectRes res = m_listShowRes[j];
            if (IsTitleRes(res))
            {
                // Launched at 0.75 s, icon j lands at 1.35 + 0.03j s. _HideIcon reaches it one
                // mc_fFlyInterval later, so this step and that constant must stay equal.
                float fTime = 0.6f + (0.03f * j);
                tran.TweenScale(0.4f, fTime).SetEase(Ease.InCubic);
                tran.TweenMove(_GetPos(res), fTime).SetEase(Ease.InCubic);
                continue;
            }

            // Bag icons land at 1.2 + 0.02j s, ahead of their turn in the second sequence, so they
            // hide themselves on arrival; the later _HideIcon call then changes nothing.
            float fBagTime = 0.45f + (0.02f * j);
            SceneObject icon = m_listIcon[j];
            Tweens.Sequence()
                .Append(tran.TweenScale(0.4f, fBagTime).SetEase(Ease.InCubic))
                .Join(tran.TweenMove(_GetPos(res), fBagTime).SetEase(Ease.InCubic))
                .AppendCallback(() =>
                {
                    icon.SetActive(false);
                    _PunchBag();
                });
        }
    }

    /// <summary>Title-bar resources fly to their counter (at this screen's depth), everything else to the bag.</summary>
    public Vector3 _GetPos(CPlayerDataEffectRes a_res)
    {
        if (IsTitleRes(a_res) && m_refTitle != null)
        {
            Vector3 pos = m_refTitle.GetFlyPos(a_res.GetId());
            // Taking x and y alone keeps the icon on this screen's depth whatever the title bar's
            // is.
            return new Vector3(pos.X, pos.Y, transform.Position.Z);
        }

        // Title-bar resources end up here too when the title bar is not open.
        return ImgBag?.Owner.Transform.Position ?? transform.Position;
    }

    private void _PunchBag()
    {
        if (ImgBag == null)
        {
            return;
        }

        Transform bag = ImgBag.Owner.Transform;
        // Stops a punch still running, so quick arrivals don't pile up scale tweens. The slides
        // are not cut short: the first ends at 0.35 s, before any arrival, and the second starts
        // at least 0.17 s after the last one.
        Tweens.Kill(bag);
        Tweens.Sequence().Append(bag.TweenScale(1.2f, 0.08f)).Append(bag.TweenScale(1f, 0.08f));
    }

    private void _HideIcon(int a_nIdx)
    {
        // Fails when _Scatter returned early and made no icons, while the callbacks were already
        // queued from m_listShowRes.
        if (a_nIdx < m_listIcon.Count)
        {
            m_listIcon[a_nIdx].SetActive(false);
        }
    }

    private void _SlideBagOut()
    {
        if (m_bShowBag && ImgBag != null)
        {
            Transform bag = ImgBag.Owner.Transform;
            bag.TweenLocalMoveX(bag.LocalPosition.X + mc_fBagSlide, 0.35f).SetEase(Ease.InQuad);
        }
    }

    private void _End()
    {
        _Close(true);
        // m_act is cleared before the act is told, so it cannot be notified twice.
        CPlayerShowActResFly? act = m_act;
        m_act = null;
        act?.OnClose();
    }
}
