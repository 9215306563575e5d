/*
 * Runs one level-up offer from open to close. _OnOpenShow takes the param, suspends the battle and
 * fills the choice and owned-item containers; _PlayOpenAnim then reveals the choices, and a choice
 * arrives in OnChoose, which updates the battle data and calls _OnClose. An offer with nothing to
 * show also goes through _OnClose, straight from _UpdateChoices, so _PlayOpenAnim can find the
 * screen closed already. m_bClosed ties these paths together: it is reset at each open and set by
 * _OnClose, which resumes the battle and invokes the end callback.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework;

namespace HotFixLogic.UI;

/// <summary>
/// The level-up offer: suspends the battle (time scale 0, every battle entity hidden), offers up to three upgrades,
/// lists what the hero owns, holds the formation control, and applies the choice the player taps. Its animators and
/// tweens run on real time.
/// </summary>
public sealed class CUIThreeChoices : CUIBase
{
    /// <summary>
    /// Shared by the four kinds of choice together, not a limit per kind.
    /// </summary>
    public const int mc_nMaxChoice = 3;
    /// <summary>
    /// Number of lists the param must carry, by index: 0 skills, 1 props, 2 soldiers, 3 scene ins.
    /// Any other count closes the offer.
    /// </summary>
    public const int mc_nListCount = 4;
    public const string mc_szShow = "show";
    /// <summary>
    /// Multiplied by the child's index to give the gap before it, so the gaps grow: 0, 0.1, 0.2 s.
    /// </summary>
    public const float mc_fRevealStep = 0.1f;
    /// <summary>
    /// Outlasts the reveal: with three normal choices the last one starts at 0.3 s.
    /// </summary>
    public const float mc_fOpenSeconds = 0.5f;

    public SceneObject? GoContent;
    public Animator? Animator;
    public SceneObject? GoTitle;
    public SceneObject? GoChoices;
    public CUIModuleContentCtrl? ContainerChoice;
    public SceneObject? PrefabChoiceNormal;
    public SceneObject? PrefabChoiceSuper;
    public SceneObject? GoWeapons;
    public CUIModuleContentCtrl? ContainerSkill;
    public SceneObject? PrefabSkill;
    public CUIModuleContentCtrl? ContainerProp;
    public SceneObject? PrefabProp;
    public CUIFormationSetting? m_formSetting;

    /// <summary>
    /// Null when the user data is of another type; _UpdateChoices then closes the offer and no end
    /// callback runs.
    /// </summary>
    public COpenUIThreeChoicesParam? m_param;

    // One choice per open: a second tap, or a close while opening, does nothing more.
    private bool m_bClosed;

    /// <summary>
    /// The paths mirror the node names of the screen's hierarchy, so renaming a node there means
    /// changing it here.
    /// </summary>
    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoContent = root.Find("GoContent");
        Animator = root.FindComponent<Animator>("GoContent");
        GoTitle = root.Find("GoContent/GoTitle");
        GoChoices = root.Find("GoContent/GoChoices");
        ContainerChoice = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoChoices/ContainerChoice");
        PrefabChoiceNormal = root.Find("GoContent/GoChoices/PrefabChoiceNormal");
        PrefabChoiceSuper = root.Find("GoContent/GoChoices/PrefabChoiceSuper");
        GoWeapons = root.Find("GoContent/GoWeapons");
        ContainerSkill = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoWeapons/GoSkill/ContainerSkill");
        PrefabSkill = root.Find("GoContent/GoWeapons/GoSkill/PrefabSkill");
        ContainerProp = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoWeapons/GoProp/ContainerProp");
        PrefabProp = root.Find("GoContent/GoWeapons/GoProp/PrefabProp");
        m_formSetting = CUIModuleCtrlBase.CreateModuleCtrl<CUIFormationSetting>(this, "GoContent/GoFormation");
    }

    protected override void _Init(object? a_oUserData) => m_formSetting?.Init();

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_param = a_oUserData as COpenUIThreeChoicesParam;
        // Reset before _UpdateChoices, whose call to _OnClose would otherwise return at once on a
        // flag left from the last open.
        m_bClosed = false;
        CGameGlobalMgr.Instance.GetEntitiyMgr().SetAllEntityActive(false);
        m_formSetting?.InitShow();
        EngineTime.TimeScale = 0f;
        CHotFixEntry.Sound.PlayUISound((int)EUISoundId.BattleLevelUp, null);
        PrefabChoiceNormal?.SetActive(false);
        PrefabChoiceSuper?.SetActive(false);
        // Has to follow the suspension above: for an empty offer this calls _OnClose, which
        // restores the time scale and the entities. Suspending afterwards would leave the battle
        // frozen behind a closed screen.
        _UpdateChoices();
        _UpdateSkills();
    }

    protected override void _PlayOpenAnim(Action a_fnOnEnd)
    {
        // An offer that closed while opening raises no open event after its close event.
        if (m_bClosed)
        {
            // Whoever waits for the opening to end still gets the call, though nothing was played.
            a_fnOnEnd();
            return;
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleUIThreeChoiceOpen>().Fill());
        Animator?.Play(mc_szShow);
        _ShowChoices();
        // Bound to this screen so that Tweens.Kill(this) in _OnClose stops it. At time scale 0 the
        // interval would never elapse on game time.
        Tweens.Sequence().AppendInterval(mc_fOpenSeconds).AppendCallback(a_fnOnEnd).SetIgnoreTimeScale().SetTarget(this);
    }

    protected override void _PlayCloseAnim(Action a_fnOnEnd)
    {
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleUIThreeChoiceClose>().Fill());
        a_fnOnEnd();
    }

    /// <summary>Applies a choice to the battle data and closes the offer; only the first call of an open counts.</summary>
    public void OnChoose(int a_nChoiceType, int a_nDataType)
    {
        // Tested here as well as in _OnClose, because that later test would come too late to stop
        // a second upgrade.
        if (m_bClosed)
        {
            return;
        }

        // The upgrade is applied before _OnClose, since the end callback there may open a screen
        // that reads the new data. A choice type outside the four cases changes nothing but still
        // closes the offer.
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        switch ((EChoiceType)a_nChoiceType)
        {
            case EChoiceType.Skill:
                hub.GetPlayerBattleData().UpdateSkillData(a_nDataType);
                break;
            case EChoiceType.Prop:
                hub.GetPlayerBattleData().UpdatePropData(a_nDataType);
                break;
            case EChoiceType.Soldier:
                hub.GetSoldierMgr().UpdateSoldierData(a_nDataType);
                break;
            case EChoiceType.SceneIns:
                hub.GetSceneInsMgr().UpdateSceneInsData(a_nDataType);
                break;
        }

        _OnClose();
    }

    private void _OnClose()
    {
        if (m_bClosed)
        {
            return;
        }

        // Set first, so a call that leads back here from _Close or the end callback returns at
        // once.
        m_bClosed = true;
        Tweens.Kill(this);
        EngineTime.TimeScale = 1f;
        CGameGlobalMgr.Instance.GetEntitiyMgr().SetAllEntityActive(true);
        _Close(true);

        // Last: the end may open the next screen of the battle's queue, which then has the final say.
        m_param?.GetEndCallback()?.Invoke();
    }

    private void _UpdateChoices()
    {
        // Children left from the previous open would count towards mc_nMaxChoice.
        ContainerChoice?.DestoryAllChildren();
        List<List<int>>? listParam = m_param?.GetListParam();
        if (listParam == null || listParam.Count != mc_nListCount || listParam.TrueForAll(static a_list => a_list.Count == 0))
        {
            _OnClose();
            return;
        }

        // The call order is the priority for the three places and differs from the list order.
        // With two soldiers, two skills and one prop that all have rows, both soldiers and the
        // first skill get in and the prop is left out.
        _AddChoices(listParam[2], EChoiceType.Soldier);
        _AddChoices(listParam[0], EChoiceType.Skill);
        _AddChoices(listParam[1], EChoiceType.Prop);
        _AddChoices(listParam[3], EChoiceType.SceneIns);
    }

    private void _AddChoices(List<int> a_listType, EChoiceType a_eType)
    {
        foreach (int nType in a_listType)
        {
            // Read anew for each type, so the place of a dropped item can go to the next one.
            if (ContainerChoice == null || ContainerChoice.GetChildCount() >= mc_nMaxChoice)
            {
                return;
            }

            // Only skills have a super form; false means the normal item below is tried instead.
            if (a_eType == EChoiceType.Skill && _TryAddSuper(nType))
            {
                continue;
            }

            if (PrefabChoiceNormal == null)
            {
                return;
            }

            CUIThreeChoiceItemCtrl item = ContainerChoice.AddChild<CUIThreeChoiceItemCtrl>(PrefabChoiceNormal);
            item.Init(this, nType, (int)a_eType);
            if (!item.InitShow())
            {
                // A type offered past its top level has no row to show: it is dropped, not shown empty.
                ContainerChoice.DelChild(item);
            }
        }
    }

    private bool _TryAddSuper(int a_nSkillType)
    {
        CSkillMgr skills = CGameGlobalMgr.Instance.GetPlayerBattleData().GetSkillMgr();
        // An unowned skill counts as level 0, so its level 1 row is looked up; one owned at level
        // 4 looks for level 5. Without such a row the method returns false and leaves the type to
        // the normal item.
        int nLv = skills.HasTypeSkill(a_nSkillType) ? skills.GetSkillDataByType(a_nSkillType)!.GetLv() : 0;
        int nId = CSkillMgr.GetSkillConfigId(a_nSkillType, nLv + 1);
        DRSkill? row = CHotFixEntry.DataTable.HasDataRow<DRSkill>(nId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(nId) : null;
        if (row == null || !row.isSuper || PrefabChoiceSuper == null || ContainerChoice == null)
        {
            return false;
        }

        CUIThreeChoiceSuperItemCtrl item = ContainerChoice.AddChild<CUIThreeChoiceSuperItemCtrl>(PrefabChoiceSuper);
        item.Init(this, a_nSkillType, row);
        item.InitShow();
        return true;
    }

    private void _UpdateSkills()
    {
        ContainerSkill?.DestoryAllChildren();
        ContainerProp?.DestoryAllChildren();
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        foreach (CSkillData skill in hub.GetPlayerBattleData().GetSkillMgr().GetAllSkill())
        {
            _AddIcon(ContainerSkill, PrefabSkill, "SkillIcon", skill.GetSkillConfig()?.icon);
        }

        foreach (CSoldierData soldier in hub.GetSoldierMgr().GetAllSoldier())
        {
            // Soldiers go into the same container as the skills, after them, but take their icons
            // from another folder.
            _AddIcon(ContainerSkill, PrefabSkill, "SoldierIcon", soldier.GetConfig()?.icon);
        }

        foreach (CPropData prop in hub.GetPlayerBattleData().GetPropMgr().GetAllProp())
        {
            _AddIcon(ContainerProp, PrefabProp, "PassiveSkill", prop.GetConfig()?.Icon);
        }
    }

    private static void _AddIcon(CUIModuleContentCtrl? a_container, SceneObject? a_prefab, string a_szFolder, string? a_szIcon)
    {
        if (a_container == null || a_prefab == null)
        {
            return;
        }

        CUIModuleCtrlBase icon = a_container.AddChild(a_prefab);
        // The copy is switched on here, so the template itself may stay inactive.
        icon.gameObject.SetActive(true);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(icon.gameObject.FindComponent<Image>("Image"), a_szFolder, a_szIcon ?? string.Empty);
    }

    // The normal choices appear at 0, 0.1 and 0.3 s of real time; a super choice is shown already.
    private void _ShowChoices()
    {
        if (ContainerChoice == null)
        {
            return;
        }

        Sequence seq = Tweens.Sequence();
        int nIndex = 0;
        foreach (CUIModuleCtrlBase child in ContainerChoice.GetAllChildren())
        {
            if (child is CUIThreeChoiceItemCtrl item)
            {
                seq.AppendInterval(mc_fRevealStep * nIndex).AppendCallback(item.ShowWithAnim);
            }

            // Super choices are counted too: normal, super, normal gives reveals at 0 and 0.2 s.
            nIndex++;
        }

        seq.SetIgnoreTimeScale().SetTarget(this);
    }
}
