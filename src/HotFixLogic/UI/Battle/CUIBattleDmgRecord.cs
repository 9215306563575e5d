/*
 * Fills a list of damage rows each time the screen opens. _OnOpenShow adds up the recorded damage
 * of skills and soldiers, clears the rows of the last opening, then creates one row per skill and
 * one per soldier with the share worked out by GetShare. The shares are computed at opening and
 * handed to the rows, so damage dealt later needs a new opening to count here. Both close buttons
 * do the same.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The damage statistics: one row per owned skill of the hero, then per soldier, with its share of all damage.</summary>
public sealed class CUIBattleDmgRecord : CUIBase
{
    public SceneObject? GoContent;
    public Button? BtnBgClose;
    public Button? BtnClose;
    public SceneObject? GoSkillDmg;
    public CUIModuleContentCtrl? ContainerDmg;
    public SceneObject? PrefabDmg;
    public SceneObject? PrefabDmgSuper;

    /// <summary>A row's share of the total; with no damage at all every share is 0.</summary>
    public static float GetShare(int a_nDmg, int a_nTotal) => a_nTotal > 0 ? a_nDmg / (float)a_nTotal : 0f;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoContent = root.Find("GoContent");
        BtnBgClose = root.FindComponent<Button>("GoContent/BgLarge/BtnBgClose");
        BtnClose = root.FindComponent<Button>("GoContent/BgLarge/BtnClose");
        GoSkillDmg = root.Find("GoContent/GoSkillDmg");
        ContainerDmg = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoSkillDmg/ContainerDmg");
        PrefabDmg = root.Find("GoContent/GoSkillDmg/PrefabDmg");
        PrefabDmgSuper = root.Find("GoContent/GoSkillDmg/PrefabDmgSuper");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnBgClose?.OnClick.AddListener(() => _Close(true));
        BtnClose?.OnClick.AddListener(() => _Close(true));
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // Both prefabs are templates inside the screen, so they are hidden and each row is turned
        // on by its own InitShow.
        PrefabDmg?.SetActive(false);
        PrefabDmgSuper?.SetActive(false);
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        CSkillMgr skills = hub.GetPlayerBattleData().GetSkillMgr();
        CSoldierMgr soldiers = hub.GetSoldierMgr();
        // One total over both groups, so that a skill's share can be compared directly with a
        // soldier's.
        int nTotal = skills.GetAllSkillDmgRecord() + soldiers.GetAllSoldierDmgRecord();
        // Clearing comes before the check below, so old rows go even when the prefab is missing
        // and no new ones can be built.
        ContainerDmg?.DestoryAllChildren();
        if (ContainerDmg == null || PrefabDmg == null)
        {
            return;
        }

        foreach (CSkillData skill in skills.GetAllSkill())
        {
            // A super skill uses its own prefab if the screen has one, else the plain one. A skill
            // without a config counts as not super.
            SceneObject prefab = skill.GetSkillConfig()?.isSuper == true && PrefabDmgSuper != null ? PrefabDmgSuper : PrefabDmg;
            CUIDmgRecordItemSkillCtrl row = ContainerDmg.AddChild<CUIDmgRecordItemSkillCtrl>(prefab);
            row.Init(skill, GetShare(skill.GetDmgRecordVal(), nTotal));
            row.InitShow();
        }

        // Soldier rows go into the same container after the skill rows, and they use the plain
        // prefab.
        foreach (CSoldierData soldier in soldiers.GetAllSoldier())
        {
            CUIDmgRecordItemSoldierCtrl row = ContainerDmg.AddChild<CUIDmgRecordItemSoldierCtrl>(PrefabDmg);
            row.Init(soldier, GetShare(soldier.GetDmgRecordVal(), nTotal));
            row.InitShow();
        }
    }
}
