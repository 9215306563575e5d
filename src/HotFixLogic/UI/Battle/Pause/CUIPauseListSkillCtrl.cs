/*
 * Fills the pause screen's active row from two lists passed in by CUIPauseMain: skills first, then
 * soldiers, then empty slots, all in one container. UpdateShow discards the previous slots and
 * rebuilds them, picking the slot type and template by what it holds. Soldiers and empty slots
 * reuse the ordinary skill template.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>The pause screen's list of owned skills, then the soldiers on the ring, then empty slots up to 6.</summary>
public sealed class CUIPauseListSkillCtrl : CUIModuleCtrlBase
{
    public const int mc_nSlotNum = 6;

    public SceneObject? GoBg;
    public CUIModuleContentCtrl? ContainerSkill;
    public SceneObject? PrefabSkill;
    public SceneObject? PrefabSuperSkill;
    public CUIPauseMain? m_parent;

    public void Init(CUIPauseMain a_parent) => m_parent = a_parent;

    public void UpdateShow(IReadOnlyList<CSkillData> a_listSkill, IReadOnlyList<CSoldierData> a_listSoldier)
    {
        PrefabSkill?.SetActive(false);
        PrefabSuperSkill?.SetActive(false);
        if (ContainerSkill == null || PrefabSkill == null)
        {
            return;
        }

        ContainerSkill.DestoryAllChildren();
        foreach (CSkillData skill in a_listSkill)
        {
            // Super skills use their own template and control, which has no stars or empty look;
            // without that template they fall back to an ordinary slot.
            if (skill.GetSkillConfig()?.isSuper == true && PrefabSuperSkill != null)
            {
                CUIPauseListSuperSkillItemCtrl slot = ContainerSkill.AddChild<CUIPauseListSuperSkillItemCtrl>(PrefabSuperSkill);
                slot.Init(skill);
                slot.InitShow();
            }
            else
            {
                CUIPauseListSkillItemCtrl slot = ContainerSkill.AddChild<CUIPauseListSkillItemCtrl>(PrefabSkill);
                slot.Init(skill);
                slot.InitShow();
            }
        }

        foreach (CSoldierData soldier in a_listSoldier)
        {
            // Buried soldiers are left out and so take no slot.
            if (!soldier.IsBurried())
            {
                CUIPauseListSoldierItemCtrl slot = ContainerSkill.AddChild<CUIPauseListSoldierItemCtrl>(PrefabSkill);
                slot.Init(soldier);
                slot.InitShow();
            }
        }

        // Counts what the container already holds: 3 skills and 1 soldier leave 2 empty slots.
        // With 6 or more entries nothing is added, and none is cut off.
        while (ContainerSkill.GetChildCount() < mc_nSlotNum)
        {
            CUIPauseListSkillItemCtrl slot = ContainerSkill.AddChild<CUIPauseListSkillItemCtrl>(PrefabSkill);
            slot.Init(true);
            slot.InitShow();
        }
    }

    protected override void _InitComponents()
    {
        GoBg = transform.Find("GoBg")?.Owner;
        ContainerSkill = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerSkill");
        PrefabSkill = transform.Find("PrefabSkill")?.Owner;
        PrefabSuperSkill = transform.Find("PrefabSuperSkill")?.Owner;
    }
}
