/*
 * Shows a super skill in the pause list; unlike the slots built on CUIPauseListSlotBase it has
 * neither stars nor an empty state, so Init must supply the skill before InitShow.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A pause slot holding an owned super skill: its icon only.</summary>
public sealed class CUIPauseListSuperSkillItemCtrl : CUIModuleCtrlBase
{
    public SceneObject? GoContent;
    public Image? ImgIcon;
    public CSkillData? m_skill;

    public void Init(CSkillData? a_skill) => m_skill = a_skill;

    public void InitShow()
    {
        gameObject.SetActive(true);
        GoContent?.SetActive(true);
        UpdateShow();
    }

    public void UpdateShow()
    {
        if (m_skill?.GetSkillConfig() is { } row)
        {
            // Super skills take their icons from the same folder as ordinary skills.
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, CUIPauseListSkillItemCtrl.mc_szIconFolder, row.icon);
        }
    }

    protected override void _InitComponents()
    {
        GoContent = transform.Find("GoContent")?.Owner;
        ImgIcon = gameObject.FindComponent<Image>("GoContent/ImgIcon");
    }
}
