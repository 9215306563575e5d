/*
 * Runs the pause screen as a frame around its sub-controls: _InitComponents binds them by path,
 * _Init wires clicks and the exit event, and _OnOpenShow refreshes them from the running battle's
 * data. Time stops through the global EngineTime.TimeScale in _PlayOpenAnim, and both handlers
 * that close the screen set it back to 1. Leaving goes through a confirmation form, and this
 * screen closes when CEventBattleExit arrives.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The pause screen: the battle stands still while it lists the hero's skills, soldiers and props, and offers resume,
/// leaving the battle (after a confirmation), the damage statistics, the audio toggle, sensitivity and formation.
/// </summary>
public sealed class CUIPauseMain : CUIBase
{
    public SceneObject? GoContent;
    public Image? ImgBg;
    public SceneObject? GoTitle;
    public Button? BtnResume;
    public Button? BtnRestart;
    public Button? BtnStatistics;
    public CUIPauseAudioCtrl? AudioCtrl;
    public SceneObject? GoSkills;
    public CUIPauseListSkillCtrl? SkillListCtrl;
    public CUIPauseListPropCtrl? PropListCtrl;
    public CUISensitivityCtrl? SensitivityCtrl;
    public CUISoldierFormItemCtrl? SoldierFormCtrl;

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoContent = root.Find("GoContent");
        ImgBg = root.FindComponent<Image>("GoContent/ImgBg");
        GoTitle = root.Find("GoContent/GoTitle");
        BtnResume = root.FindComponent<Button>("GoContent/BtnResume");
        BtnRestart = root.FindComponent<Button>("GoContent/BtnRestart");
        BtnStatistics = root.FindComponent<Button>("GoContent/BtnStatistics");
        AudioCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUIPauseAudioCtrl>(this, "GoContent/BtnMute");
        GoSkills = root.Find("GoContent/GoSkills");
        SkillListCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUIPauseListSkillCtrl>(this, "GoContent/GoSkills/GoActive");
        PropListCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUIPauseListPropCtrl>(this, "GoContent/GoSkills/GoPassive");
        SensitivityCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUISensitivityCtrl>(this, "GoContent/GoSensitivity");
        SoldierFormCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUISoldierFormItemCtrl>(this, "GoContent/GoFormChoice");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnResume?.OnClick.AddListener(_OnResume);
        BtnRestart?.OnClick.AddListener(_OnLeave);
        BtnStatistics?.OnClick.AddListener(_OnStatistics);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
        SensitivityCtrl?.Init();
        SkillListCtrl?.Init(this);
        PropListCtrl?.Init(this);
        AudioCtrl?.Init();
        // The formation buttons need no refresh on opening, since they show no current choice.
        SoldierFormCtrl?.Init();
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        SensitivityCtrl?.UpdateShow();
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        // Skills come from the hero, soldiers from the battle-wide manager; the list control joins
        // them in one row.
        SkillListCtrl?.UpdateShow(hero.GetSkillMgr().GetAllSkill(), CGameGlobalMgr.Instance.GetSoldierMgr().GetAllSoldier());
        PropListCtrl?.UpdateShow(hero.GetPropMgr());
        AudioCtrl?.UpdateShow();
    }

    // The battle stops once the screen is up.
    protected override void _PlayOpenAnim(Action a_fnOnEnd)
    {
        a_fnOnEnd();
        // Set after the open callback has run, so the work it does happens before scaled time
        // halts.
        EngineTime.TimeScale = 0f;
    }

    private void _OnResume()
    {
        // Time is restored before closing; left at 0, the battle would stay frozen behind the
        // closed screen.
        EngineTime.TimeScale = 1f;
        _Close(true);
    }

    /// <summary>
    /// Opens only the confirmation; the battle ends in the callback passed to it, and this method
    /// leaves the time scale alone.
    /// </summary>
    private void _OnLeave() => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleExit, new COpenUIBattleExitParam(static () => CGameGlobalMgr.Instance.ExitBattle()));

    private void _OnStatistics() => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDmgRecord, null);

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        // The time scale is global and would outlast the battle, so it is reset here too.
        EngineTime.TimeScale = 1f;
        _Close(true);
    }
}
