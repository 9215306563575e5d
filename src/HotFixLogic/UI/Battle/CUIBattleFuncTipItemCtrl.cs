/*
 * Animates a single banner and reports its end to the owner. InitShow fills the labels and icon,
 * measures both texts, then builds a sequence that widens the banner to fit, holds it, shrinks it
 * to zero width and calls the end callback. StopAnim drops the sequence and is called both by
 * InitShow before a new run and by the owner before it destroys the banner.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One function-prop banner: caption, name and icon; 0.5 s wider, 2.5 s held, 0.3 s shut, on real time.</summary>
public sealed class CUIBattleFuncTipItemCtrl : CUIModuleContentCtrl
{
    public const string mc_szCaptionKey = "getFuncProp";
    public const string mc_szIconFolder = "FuncProp";
    public const float mc_fOpenTime = 0.5f;
    public const float mc_fHoldTime = 2.5f;
    public const float mc_fShutTime = 0.3f;
    /// <summary>
    /// Added to the width of the two texts: a caption of 120 and a name of 80 open the banner to
    /// 350.
    /// </summary>
    public const float mc_fExtraWidth = 150f;

    public RectTransform? RectTrans;
    public Text? LbName;
    public Text? LbGetFuncProp;
    public Image? ImgIcon;

    private Sequence? m_seq;

    public void InitShow(CBattleFuncProp a_prop, Action? a_fnEnd)
    {
        // The height is kept through both tweens, so the banner changes in width alone.
        float h = RectTrans?.SizeDelta.Y ?? 0f;
        gameObject.SetActive(true);
        DRBattleFuncProps? row = a_prop.GetConfig();
        if (LbGetFuncProp != null)
        {
            LbGetFuncProp.Value = CHotFixEntry.Localization.GetStringEX(mc_szCaptionKey);
        }

        if (LbName != null)
        {
            LbName.Value = CHotFixEntry.Localization.GetStringEX(row?.name);
        }

        if (row != null)
        {
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, mc_szIconFolder, row.icon);
        }

        // Measured after the texts are set, since the widths depend on the localized strings.
        float wg = _MeasureWidth(LbGetFuncProp);
        float wn = _MeasureWidth(LbName);
        // An earlier sequence must go first, or two would drive the same size and the old one
        // could still call its end callback.
        StopAnim();
        if (RectTrans == null)
        {
            // Without a rect there is nothing to animate, so the end is reported at once;
            // otherwise the owner would never remove the banner.
            a_fnEnd?.Invoke();
            return;
        }

        m_seq = Tweens.Sequence()
            .Append(RectTrans.TweenSizeDelta(new Vector2(wg + wn + mc_fExtraWidth, h), mc_fOpenTime))
            .AppendInterval(mc_fHoldTime)
            .Append(RectTrans.TweenSizeDelta(new Vector2(0f, h), mc_fShutTime))
            .AppendCallback(() => a_fnEnd?.Invoke());
        // Lets the banner finish even while game time is slowed or stopped.
        m_seq.SetIgnoreTimeScale(true);
    }

    public void StopAnim()
    {
        // Calling this without a running sequence does nothing, so it may be repeated.
        m_seq?.Kill();
        m_seq = null;
    }

    protected override void _InitComponents()
    {
        RectTrans = transform as RectTransform;
        LbName = gameObject.FindComponent<Text>("Image (1)/LbName");
        LbGetFuncProp = gameObject.FindComponent<Text>("Image (1)/text_getFuncProp");
        ImgIcon = gameObject.FindComponent<Image>("ImgIcon");
    }

    // The label sized to its text at once, then its width.
    private static float _MeasureWidth(Text? a_text)
    {
        if (a_text == null)
        {
            return 0f;
        }

        string szContent = a_text.Value;
        a_text.FitHorizontalSize(szContent);
        a_text.Value = szContent;
        // Forces the layout now, so that the width read next belongs to the new text and not to
        // the one before.
        LayoutRebuilder.ForceRebuildLayoutImmediate(a_text.RectTransform);
        return a_text.GetSizeWidth();
    }
}
