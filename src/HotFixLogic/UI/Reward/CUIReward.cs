using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The window of received rewards the show queue plays: the entries appear one after another, the more the faster,
/// then a tap closes it and lets the queue go on.
/// </summary>
public sealed class CUIReward : CUIBase
{
    public const string mc_szHintKey = "ClickToClose";
    public const float mc_fShowScale = 1.5f;

    public Button? BtnClose;
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabRewardRes;
    public Text? LbClick;
    public CPlayerShowActReward? m_act;
    public CPlayerDataEffect? m_Effect;

    /// <summary>The time between two entries and the time an entry shrinks in: 0.2 and 0.15 of 12 / (n + 8) s.</summary>
    public static (float Interval, float Scale) GetRhythm(int a_nCount)
    {
        float fStep = 12f / (a_nCount + 8);
        return (fStep * 0.2f, fStep * 0.15f);
    }

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnClose = root.FindComponent<Button>("BtnClose");
        ContainerRes = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/ContainerRes");
        PrefabRewardRes = root.Find("goContent/PrefabRewardRes");
        LbClick = root.FindComponent<Text>("goContent/LbClick");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnClose?.OnClick.AddListener(_OnCloseClick);
        LbClick?.Value = CHotFixEntry.Localization.GetStringEX(mc_szHintKey);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_act = a_oUserData as CPlayerShowActReward;
        m_Effect = m_act?.GetEffect();
        BtnClose?.Enabled = false;
        ContainerRes?.DestoryAllChildren();
        LbClick?.Owner.SetActive(false);
        PrefabRewardRes?.SetActive(false);
        int nCount = m_Effect?.GetResCount() ?? 0;
        (float fInterval, float fScale) = GetRhythm(nCount);
        Tweens.Kill(this);
        Sequence seq = Tweens.Sequence();
        for (int i = 0; i < nCount; i++)
        {
            int nIndex = i;
            seq.AppendInterval(fInterval).AppendCallback(() => _AddCell(nIndex, fScale));
        }

        seq.AppendCallback(_OnAllShown).SetIgnoreTimeScale().SetTarget(this);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        Tweens.Kill(this);
        base.OnClose(a_bIsShutdown, a_oUserData);
    }

    private void _AddCell(int a_nIndex, float a_fScaleSeconds)
    {
        CPlayerDataEffectRes? res = m_Effect?.GetResElem(a_nIndex);
        if (res == null || ContainerRes == null || PrefabRewardRes == null)
        {
            return;
        }

        CUICtrlRewardRes cell = ContainerRes.AddChild<CUICtrlRewardRes>(PrefabRewardRes);
        cell.Update(res, false);
        cell.transform.LocalScale = new System.Numerics.Vector3(mc_fShowScale);
        cell.transform.TweenScale(1f, a_fScaleSeconds).SetIgnoreTimeScale().SetTarget(this);
    }

    private void _OnAllShown()
    {
        BtnClose?.Enabled = true;
        LbClick?.Owner.SetActive(true);
    }

    // The act hears of the close once: it drops its reward and the queue plays on.
    private void _OnCloseClick()
    {
        CPlayerShowActReward? act = m_act;
        m_act = null;
        _Close(true);
        act?.OnClose();
    }
}
