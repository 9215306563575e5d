using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameShots;

/// <summary>
/// The run a new player makes: the main screen, the first mission's battle from its guide to its check-out, and the
/// main screen again. Screens that open on their own during play (offers, revive, lucky wheel) are pictured the first
/// time and answered as a player in a hurry would: the first offer, no revive, the wheel spun and closed.
/// </summary>
public sealed class ShotScript(ShotWindow a_window, bool a_bLose)
{
    // Time a screen gets to finish its opening animation before it is pictured or answered.
    private const float mc_fOpenSeconds = 1.2f;

    // Game time a boss gets to walk in and the camera to find it before it is pictured.
    private const float mc_fBossSeconds = 3f;

    private const int mc_nWaveEnemies = 6;

    // In a run to lose: the share of the tower's health a blow takes, and the game time between blows.
    private const float mc_fBlowShare = 0.12f;
    private const float mc_fBlowSeconds = 1f;

    private const float mc_fAimDeadband = 8f;

    // Pointer travel that pushes the slider to its end (screen pixels; the knob's reading is clamped to 1).
    private const float mc_fAimPush = 200f;

    // Time a screen reached by a tap gets to settle before it is pictured.
    private const float mc_fSettle = 1f;

    private readonly ShotWindow m_window = a_window;
    private readonly Dictionary<EUIFormID, float> m_mapOpenedAt = [];
    private static readonly EUIFormID[] ms_arrForms = Enum.GetValues<EUIFormID>();
    private readonly HashSet<EUIFormID> m_setOpen = [];
    private float m_fNow;
    private Vector2? m_v2Slider;
    private bool m_bHolding;
    private float m_fNextProgress;
    private long m_lLastProgress;
    private float m_fBossSeenAt = -1f;
    private float m_fLastTap = -10f;
    private bool m_bBlows;
    private float m_fNextBlow;

    private static CGameGlobalMgr Hub => CGameGlobalMgr.Instance;

    public void Play()
    {
        m_window.StepUntil(() => Opened(EUIFormID.UILoginMain), "the login screen");
        m_window.StepFor(mc_fSettle);
        Tap(Form<CUILoginMain>(EUIFormID.UILoginMain).BtnGuestLogin!.Owner);
        m_window.StepUntil(() => Opened(EUIFormID.UIMain) && Opened(EUIFormID.UIMainMission) && !Opened(EUIFormID.UICommonLoading), "the main screen");
        m_window.StepFor(mc_fSettle * 2f);
        m_window.Shot("play-main-screen.png");

        Tap(Form<CUIMainMission>(EUIFormID.UIMainMission).BtnStart!.Owner);
        m_window.StepUntil(() => Opened(EUIFormID.UIBattleMain) && !Opened(EUIFormID.UICommonLoading), "the battle's HUD");
        m_window.StepUntil(() => Opened(EUIFormID.UIGuide), "the first-battle guide", 30f);
        m_window.StepFor(mc_fSettle);
        m_window.Shot("play-battle-start.png");

        // The guide's step ends once the ring has moved: a slow drag across the HUD's slider.
        CUISliderControler slider = CUIBattleMain.GetOpenedSlider() ?? throw new InvalidOperationException("The HUD has no slider.");
        Vector2 v2Slider = ScreenPoint(slider.Owner);
        m_window.Drag(v2Slider - new Vector2(60f, 0f), v2Slider + new Vector2(60f, 0f), 1.5f);
        m_window.StepUntil(() => !Opened(EUIFormID.UIGuide), "the guide step to end", 20f);

        float fStart = EngineTime.Time;
        _PlayUntil(() => EngineTime.Time - fStart >= 20f, "20 s of play", 120f);

        // The tower's hurt flash tints the whole screen for half a second after each hit: the picture waits (a few
        // seconds at most) for half a second without one.
        Image? hurt = CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(EUIFormID.UIBattleMain)?.GoOnHurt?.Owner.GetComponent<Image>();
        float fWaitFrom = m_fNow;
        float fClearFrom = m_fNow;
        _PlayUntil(
            () =>
            {
                if (hurt != null && hurt.Alpha >= 0.02f)
                {
                    fClearFrom = m_fNow;
                }

                return m_fNow - fClearFrom >= 0.5f || m_fNow - fWaitFrom > 8f;
            },
            "half a second without the hurt flash",
            20f);
        m_window.Shot("play-battle-20s.png");
        _Pause();
        _LuckyWheel();

        m_v2Slider = v2Slider;
        m_bBlows = a_bLose;
        _PlayUntil(() => Opened(EUIFormID.UICheckOut) && _OpenFor(EUIFormID.UICheckOut) >= mc_fOpenSeconds * 2f, "the check-out", 1200f);
        bool bWin = Form<CUICheckOut>(EUIFormID.UICheckOut).m_param?.IsWin() ?? false;
        m_window.Shot(bWin ? "play-check-out-won.png" : "play-check-out-lost.png");
        Tap(Form<CUICheckOut>(EUIFormID.UICheckOut).BtnConfirm!.Owner);
        m_window.StepUntil(() => Opened(EUIFormID.UIMain) && Opened(EUIFormID.UIMainMission) && !Opened(EUIFormID.UICommonLoading), "the main screen after the battle");
        m_window.StepFor(mc_fSettle * 3f);
        m_window.Shot(bWin ? "play-main-after-won-battle.png" : "play-main-after-lost-battle.png");
    }

    /// <summary>The pause screen from the HUD's button, pictured, and resumed.</summary>
    private void _Pause()
    {
        CUIBattleMain? hud = CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(EUIFormID.UIBattleMain);
        if (hud?.BtnPause == null || !hud.BtnPause.Owner.ActiveInHierarchy)
        {
            Console.WriteLine("no pause button on the HUD: no pause picture");
            return;
        }

        Tap(hud.BtnPause.Owner);
        m_window.StepUntil(() => Opened(EUIFormID.UIPauseMain), "the pause screen", 10f);
        m_window.StepFor(mc_fOpenSeconds);
        m_window.Shot("play-pause.png");
        Tap(Form<CUIPauseMain>(EUIFormID.UIPauseMain).BtnResume!.Owner);
        m_window.StepUntil(() => !Opened(EUIFormID.UIPauseMain), "the pause screen to close", 10f);
    }

    /// <summary>
    /// The lucky wheel as a lucky box's pick-up opens it, through the battle's screen flow: a box drops by chance, so
    /// the run does not wait for one. <see cref="_Watch"/> pictures it, spins it, pictures the result and closes it.
    /// </summary>
    private void _LuckyWheel()
    {
        Hub.GetFlowPlayerHandleUI().ToOpenBattleDraw(new COpenUIBattleDrawParam(EBattleDrawType.Gold));
        _PlayUntil(() => m_window.Saved.Contains("play-wheel-result.png") && !Opened(EUIFormID.UIBattleDraw), "the lucky wheel spun and closed", 60f);
    }

    // Plays on, picturing and answering what opens, until the condition holds.
    private void _PlayUntil(Func<bool> a_fnDone, string a_szWhat, float a_fLimitSeconds) =>
        m_window.StepUntil(
            () =>
            {
                _Watch();
                return a_fnDone();
            },
            a_szWhat,
            a_fLimitSeconds);

    private void _Watch()
    {
        m_fNow += ShotWindow.mc_fStep;
        _TraceForms();
        _Progress();
        _Aim();
        _Blow();
        foreach (EUIFormID eForm in (ReadOnlySpan<EUIFormID>)[EUIFormID.UIThreeChoices, EUIFormID.UIRebirth, EUIFormID.UIBattleDraw, EUIFormID.UICheckOut])
        {
            if (!Opened(eForm))
            {
                m_mapOpenedAt.Remove(eForm);
            }
            else
            {
                m_mapOpenedAt.TryAdd(eForm, m_fNow);
            }
        }

        if (_OpenFor(EUIFormID.UIThreeChoices) >= mc_fOpenSeconds && _CanTap())
        {
            _ShotOnce("play-offer.png");
            CUIThreeChoices offer = Form<CUIThreeChoices>(EUIFormID.UIThreeChoices);
            if (offer.ContainerChoice?.GetChild(0) is { } first && _ChoiceButton(first) is { } button)
            {
                Tap(button.Owner);
            }
        }

        if (_OpenFor(EUIFormID.UIRebirth) >= mc_fOpenSeconds && _CanTap())
        {
            _ShotOnce("play-revive.png");
            // "Tap outside to give up": low on the background, below the offer's panel.
            Tap(Form<CUIRebirth>(EUIFormID.UIRebirth).BtnBgClose!.Owner, 0.08f);
        }

        if (_OpenFor(EUIFormID.UIBattleDraw) >= mc_fOpenSeconds && _CanTap())
        {
            _ShotOnce("play-wheel.png");
            CUIBattleDraw wheel = Form<CUIBattleDraw>(EUIFormID.UIBattleDraw);
            if (wheel.IsShieldActive)
            {
                return;
            }

            if (wheel.BtnClose is { } close && close.Owner.ActiveInHierarchy)
            {
                _ShotOnce("play-wheel-result.png");
                Tap(close.Owner);
            }
            else if (wheel.BtnContinue is { } spin && spin.Owner.ActiveInHierarchy)
            {
                Tap(spin.Owner);
            }
        }

        if (!m_window.Saved.Contains("play-wave.png") && _EnemiesOnScreen() >= mc_nWaveEnemies && _NoPopup())
        {
            m_window.Shot("play-wave.png");
        }

        if (m_fBossSeenAt < 0f && _BossShown())
        {
            m_fBossSeenAt = EngineTime.Time;
        }

        if (m_fBossSeenAt >= 0f && EngineTime.Time - m_fBossSeenAt >= mc_fBossSeconds && _NoPopup())
        {
            _ShotOnce("play-boss.png");
        }
    }

    // The hero fires within 30 degrees of straight out from the tower: the slider stays held and turns the ring
    // towards the enemy nearest the tower, left for anticlockwise, right for clockwise, still within a few degrees.
    private void _Aim()
    {
        if (m_v2Slider is not { } v2Slider || m_mapOpenedAt.Count > 0 || EngineTime.TimeScale == 0f || Hub.GetPlayerCtrl() is not { } hero)
        {
            return;
        }

        if (!m_bHolding)
        {
            m_window.Press(v2Slider);
            m_bHolding = true;
            return;
        }

        Vector3 v3Hero = hero.transform.Position;
        Vector3? v3Target = null;
        foreach (CBattleEntityBase entity in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            Vector3 v3 = entity.transform.Position;
            if (v3Target == null || new Vector2(v3.X, v3.Y).LengthSquared() < new Vector2(v3Target.Value.X, v3Target.Value.Y).LengthSquared())
            {
                v3Target = v3;
            }
        }

        float fTurn = 0f;
        if (v3Target is { } v3Aim)
        {
            float fDiff = float.RadiansToDegrees(MathF.Atan2(v3Aim.Y, v3Aim.X) - MathF.Atan2(v3Hero.Y, v3Hero.X));
            fDiff = ((fDiff % 360f) + 540f) % 360f - 180f;
            fTurn = MathF.Abs(fDiff) < mc_fAimDeadband ? 0f : -MathF.Sign(fDiff);
        }

        m_window.MoveTo(v2Slider + new Vector2(fTurn * mc_fAimPush, 0f));
    }

    // A run to lose wears the tower down through its own health change, as an enemy's hit does.
    private void _Blow()
    {
        if (!m_bBlows || EngineTime.Time < m_fNextBlow || !_NoPopup() || !Hub.GetBattleState().IsFighting() || Hub.GetCarrotCtrl()?.GetCarrotData() is not { } tower)
        {
            return;
        }

        m_fNextBlow = EngineTime.Time + mc_fBlowSeconds;
        tower.ChangeHp(-Math.Max(1, (int)(tower.HpData.MaxValue * mc_fBlowShare)));
    }

    // Prints each screen as it opens and closes, so a run's log tells what the player met.
    private void _TraceForms()
    {
        foreach (EUIFormID eForm in ms_arrForms)
        {
            bool bOpen = Opened(eForm);
            if (bOpen != m_setOpen.Contains(eForm))
            {
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m_fNow:F1} s: {eForm} {(bOpen ? "opened" : "closed")}"));
                _ = bOpen ? m_setOpen.Add(eForm) : m_setOpen.Remove(eForm);
            }
        }
    }

    // Every ten seconds of frames: the battle clock, what is alive and the real time a frame took, so a slow or stuck
    // run shows where it is.
    private void _Progress()
    {
        if (m_fNow < m_fNextProgress)
        {
            return;
        }

        long lNow = System.Diagnostics.Stopwatch.GetTimestamp();
        double dMs = m_lLastProgress == 0 ? 0d : System.Diagnostics.Stopwatch.GetElapsedTime(m_lLastProgress, lNow).TotalMilliseconds / (10f / ShotWindow.mc_fStep);
        m_lLastProgress = lNow;
        m_fNextProgress = m_fNow + 10f;
        CGameEntitiyMgr entities = Hub.GetEntitiyMgr();
        Console.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{m_fNow:F0} s: battle clock {Hub.GetTimeMgr().GetCurTime():F0} s, hero Lv.{Hub.GetPlayerBattleData().GetPlayerAttribute().Level}, {entities._GetAllEntitiesByType(EGameEntityType.Enemy).Count} enemies, {entities._GetAllEntitiesByType(EGameEntityType.Bullet).Count} bullets, {CGameEntryMgr.Entity.EntityCount} entities, {dMs:F0} ms a frame"));
    }

    private static Button? _ChoiceButton(object a_item) => a_item switch
    {
        CUIThreeChoiceItemCtrl normal => normal.BtnClick,
        CUIThreeChoiceSuperItemCtrl super => super.BtnClick,
        _ => null,
    };

    private static int _EnemiesOnScreen()
    {
        if (Camera.Main is not { } camera)
        {
            return 0;
        }

        int nCount = 0;
        foreach (CBattleEntityBase entity in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            Vector3 v3 = camera.WorldToScreenPoint(entity.transform.Position);
            if (v3.X >= 0f && v3.X < Screen.Width && v3.Y >= 0f && v3.Y < Screen.Height)
            {
                nCount++;
            }
        }

        return nCount;
    }

    private static bool _BossShown()
    {
        foreach (CBattleEntityBase entity in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            if (entity is CEnemyEntityBase enemy && enemy.GetEnemyData()?.IsBoss() == true)
            {
                return true;
            }
        }

        return false;
    }

    private bool _NoPopup() => m_mapOpenedAt.Count == 0 && !Opened(EUIFormID.UIPauseMain);

    private void _ShotOnce(string a_szName)
    {
        if (!m_window.Saved.Contains(a_szName))
        {
            m_window.Shot(a_szName);
        }
    }

    // One tap at a time: the screen answered gets half a second to react before the next.
    private bool _CanTap() => m_fNow - m_fLastTap >= 0.5f;

    private float _OpenFor(EUIFormID a_eForm) => m_mapOpenedAt.TryGetValue(a_eForm, out float fAt) ? m_fNow - fAt : -1f;

    private void Tap(SceneObject a_target, float a_fHeight = 0.5f)
    {
        // A tap's release also ends a held slider.
        m_bHolding = false;
        m_fLastTap = m_fNow;
        m_window.Tap(ScreenPoint(a_target, a_fHeight));
    }

    // The middle of a UI element's rectangle across, at the given share of its height (its position is its pivot,
    // which can be a corner).
    private static Vector2 ScreenPoint(SceneObject a_target, float a_fHeight = 0.5f)
    {
        Transform tran = a_target.Transform;
        if (a_target.RectTransform is not { } rect)
        {
            return UIUtility.WorldToScreenPoint(tran, tran.Position);
        }

        Vector3[] arrCorners = rect.GetWorldCorners();
        Vector3 v3Bottom = (arrCorners[0] + arrCorners[3]) / 2f;
        Vector3 v3Top = (arrCorners[1] + arrCorners[2]) / 2f;
        return UIUtility.WorldToScreenPoint(tran, Vector3.Lerp(v3Bottom, v3Top, a_fHeight));
    }

    private static bool Opened(EUIFormID a_eForm) => CHotFixEntry.UI != null && CHotFixEntry.UI.CheckUIOpened(a_eForm);

    private static T Form<T>(EUIFormID a_eForm)
        where T : CUIBase => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) ?? throw new InvalidOperationException(a_eForm + " is not open.");
}
