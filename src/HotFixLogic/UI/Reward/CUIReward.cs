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

    public Button? BtnClose;
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabRewardRes;
    public Text? LbClick;
    public CPlayerShowActReward? m_act;
    public CPlayerDataEffect? m_Effect;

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
        LbClick?.Owner.SetActive(false);
        CRewardReveal.Play(this, ContainerRes, PrefabRewardRes, m_Effect, _OnAllShown);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        Tweens.Kill(this);
        base.OnClose(a_bIsShutdown, a_oUserData);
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
