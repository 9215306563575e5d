/*
 * Drives the battle HUD from events, apart from the clock, which OnUpdate polls. _InitComponents
 * finds the nodes, _Init subscribes, and _OnOpenShow resets what is shown and fills it from the
 * managers behind CGameGlobalMgr. Most handlers use the event as a signal and read the current
 * value from a manager, so a label is right again after the next event. Level and kills are cached
 * to skip needless writes. AnimSide moves the top and bottom parts in and out, and the full-screen
 * flashes are stopped before hiding.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The battle HUD: level and experience, the clock (a boss panel while a boss round runs), kills, item tips, the
/// pause button, and the ring slider the battle entities read. A won stage is checked out from here.
/// </summary>
public sealed class CUIBattleMain : CUIBase
{
    /// <summary>
    /// In seconds; the clock is rewritten once more than this has passed.
    /// </summary>
    public const float mc_fUpdateTimeInterval = 1.0f;
    public const string mc_szFlash = "flash";
    public const string mc_szOnHit = "onHit";

    public SceneObject? GoTop;
    public Button? BtnPause;
    public CUIJoyStickTool? JoyStick;
    public CUISliderControler? SliderCtrl;
    public Animator? Flash;
    public Animator? GoOnHurt;
    public SceneObject? GoLevel;
    public Text? LbLv;
    public CUIProgressBarTool? ProgressLv;
    public SceneObject? GoTime;
    public Text? LbTime;
    public Text? LbGoldNum;
    public Text? LbKillNum;
    public SceneObject? GoBoss;
    public SceneObject? GoBossHp;
    public Image? ImgFillBossHp;
    public Text? LbBossName;
    public CUIBattleItemTip? m_itemTipCtrl;
    public CUIFuncPropsCtrl? m_funcPropCtrl;

    /// <summary>
    /// Slides the top bar and the function-prop panel, which _InitComponents registers, when the
    /// HUD opens, shows, hides or closes.
    /// </summary>
    private readonly CUIAnimSides AnimSide = new();
    private float m_fUpdateTimePassTime;
    /// <summary>
    /// The level and, below, the kill count now on the labels. -1 means nothing is shown yet, so
    /// the next update writes the label whatever the value.
    /// </summary>
    private int m_nShownLv = -1;
    private int m_nShownKills = -1;

    /// <summary>The slider of the open HUD, or null while no HUD is open.</summary>
    public static CUISliderControler? GetOpenedSlider() => CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(EUIFormID.UIBattleMain)?.SliderCtrl;

    public CUIJoyStickTool? GetJoyStick() => JoyStick;

    public CUISliderControler? GetSliderCtrl() => SliderCtrl;

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // Counts engine delta time, not the elapsed times passed in.
        m_fUpdateTimePassTime += EngineTime.DeltaTime;
        if (m_fUpdateTimePassTime > mc_fUpdateTimeInterval)
        {
            // Starts again from 0 and drops the excess: frames of 0.4 s refresh at 1.2 s. The
            // shown time does not drift, as it is read from the time manager on each refresh.
            m_fUpdateTimePassTime = 0f;
            // Written as characters: the clock changes every second and makes no string.
            Span<char> buffer = stackalloc char[CLevelTimeLineMgr.mc_nTimeTextLength];
            // FormatCurTime returns how many characters it wrote, and just that part of the buffer
            // is shown. The buffer's length must cover the longest clock text.
            LbTime?.SetValue(buffer[..CGameGlobalMgr.Instance.GetTimeMgr().FormatCurTime(buffer)]);
        }
    }

    /// <summary>"Lv.{0}" and the experience bar from the hero's battle data.</summary>
    public void UpdateLvShow()
    {
        CPlayerBattleAttribute attr = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute();
        // Experience changes also lead here, so the level string is built just when the level
        // differs.
        if (attr.Level != m_nShownLv)
        {
            m_nShownLv = attr.Level;
            _SetText(LbLv, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", attr.Level));
        }

        if (ProgressLv != null)
        {
            // The top level has no next row, and a row may ask for no experience: the bar is then full.
            float fNeed = attr.GetLvConfig()?.needExp ?? 0f;
            // 30 experience of 120 needed gives 0.25. The clamp keeps the bar within 0 and 1 when
            // the experience exceeds the need.
            ProgressLv.Progress = fNeed > 0f ? Math.Clamp(attr.GetExpData().CurVal / fNeed, 0f, 1f) : 1f;
        }
    }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoTop = root.Find("GoContent/GoTop");
        BtnPause = root.FindComponent<Button>("GoContent/GoTop/BtnPause");
        JoyStick = root.FindComponent<CUIJoyStickTool>("GoContent/JoyStick");
        SliderCtrl = root.FindComponent<CUISliderControler>("GoContent/SliderStick");
        Flash = root.FindComponent<Animator>("GoContent/Flash");
        GoOnHurt = root.FindComponent<Animator>("GoOnHurt");
        GoLevel = root.Find("GoContent/GoTop/GoLevel");
        LbLv = root.FindComponent<Text>("GoContent/GoTop/GoLevel/LbLv");
        ProgressLv = root.FindComponent<CUIProgressBarTool>("GoContent/GoTop/GoLevel/ImgLvFill");
        GoTime = root.Find("GoContent/GoTop/GoTime");
        LbTime = root.FindComponent<Text>("GoContent/GoTop/GoTime/LbGameTime");
        LbGoldNum = root.FindComponent<Text>("GoContent/GoTop/GoRes/ContainerRes/GoGold/LbNum");
        LbKillNum = root.FindComponent<Text>("GoContent/GoTop/GoRes/ContainerRes/GoKill/LbNum");
        GoBoss = root.Find("GoContent/GoTop/GoBoss");
        GoBossHp = root.Find("GoContent/GoTop/GoBoss/GoBossHp");
        ImgFillBossHp = root.FindComponent<Image>("GoContent/GoTop/GoBoss/GoBossHp/ImgFillBossHp");
        LbBossName = root.FindComponent<Text>("GoContent/GoTop/GoBoss/LbBossName");
        m_itemTipCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUIBattleItemTip>(this, "GoContent/GoBattleItemTip");
        m_funcPropCtrl = CUIModuleCtrlBase.CreateModuleCtrl<CUIFuncPropsCtrl>(this, "GoContent/GoBattleFunc");
        // The panel is set up right after its creation, ahead of the first InitShow in
        // _OnOpenShow.
        m_funcPropCtrl?.Init();
        // Must follow the lookups above, since it takes the transforms they found.
        AnimSide.AddTopTrans(GoTop?.Transform).AddBottomTrans(m_funcPropCtrl?.transform);
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnPause?.OnClick.AddListener(static () => CHotFixEntry.UI.OpenUI(EUIFormID.UIPauseMain, null));
        // A level-up and an experience gain share one handler, because either can change both the
        // label and the bar.
        SubscribeEvent(CEventPlayerLvUpArgs.EventId, _OnLvChange);
        SubscribeEvent(CEventPlayerExpChangeArgs.EventId, _OnLvChange);
        SubscribeEvent(CEventBattleCarrotHpChangeArgs.EventId, _OnCarrotHpChange);
        SubscribeEvent(CEventBattleCarrotDeadArgs.EventId, _OnCarrotDead);
        SubscribeEvent(CEventPlayerStageComplete.EventId, _OnStageComplete);
        // Two handlers answer a boss's birth, one for the panel and one for its content. They
        // touch different nodes, so their order does not matter.
        SubscribeEvent(CEventPlayerBossBornedArgs.EventId, _OnBossBornedShowPanel);
        SubscribeEvent(CEventPlayerBossBornedArgs.EventId, _OnBossBornedFill);
        SubscribeEvent(CEventPlayerBossDeadArgs.EventId, _OnBossDead);
        SubscribeEvent(CEventPlayerBossHpChangeArgs.EventId, _OnBossHpChange);
        SubscribeEvent(CEventPlayerBattleBombArgs.EventId, _OnBomb);
        SubscribeEvent(CEventBattleKillEnemyArgs.EventId, _OnKill);
        SubscribeEvent(CEventPlayerBattleResChangeArgs.EventId, _OnResChange);
        SubscribeEvent(CEventBattlePickBattleItemArgs.EventId, _OnPickItem);
        SubscribeEvent(CEventBattleAddFuncPropArg.EventId, _OnAddFuncProp);
        SubscribeEvent(CEventBattleAddFuncPropChangeNumArg.EventId, _OnFuncPropNumChange);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_itemTipCtrl?.InitShow();
        m_funcPropCtrl?.InitShow();
        GoBoss?.SetActive(false);
        GoTime?.SetActive(true);
        // The slider is the active control here and the joystick is switched off. Both have their
        // input reset, so none is carried over from an earlier opening.
        JoyStick?.Owner.SetActive(false);
        JoyStick?.ResetInputData();
        SliderCtrl?.Owner.SetActive(true);
        SliderCtrl?.ResetInputData();
        // The caches are reset before the updates below; otherwise a value equal to the last
        // battle's would be skipped and its label not written.
        m_nShownKills = -1;
        m_nShownLv = -1;
        m_fUpdateTimePassTime = 0f;
        _UpdateKills();
        _UpdateGold();
        // Shows zero at once, since the first refresh in OnUpdate comes more than a second later.
        _SetText(LbTime, CLevelTimeLineMgr.TimeToString(0));
        UpdateLvShow();
    }

    protected override void _PlayOpenAnim(Action a_fnOnEnd) => AnimSide.PlayShow(a_fnOnEnd);

    protected override void _PlayCloseAnim(Action a_fnOnEnd) => AnimSide.PlayHide(a_fnOnEnd);

    protected override void _PlayShowAnim(Action a_fnOnEnd) => AnimSide.PlayShow(a_fnOnEnd);

    // A form opening over the HUD may take a picture of the screen for its background: the full-screen flashes end
    // first, so none is kept in that picture.
    protected override void _PlayHideAnim(Action a_fnOnEnd)
    {
        _StopOverlay(GoOnHurt);
        _StopOverlay(Flash);
        AnimSide.PlayHide(a_fnOnEnd);
    }

    private static void _StopOverlay(Animator? a_anim)
    {
        // Does nothing without an animator or controller, and does not restart an animator that
        // already rests in its default state.
        if (a_anim?.Controller is { } controller && !a_anim.IsInState(controller.DefaultState))
        {
            a_anim.Play(controller.DefaultState);
        }
    }

    private void _UpdateKills()
    {
        int nKills = CGameGlobalMgr.Instance.GetRecorderMgr().EnemyNum;
        // Kill events that leave the count unchanged cost no write.
        if (nKills != m_nShownKills)
        {
            m_nShownKills = nKills;
            _SetNum(LbKillNum, nKills);
        }
    }

    // The HUD shows battle gold (type 1) whatever kind a change names.
    private void _UpdateGold() => _SetNum(LbGoldNum, CGameGlobalMgr.Instance.GetResMgr().GetResItem(EBattleResType.GOLD)?.GetNum() ?? 0);

    // Counts change with every kill and pick-up: written as characters, they make no string.
    private static void _SetNum(Text? a_text, int a_nNum)
    {
        if (a_text != null)
        {
            Span<char> buffer = stackalloc char[CBattleResMgr.mc_nNumTextLength];
            // As with the clock, FormatNum returns the number of characters written, and the slice
            // cuts off the unused rest.
            a_text.SetValue(buffer[..CBattleResMgr.FormatNum(a_nNum, buffer)]);
        }
    }

    private static void _SetText(Text? a_text, string a_szValue)
    {
        if (a_text != null)
        {
            a_text.Value = a_szValue;
        }
    }

    private static void _PlayState(Animator? a_anim, string a_szState)
    {
        if (a_anim != null)
        {
            // No end callback is passed: nothing here waits for the flash to finish.
            CEngineExtend.PlayAnim(a_anim, a_szState, null, false);
        }
    }

    private void _OnLvChange(object? a_sender, GameEventArgs a_args) => UpdateLvShow();

    private void _OnCarrotHpChange(object? a_sender, GameEventArgs a_args)
    {
        // The blow that fells the tower flashes nothing: the revive offer opening at once pictures the screen.
        if (a_args is CEventBattleCarrotHpChangeArgs args && args.ChangeVal < 0f && CGameGlobalMgr.Instance.GetCarrotCtrl()?.GetCarrotData()?.IsDead() != true)
        {
            _PlayState(GoOnHurt, mc_szOnHit);
        }
    }

    /// <summary>
    /// Ends a flash still running from an earlier hit, which the check in _OnCarrotHpChange cannot
    /// do.
    /// </summary>
    private void _OnCarrotDead(object? a_sender, GameEventArgs a_args) => _StopOverlay(GoOnHurt);

    private void _OnStageComplete(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerStageComplete)
        {
            CGameGlobalMgr.Instance.CheckOut(true);
        }
    }

    private void _OnBossBornedShowPanel(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerBossBornedArgs)
        {
            // The boss panel and the clock take turns: one is turned on as the other is turned
            // off, here and in _OnBossDead.
            GoBoss?.SetActive(true);
            GoTime?.SetActive(false);
        }
    }

    private void _OnBossBornedFill(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerBossBornedArgs args)
        {
            return;
        }

        if (ImgFillBossHp != null)
        {
            // The bar starts full; later health events replace this with the boss round's
            // percentage.
            ImgFillBossHp.FillAmount = 1f;
        }

        // A gap anywhere on the way to the config gives a null key. Each birth rewrites the label,
        // so with several bosses it names the latest one.
        string? szName = args.BossData?.GetEnemyData()?.GetConfig()?.name;
        _SetText(LbBossName, CHotFixEntry.Localization.GetStringEX(szName));
    }

    private void _OnBossDead(object? a_sender, GameEventArgs a_args)
    {
        // With several bosses the panel stays until the round manager reports them all dead; a
        // single death does not bring the clock back.
        if (a_args is CEventPlayerBossDeadArgs && CGameGlobalMgr.Instance.GetBossRoundMgr().CheckAllBossDead())
        {
            GoBoss?.SetActive(false);
            GoTime?.SetActive(true);
        }
    }

    private void _OnBossHpChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerBossHpChangeArgs && ImgFillBossHp != null)
        {
            // The percentage comes from the boss round as a whole, not from the boss named in the
            // event.
            ImgFillBossHp.FillAmount = CGameGlobalMgr.Instance.GetBossRoundMgr().GetHpPercent();
        }
    }

    private void _OnBomb(object? a_sender, GameEventArgs a_args) => _PlayState(Flash, mc_szFlash);

    private void _OnKill(object? a_sender, GameEventArgs a_args) => _UpdateKills();

    private void _OnResChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerBattleResChangeArgs)
        {
            // The label is read afresh from the resource manager, so a change of another resource
            // just rewrites the same gold.
            _UpdateGold();
        }
    }

    private void _OnPickItem(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattlePickBattleItemArgs args)
        {
            // TipItem ignores an id that has no item row, so no check is needed here.
            m_itemTipCtrl?.TipItem(args.nItemId);
        }
    }

    private void _OnAddFuncProp(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleAddFuncPropArg args)
        {
            m_funcPropCtrl?.AddFunc(args.FuncProp);
        }
    }

    private void _OnFuncPropNumChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleAddFuncPropChangeNumArg args)
        {
            // Passes on the id for gains and losses alike, unlike the banners in CUIBattleFuncTip,
            // which answer to gains.
            m_funcPropCtrl?.OnFuncPropNumChange(args.nFuncPropId);
        }
    }

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args) => _Close(true);
}
