using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The player's level-up popup, an act of the show queue: the new level, then the merged rewards of the levels gained
/// one after another at the reward window's rhythm; it closes on a tap once all are shown and lets the queue go on.
/// </summary>
public sealed class CUIUpLevel : CUIBase
{
    public const string mc_szDescKey = "LevelUpTo";
    public const string mc_szLevelFormat = "<color=#f8ff83>{0}</color>";

    public Button? BtnClose;
    public Image? ImgPhotoFrame;
    public Image? ImgPhoto;
    public Text? LbLevel;
    public Text? LbDesc;
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabRewardRes;
    public Text? LbClick;
    public CPlayerShowActLvUp? m_act;
    public CPlayerDataEffect? m_Effect;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnClose = root.FindComponent<Button>("BtnClose");
        ImgPhotoFrame = root.FindComponent<Image>("goContent/txt_UpLevelCongratulation/ImgPhotoFrame");
        ImgPhoto = root.FindComponent<Image>("goContent/txt_UpLevelCongratulation/ImgPhotoFrame/ImgPhoto");
        LbLevel = root.FindComponent<Text>("goContent/txt_UpLevelCongratulation/imgLevel/LbLevel");
        LbDesc = root.FindComponent<Text>("goContent/LbDesc");
        ContainerRes = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/ContainerRes");
        PrefabRewardRes = root.Find("goContent/PrefabRewardRes");
        LbClick = root.FindComponent<Text>("goContent/LbClick");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnClose?.OnClick.AddListener(_OnCloseClick);
        LbClick?.Value = CHotFixEntry.Localization.GetStringEX(CUIReward.mc_szHintKey);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_act = a_oUserData as CPlayerShowActLvUp;
        m_Effect = m_act?.m_Reward;
        CHotFixEntry.Sound.PlayUISound((int)EUISoundId.LevelUp, null);
        int nLevel = CPlayerDataMgr.Instance.GetModule<CPlayerLevel>()?.m_nLevel ?? 1;
        LbLevel?.Value = nLevel.ToString(CultureInfo.InvariantCulture);
        LbDesc?.Value = CHotFixEntry.Localization.GetStringEX(mc_szDescKey, string.Format(CultureInfo.InvariantCulture, mc_szLevelFormat, nLevel));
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

    // The act hears of the close once: it drops its reward, fires the close event and the queue plays on.
    private void _OnCloseClick()
    {
        CPlayerShowActLvUp? act = m_act;
        m_act = null;
        _Close(true);
        act?.OnClose();
    }
}
