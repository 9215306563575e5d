/*
 * Presents one offered upgrade and reports a click to the parent as a pair of choice type and data
 * type. Init binds the parent and the pair; InitShow reads the current level, finds the config row
 * and fills texts and sprites; ShowWithAnim then reveals the content and draws the stars. The
 * level passes from InitShow to ShowWithAnim through m_nCurLv, so that order matters. The four
 * kinds of choice differ only in _GetLook and in how their stars are counted.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>A normal level-up choice: a soldier, a skill, a prop or a scene installation, with the stars of its next level.</summary>
public sealed class CUIThreeChoiceItemCtrl : CUIModuleCtrlBase
{
    public const string mc_szBgFolder = "ThreeChoiceBg";
    public const string mc_szStarNormal = "normal";
    public const string mc_szStarFlash = "starFlash";

    public Animator? GoContent;
    public Image? ImgBg;
    public Button? BtnClick;
    public Image? ImgIcon;
    public Text? LbName;
    public BoxOutline? LbNameOutline;
    public SceneObject? GoDesc;
    public Text? LbDesc;
    public SceneObject? GoStars;
    public CUIModuleContentCtrl? ContainerStar;
    public SceneObject? PrefabStar;

    public CUIThreeChoices? m_parent;
    public int m_DataType;
    public EChoiceType m_ChooiceType;
    /// <summary>
    /// Level owned before the choice, 0 for something not owned yet. _GetLook writes it and
    /// ShowWithAnim reads it.
    /// </summary>
    public int m_nCurLv;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoContent = root.FindComponent<Animator>("GoContent");
        // The background image and the button sit on the same object, hence the shared path.
        ImgBg = root.FindComponent<Image>("GoContent/BtnClick");
        BtnClick = root.FindComponent<Button>("GoContent/BtnClick");
        ImgIcon = root.FindComponent<Image>("GoContent/ImgIcon");
        LbName = root.FindComponent<Text>("GoContent/LbName");
        LbNameOutline = root.FindComponent<BoxOutline>("GoContent/LbName");
        GoDesc = root.Find("GoContent/GoDesc");
        LbDesc = root.FindComponent<Text>("GoContent/GoDesc/LbDesc");
        GoStars = root.Find("GoContent/GoStars");
        ContainerStar = CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoStars/ContainerStar");
        PrefabStar = root.Find("GoContent/GoStars/PrefabStar");
    }

    public void Init(CUIThreeChoices a_parent, int a_nType, int a_nChooiceType)
    {
        m_parent = a_parent;
        m_DataType = a_nType;
        m_ChooiceType = (EChoiceType)a_nChooiceType;
        BtnClick?.OnClick.AddListener(_OnClick);
    }

    /// <summary>
    /// Fills the choice from the row of the level it grants, with its content hidden until <see cref="ShowWithAnim"/>.
    /// Returns false, logged, when that row does not exist (a type offered past its top level).
    /// </summary>
    public bool InitShow()
    {
        gameObject.SetActive(true);
        // The root is active while its content is not, so the item can be filled before
        // ShowWithAnim reveals it.
        GoContent?.Owner.SetActive(false);
        CChoiceLook? look = _GetLook();
        if (look == null)
        {
            // The warning carries the type and data of the offer, and the false result lets the
            // caller drop the item; its content is still hidden at this point.
            GameLog.Warning("THREE_CHOICE_ROW_MISSING type={0} data={1}", (int)m_ChooiceType, m_DataType);
            return false;
        }

        _SetText(LbName, CHotFixEntry.Localization.GetStringEX(look.m_szName));
        _SetText(LbDesc, CHotFixEntry.Localization.GetStringEX(look.m_szDesc));
        LbNameOutline?.ChangeOutlineColor(CColorExtent.GetColor(look.m_szOutline));
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgBg, mc_szBgFolder, look.m_szBg);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, look.m_szIconFolder, look.m_szIcon);
        return true;
    }

    /// <summary>Shows the content and rebuilds the stars: the owned levels steady and the level to gain flashing.</summary>
    public void ShowWithAnim()
    {
        GoContent?.Owner.SetActive(true);
        if (ContainerStar == null || PrefabStar == null)
        {
            return;
        }

        // Old stars go first, so showing the item again does not pile them up.
        ContainerStar.DestoryAllChildren();
        bool bSceneIns = m_ChooiceType == EChoiceType.SceneIns;
        // A skill at level 2 gets 3 stars, the third flashing; a new one at level 0 gets a single
        // flashing star. A scene installation at level 2 gets 2 steady stars, and none at level 0.
        int nCount = bSceneIns ? m_nCurLv : m_nCurLv + 1;
        for (int i = 0; i < nCount; i++)
        {
            CUIModuleCtrlBase star = ContainerStar.AddChild(PrefabStar);
            star.gameObject.SetActive(true);
            bool bFlash = !bSceneIns && i == nCount - 1;
            // A star without an Animator is still shown, just without an animation.
            star.gameObject.GetComponent<Animator>()?.Play(bFlash ? mc_szStarFlash : mc_szStarNormal);
        }
    }

    private void _OnClick() => m_parent?.OnChoose((int)m_ChooiceType, m_DataType);

    /// <summary>
    /// Sets m_nCurLv as a side effect and turns the matching config row into a common look. Null
    /// means that there is no row for the level, or that the choice type is not handled.
    /// </summary>
    private CChoiceLook? _GetLook()
    {
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        switch (m_ChooiceType)
        {
            case EChoiceType.Skill:
            {
                CSkillMgr skills = hub.GetPlayerBattleData().GetSkillMgr();
                // An unowned type counts as level 0, so the row looked up next is that of level 1.
                // The HasTypeSkill check is what justifies the null-forgiving operator; props and
                // soldiers follow the same pattern.
                m_nCurLv = skills.HasTypeSkill(m_DataType) ? skills.GetSkillDataByType(m_DataType)!.GetLv() : 0;
                DRSkill? row = CHotFixEntry.DataTable.GetDataRow<DRSkill>(CSkillMgr.GetSkillConfigId(m_DataType, m_nCurLv + 1));
                // A row marked isSuper changes the background sprite alone; outline colour and
                // icon folder stay those of any skill.
                return row == null ? null : new CChoiceLook(row.name, row.levelDesc, "97613c", row.isSuper ? "super" : "skill", "SkillIcon", row.icon);
            }

            case EChoiceType.Prop:
            {
                CPropMgr props = hub.GetPlayerBattleData().GetPropMgr();
                m_nCurLv = props.HasTypeProp(m_DataType) ? props.GetPropByType(m_DataType)!.GetLv() : 0;
                DRProp? row = CHotFixEntry.DataTable.GetDataRow<DRProp>(CPropMgr.GetPropConfigId(m_DataType, m_nCurLv + 1));
                return row == null ? null : new CChoiceLook(row.Name, row.leveDesc, "338286", "prop", "PassiveSkill", row.Icon);
            }

            case EChoiceType.Soldier:
            {
                CSoldierMgr soldiers = hub.GetSoldierMgr();
                m_nCurLv = soldiers.HasTypeSoldier(m_DataType) ? soldiers.GetSoldierByType(m_DataType)!.GetLevel() : 0;
                DRSoldier? row = CHotFixEntry.DataTable.GetDataRow<DRSoldier>(CSoldierMgr.GetSoldierConfigId(m_DataType, m_nCurLv + 1));
                return row == null ? null : new CChoiceLook(row.name, row.desc, "97613c", "skill", "SoldierIcon", row.icon);
            }

            case EChoiceType.SceneIns:
            {
                m_nCurLv = CSceneInsMgr.GetCurLv();
                // The row is looked up with the current level itself, not the next one as in the
                // other cases, which is why ShowWithAnim does not add a star for this type.
                DRSceneInstallationGroup? row = CHotFixEntry.DataTable.GetDataRow<DRSceneInstallationGroup>(CSceneInsMgr.GetConfigId(m_DataType, m_nCurLv));
                return row == null ? null : new CChoiceLook(row.name, row.levelDesc, "97613c", "skill", "SceneInsIcon", row.icon);
            }

            default:
                return null;
        }
    }

    private static void _SetText(Text? a_text, string a_szValue)
    {
        if (a_text != null)
        {
            a_text.Value = a_szValue;
        }
    }

    /// <summary>
    /// The four tables name their columns differently, so each case maps its row to this one shape
    /// and InitShow needs no knowledge of the type.
    /// </summary>
    private sealed record CChoiceLook(string m_szName, string m_szDesc, string m_szOutline, string m_szBg, string m_szIconFolder, string m_szIcon);
}
