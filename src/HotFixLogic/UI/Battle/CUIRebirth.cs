/*
 * Stops the battle by setting the time scale to 0 on opening and waits for one answer. Buying, a
 * finished advertisement and a rebirth event all end in _Resume, which sets the scale back to 1
 * and closes; declining calls the end callback of the open parameter and closes with the scale
 * untouched. The handlers share m_bAnswered, so the first answer wins. The countdown is display
 * alone: reaching 0 triggers nothing.
 */
using System.Globalization;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The revive offer after the tower falls: the battle stands still while a 10 s countdown of real time runs down
/// and stays at 0; the player pays the price, watches an advertisement, or declines into the lost check-out.
/// </summary>
public sealed class CUIRebirth : CUIBase
{
    public const float m_fWholeTime = 10f;

    public Button? BtnBgClose;
    public Image? ImgTimeFill;
    public Text? LbTime;
    public Button? BtnAd;
    public Text? txt_WatchAd;
    public Button? BtnBuy;
    public UIEffect? BtnBuyEffect;
    public Image? ImgConusmeIcon;
    public UIEffect? ConusmeIconEffect;
    public Text? LbConsumeNum;

    public float m_fLeftTime;
    public CPlayerDataEffectRes? m_consume;
    public COpenUIRebirthParam? m_param;

    // Set once the offer has been answered: a second tap or a late advertisement result changes nothing.
    private bool m_bAnswered;
    /// <summary>
    /// The second now on the label. -1 cannot equal a real count, so the first _ShowTime after
    /// opening writes the text.
    /// </summary>
    private int m_nShownSeconds = -1;

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // The unscaled delta is needed because the form itself holds the time scale at 0, where a
        // scaled delta would freeze the countdown. The clamp keeps the fill and the text from
        // going below 0.
        m_fLeftTime = MathF.Max(0f, m_fLeftTime - EngineTime.UnscaledDeltaTime);
        _ShowTime();
    }

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnBgClose = root.FindComponent<Button>("goContent/BtnBgClose");
        ImgTimeFill = root.FindComponent<Image>("goContent/ImgFillBg/ImgTimeFill");
        LbTime = root.FindComponent<Text>("goContent/ImgFillBg/LbTime");
        BtnAd = root.FindComponent<Button>("goContent/GoContentBtn/BtnAd");
        txt_WatchAd = root.FindComponent<Text>("goContent/GoContentBtn/BtnAd/Content/txt_WatchAd");
        BtnBuy = root.FindComponent<Button>("goContent/GoContentBtn/BtnBuy");
        BtnBuyEffect = root.FindComponent<UIEffect>("goContent/GoContentBtn/BtnBuy");
        ImgConusmeIcon = root.FindComponent<Image>("goContent/GoContentBtn/BtnBuy/Content/ImgConusmeIcon");
        ConusmeIconEffect = root.FindComponent<UIEffect>("goContent/GoContentBtn/BtnBuy/Content/ImgConusmeIcon");
        LbConsumeNum = root.FindComponent<Text>("goContent/GoContentBtn/BtnBuy/Content/LbConsumeNum");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnBuy?.OnClick.AddListener(_OnBuy);
        BtnAd?.OnClick.AddListener(_OnAd);
        BtnBgClose?.OnClick.AddListener(_OnDecline);
        SubscribeEvent(CEventBattleRebirthArgs.EventId, _OnRebirth);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_fLeftTime = m_fWholeTime;
        m_nShownSeconds = -1;
        // The per-offer state is reset here and not in _Init, so opening the form again starts a
        // fresh offer.
        m_bAnswered = false;
        m_param = a_oUserData as COpenUIRebirthParam;
        m_consume = CGameGlobalMgr.Instance.GetRebirthMgr().GetCurConsume();
        EngineTime.TimeScale = 0f;
        _ShowTime();

        // Affordability is judged once, at opening, and drives the grey look and the button
        // together; _OnBuy relies on TryPayRebirth for the final word.
        bool bCanPay = m_consume.CheckCanConsume();
        BtnBuyEffect?.GreyOut = !bCanPay;
        ConusmeIconEffect?.GreyOut = !bCanPay;
        BtnBuy?.Interactable = bCanPay;
        LbConsumeNum?.Value = m_consume.GetNumShow();
        BtnAd?.Owner.SetActive(CBattleRebirthMgr.CheckCanAdRebirth());
    }

    private void _ShowTime()
    {
        ImgTimeFill?.FillAmount = m_fLeftTime / m_fWholeTime;
        // The cast drops the fraction: 9.98 shows 9 and 0.4 shows 0, while the fill above moves
        // smoothly. The text is rebuilt only when the whole second changes.
        int nSeconds = (int)m_fLeftTime;
        if (nSeconds != m_nShownSeconds && LbTime != null)
        {
            m_nShownSeconds = nSeconds;
            LbTime.Value = nSeconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The price is taken before the revive, so a price that can no longer be paid revives nobody.
    private void _OnBuy()
    {
        // The payment is tried last in the condition, so an offer already answered or without a
        // price is not charged.
        if (m_bAnswered || m_consume == null || !CGameGlobalMgr.Instance.GetRebirthMgr().TryPayRebirth(m_consume))
        {
            return;
        }

        _Resume();
    }

    private void _OnAd()
    {
        if (m_bAnswered)
        {
            return;
        }

        CHotFixEntry.SdkMgr.ShowAd(_OnAdFinished);
    }

    private void _OnAdFinished()
    {
        // The result comes back through a callback, by which time the form may be answered or
        // hidden; then there is neither a revive nor a change of time scale.
        if (m_bAnswered || UILogic == null || !UILogic.Visible)
        {
            return;
        }

        CGameGlobalMgr.Instance.GetRebirthMgr().AdRebirth();
        _Resume();
    }

    // Declining hands over to the lost check-out, which keeps the battle stopped.
    private void _OnDecline()
    {
        if (m_bAnswered)
        {
            return;
        }

        // Set before InvokeEnd, so a rebirth event raised while the end callback runs cannot
        // restart the battle through _OnRebirth.
        m_bAnswered = true;
        m_param?.InvokeEnd();
        _Close(true);
    }

    private void _OnRebirth(object? a_sender, GameEventArgs a_args)
    {
        // Covers a revive announced while the offer is still open: the form closes and time runs
        // again. After a decline the flag keeps this from undoing the stop.
        if (a_args is CEventBattleRebirthArgs && !m_bAnswered)
        {
            _Resume();
        }
    }

    private void _Resume()
    {
        m_bAnswered = true;
        EngineTime.TimeScale = 1f;
        _Close(true);
    }
}
