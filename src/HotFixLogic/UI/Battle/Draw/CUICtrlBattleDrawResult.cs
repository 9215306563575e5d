/*
 * Builds the prize card in two steps: Init grants the ability and fills the card while it is
 * hidden, and PlayShow later reveals it. The grant does not depend on the reveal, so the prize
 * counts even when the animation is not played. The hidden scale comes from CUICtrlBattleDrawItem,
 * and the tweens go through CUIBattleDraw.Real, as the wheel cells' do.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A prize card of the lucky wheel: granted when it is made, then shown with its icon, name, description and stars.</summary>
public sealed class CUICtrlBattleDrawResult : CUIModuleCtrlBase
{
    public Image? ImgBg;
    public Text? LbName;
    public Text? LbDesc;
    public Image? ImgIcon;
    public Image? ImgStar;
    public CUIModuleContentCtrl? ContainerStar;
    public Image? ImgBling;

    private CBattleAbility? m_ability;

    /// <summary>Grants the entry at once, then fills the card; it starts hidden at half scale.</summary>
    public void Init(CBattleAbility a_ability)
    {
        m_ability = a_ability;
        // The grant is part of Init, so calling it again on a card would apply the ability again.
        a_ability.ApplyAbility();
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, a_ability.GetIconFolder(), a_ability.GetIcon());
        if (LbName != null)
        {
            LbName.Value = CHotFixEntry.Localization.GetStringEX(a_ability.GetName());
        }

        if (LbDesc != null)
        {
            LbDesc.Value = CHotFixEntry.Localization.GetStringEX(a_ability.GetDesc());
        }

        // The star in the prefab is only a template; it stays off and its clones are switched on
        // one by one.
        ImgStar?.Owner.SetActive(false);
        if (ContainerStar != null && ImgStar != null)
        {
            ContainerStar.DestoryAllChildren();
            // One star per level: level 3 adds three, level 0 leaves the row empty.
            for (int i = 0; i < a_ability.GetLevel(); i++)
            {
                ContainerStar.AddChild(ImgStar.Owner).gameObject.SetActive(true);
            }
        }

        transform.LocalScale = new Vector3(CUICtrlBattleDrawItem.mc_fHiddenScale, CUICtrlBattleDrawItem.mc_fHiddenScale, 1f);
        gameObject.SetActive(false);
    }

    /// <summary>The card pops in and its light fades.</summary>
    public void PlayShow()
    {
        gameObject.SetActive(true);
        // OutBack overshoots full size slightly before settling at 1, which gives the pop.
        CUIBattleDraw.Real(transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        if (ImgBling != null)
        {
            // Alpha is reset first so the fade starts from full light.
            ImgBling.Alpha = 1f;
            CUIBattleDraw.Real(ImgBling.TweenFade(0f, 0.25f));
        }
    }

    public CBattleAbility? GetAbilityData() => m_ability;

    public int GetStarCount() => ContainerStar?.GetChildCount() ?? 0;

    protected override void _InitComponents()
    {
        ImgBg = gameObject.FindComponent<Image>("ImgBg");
        LbName = gameObject.FindComponent<Text>("ImgBg/LbName");
        LbDesc = gameObject.FindComponent<Text>("ImgBg/LbDesc");
        ImgIcon = gameObject.FindComponent<Image>("ImgBg/ImgIcon");
        ImgStar = gameObject.FindComponent<Image>("ImgBg/ImgStar");
        ContainerStar = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ImgBg/ContainerStar");
        ImgBling = gameObject.FindComponent<Image>("ImgBg/ImgBling");
    }
}
