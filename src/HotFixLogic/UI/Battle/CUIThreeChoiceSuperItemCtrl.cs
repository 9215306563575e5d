/*
 * Presents a super skill from a config row chosen by the caller, with no level lookup of its own.
 * Init stores the row and the parent and binds the click, and InitShow fills and reveals the item
 * in one step. A click goes to the same OnChoose as the normal items use.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A choice whose next level is a super skill: shown at once, with its one flashing star.</summary>
public sealed class CUIThreeChoiceSuperItemCtrl : CUIModuleCtrlBase
{
    public Button? BtnClick;
    public Image? ImgIcon;
    public Text? LbName;
    public SceneObject? GoDesc;
    public Text? LbDesc;
    public SceneObject? GoStars;
    public Animator? PrefabStar;

    public CUIThreeChoices? m_parent;
    public DRSkill? m_config;
    public int m_DataType;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnClick = root.FindComponent<Button>("GoContent/BtnClick");
        ImgIcon = root.FindComponent<Image>("GoContent/ImgIcon");
        LbName = root.FindComponent<Text>("GoContent/LbName");
        GoDesc = root.Find("GoContent/GoDesc");
        LbDesc = root.FindComponent<Text>("GoContent/GoDesc/LbDesc");
        GoStars = root.Find("GoContent/GoStars");
        PrefabStar = root.FindComponent<Animator>("GoContent/GoStars/PrefabStar");
    }

    public void Init(CUIThreeChoices a_parent, int a_nType, DRSkill a_dr)
    {
        m_parent = a_parent;
        m_DataType = a_nType;
        // InitShow takes name, description and icon from this row, so Init has to run before it.
        m_config = a_dr;
        BtnClick?.OnClick.AddListener(_OnClick);
    }

    public void InitShow()
    {
        gameObject.SetActive(true);
        // Without a row the item stays active, but its texts, icon and star are left as they were.
        if (m_config == null)
        {
            return;
        }

        if (LbName != null)
        {
            LbName.Value = CHotFixEntry.Localization.GetStringEX(m_config.name);
        }

        if (LbDesc != null)
        {
            LbDesc.Value = CHotFixEntry.Localization.GetStringEX(m_config.levelDesc);
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, "SkillIcon", m_config.icon);
        if (PrefabStar != null)
        {
            // The star is a single object already in the layout, played directly rather than
            // copied into a container.
            PrefabStar.Owner.SetActive(true);
            PrefabStar.Play(CUIThreeChoiceItemCtrl.mc_szStarFlash);
        }
    }

    /// <summary>
    /// Reported as an ordinary skill choice: the parent receives the skill type and no sign that
    /// the level is a super one.
    /// </summary>
    private void _OnClick() => m_parent?.OnChoose((int)EChoiceType.Skill, m_DataType);
}
