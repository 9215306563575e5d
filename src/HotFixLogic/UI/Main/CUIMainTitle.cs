/*
 * Fills the title strip from player data and animates changes to it. _OnOpenShow paints everything
 * and starts a repeating timer for the energy countdown; player events later refresh the name and
 * the counters, while _UpdateExp repaints level and experience on opening and after a flight.
 * ShowStandard and ShowTalent rebuild the counters as a set, so a CUICtrlResItem is looked up by
 * type when needed. For a reward flight, PrepareFly freezes the counters concerned, then PlayFly
 * sends one arrival per icon to them or to the experience bar.
 */
using System.Globalization;
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The strip above the main screen: level and experience, name, photo, resource counters, the energy recovery
/// countdown, and the animations of paid energy and of rewards flying into the counters.
/// </summary>
public sealed class CUIMainTitle : CUIBase
{
    public const float mc_fTickInterval = 0.5f;
    public const int mc_nExpResId = 4;
    public const int mc_nTalentItemId = 1005;

    public Image? ImgPhotoFrame;
    public Button? BtnPhoto;
    public Image? ImgProgress;
    public Text? LbName;
    public Text? LbLevel;
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabResItem;
    public Text? LbEnergyRecoverCountdown;
    public Image? ImgEnergyConsume;
    public Text? LbEnergyConsume;
    /// <summary>
    /// Resting local position of the mark, read in _Init before an animation moves it;
    /// PlayEnergyConsume puts the mark back here at each start.
    /// </summary>
    public Vector3 m_posEngergyConsume;
    public GameTimer? m_timer;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgPhotoFrame = root.FindComponent<Image>("goContent/imgBg/ImgPhotoFrame");
        BtnPhoto = root.FindComponent<Button>("goContent/imgBg/ImgPhotoFrame/BtnPhoto");
        ImgProgress = root.FindComponent<Image>("goContent/imgBg/imgExpBg/ImgProgress");
        LbName = root.FindComponent<Text>("goContent/imgBg/LbName");
        LbLevel = root.FindComponent<Text>("goContent/imgBg/imgLevel/LbLevel");
        ContainerRes = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/imgBg/ContainerRes");
        PrefabResItem = root.Find("goContent/imgBg/PrefabResItem");
        PrefabResItem?.SetActive(false);
        LbEnergyRecoverCountdown = root.FindComponent<Text>("goContent/imgBg/LbEnergyRecoverCountdown");
        ImgEnergyConsume = root.FindComponent<Image>("goContent/imgBg/ImgEnergyConsume");
        LbEnergyConsume = root.FindComponent<Text>("goContent/imgBg/ImgEnergyConsume/LbEnergyConsume");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventPlayerResStandardChange.EventId, (_, _) => _UpdateRes());
        SubscribeEvent(CEventPlayerEnergyChange.EventId, (_, _) => _UpdateRes());
        SubscribeEvent(CEventPlayerStrengthenTalent.EventId, (_, _) => _UpdateRes());
        SubscribeEvent(CEventPlayerRoleNameChangeArg.EventId, (_, _) => _UpdateName());
        if (ImgEnergyConsume != null)
        {
            m_posEngergyConsume = ImgEnergyConsume.Owner.Transform.LocalPosition;
        }

        BtnPhoto?.OnClick.AddListener(static () => CHotFixEntry.UI.OpenUI(EUIFormID.UIPlayerInfoWindow, null));
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        ImgEnergyConsume?.Owner.SetActive(false);
        _Tick();
        // A second opening without a close in between would otherwise leave two timers running.
        m_timer?.Cancel();
        m_timer = GameTimers.Register(mc_fTickInterval, _Tick, repeat: true, useRealTime: false, owner: this);
        _UpdateExp();
        _UpdateName();
        ShowStandard();
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnClose(a_bIsShutdown, a_oUserData);
        m_timer?.Cancel();
        m_timer = null;
    }

    /// <summary>Countdown shown; counters energy, diamonds, gold.</summary>
    public void ShowStandard()
    {
        LbEnergyRecoverCountdown?.Owner.SetActive(true);
        _RebuildCounters(a_item => a_item.Init(3), 3);
    }

    /// <summary>Countdown hidden; counters the talent item, diamonds, gold.</summary>
    public void ShowTalent()
    {
        LbEnergyRecoverCountdown?.Owner.SetActive(false);
        CPlayerDataEffectRes talentItem = CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.Item, mc_nTalentItemId, 0);
        _RebuildCounters(a_item => a_item.Init(talentItem), -1);
    }

    private void _RebuildCounters(Action<CUICtrlResItem> a_fnFirst, int a_nFirstType)
    {
        _ = a_nFirstType;
        if (ContainerRes == null || PrefabResItem == null)
        {
            return;
        }

        // The counters are made anew, so flight state in the old ones is lost, and a result of
        // _GetCounter must not be kept across a rebuild.
        ContainerRes.DestoryAllChildren();
        a_fnFirst(ContainerRes.AddChild<CUICtrlResItem>(PrefabResItem));
        ContainerRes.AddChild<CUICtrlResItem>(PrefabResItem).Init(2);
        ContainerRes.AddChild<CUICtrlResItem>(PrefabResItem).Init(1);
    }

    /// <summary>The countdown text: empty with full energy, else "mm:ss".</summary>
    public static string FormatCountdown(int a_nSeconds)
    {
        // A negative count means there is nothing to wait for; _Tick also passes -1 when the
        // energy module is missing.
        if (a_nSeconds < 0)
        {
            return string.Empty;
        }

        string szMin = (a_nSeconds / 60).ToString(CultureInfo.InvariantCulture);
        int nRest = a_nSeconds % 60;
        string szSec = nRest.ToString(CultureInfo.InvariantCulture);
        // Below ten minutes the minutes get a leading zero: 65 gives 01:05 and 600 gives 10:00.
        // There is no hour part, so 3600 gives 60:00.
        if (a_nSeconds < 600)
        {
            szMin = string.Format(CultureInfo.InvariantCulture, "0{0}", szMin);
        }

        if (nRest <= 9)
        {
            szSec = string.Format(CultureInfo.InvariantCulture, "0{0}", szSec);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", szMin, szSec);
    }

    public void _Tick()
    {
        if (LbEnergyRecoverCountdown != null)
        {
            LbEnergyRecoverCountdown.Value = FormatCountdown(CPlayerDataMgr.Instance.GetModule<CPlayerEnergy>()?.GetRecoverCountdown() ?? -1);
        }
    }

    public void _UpdateExp()
    {
        CPlayerLevel? level = CPlayerDataMgr.Instance.GetModule<CPlayerLevel>();
        if (LbLevel != null)
        {
            LbLevel.Value = (level?.GetLevel() ?? 1).ToString(CultureInfo.InvariantCulture);
        }

        if (ImgProgress != null)
        {
            ImgProgress.FillAmount = level?.GetExpPercent() ?? 0f;
        }
    }

    public void _UpdateName()
    {
        if (LbName != null)
        {
            LbName.Value = CPlayerDataMgr.Instance.GetModule<CPlayerBaseInfo>()?.GetName(true) ?? string.Empty;
        }
    }

    public void _UpdateRes() => ContainerRes?.TraversingChild<CUICtrlResItem>(static a_item => a_item.Update());

    public CUICtrlResItem? _GetCounter(int a_nType) => ContainerRes?.FindChild<CUICtrlResItem>(a_item => a_item.GetResType() == a_nType);

    /// <summary>The paid energy: "-n" appears at the mark, swells, then rises to the counters and hides.</summary>
    public void PlayEnergyConsume(int a_nNum)
    {
        if (ImgEnergyConsume == null || LbEnergyConsume == null)
        {
            return;
        }

        Transform mark = ImgEnergyConsume.Owner.Transform;
        // Stops tweens on the mark left from an earlier payment, which would otherwise overwrite
        // the position and scale set below.
        Tweens.Kill(mark);
        LbEnergyConsume.Value = string.Format(CultureInfo.InvariantCulture, "-{0}", a_nNum);
        mark.LocalPosition = m_posEngergyConsume;
        mark.LocalScale = Vector3.One;
        ImgEnergyConsume.Alpha = 0f;
        LbEnergyConsume.Alpha = 0f;
        ImgEnergyConsume.Owner.SetActive(true);
        ImgEnergyConsume.TweenFade(1f, 0.1f);
        // Mark and container share the parent imgBg, so the container's local height can serve
        // directly as the mark's target.
        float fTargetY = ContainerRes?.transform.LocalPosition.Y ?? m_posEngergyConsume.Y;
        // The text fades in while the mark swells for 0.1 s, then the mark shrinks back for 0.1 s
        // and rises for 0.4 s, so it hides 0.6 s after the start. The image fades outside the
        // sequence, over the same first 0.1 s.
        Tweens.Sequence()
            .Append(LbEnergyConsume.TweenFade(1f, 0.1f))
            .Join(mark.TweenScale(1.2f, 0.1f))
            .Append(mark.TweenScale(1f, 0.1f))
            .Append(mark.TweenLocalMoveY(fTargetY, 0.4f))
            .AppendCallback(() => ImgEnergyConsume.Owner.SetActive(false));
    }

    /// <summary>Where icons of the standard resource fly: the level text for experience, else its counter.</summary>
    public Vector3 GetFlyPos(int a_eResType)
    {
        if (a_eResType == mc_nExpResId)
        {
            return LbLevel?.Owner.Transform.Position ?? Vector3.Zero;
        }

        // Without a counter for the type, such as energy while the talent set is shown, icons fly
        // to the strip's own position.
        return _GetCounter(a_eResType)?.ImgRes?.Owner.Transform.Position ?? transform.Position;
    }

    /// <summary>Freezes every counter the reward concerns at its amount before the reward.</summary>
    public void PrepareFly(CPlayerDataEffect a_Effect)
    {
        // Call this once the player data holds the reward and before PlayFly, because each counter
        // works out its old amount by subtraction.
        foreach (CPlayerDataEffectRes res in a_Effect.GetAllItems())
        {
            if (res.GetEffectType() == EPlayerDataEffectType.ResUsingConfig && res.GetId() != mc_nExpResId)
            {
                _GetCounter(res.GetId())?.PrepareFly(res);
            }
        }
    }

    /// <summary>One arrival per icon, an interval apart; the bar is set exactly half a second after the last.</summary>
    public void PlayFly(List<CPlayerDataEffectRes> a_listRes, float a_fInterval)
    {
        // The list holds one entry per icon, so a resource with five icons must appear five times:
        // its counter stays frozen until GetFlyItemNum arrivals have reached it.
        Sequence seq = Tweens.Sequence();
        foreach (CPlayerDataEffectRes res in a_listRes)
        {
            // The first icon also waits one interval: with 0.1 s and three entries, arrivals come
            // at 0.1, 0.2 and 0.3 s, and _UpdateExp runs at 0.8 s.
            seq.AppendInterval(a_fInterval).AppendCallback(() => _OnFlyArrive(res, a_fInterval));
        }

        seq.AppendInterval(0.5f).AppendCallback(_UpdateExp);
    }

    private void _OnFlyArrive(CPlayerDataEffectRes a_res, float a_fInterval)
    {
        if (a_res.GetEffectType() != EPlayerDataEffectType.ResUsingConfig)
        {
            return;
        }

        if (a_res.GetId() == mc_nExpResId)
        {
            _PlayExpFly(a_res, a_fInterval);
        }
        else
        {
            _GetCounter(a_res.GetId())?.PlayFly(a_res);
        }
    }

    public void _PlayExpFly(CPlayerDataEffectRes a_Res, float a_fInterval)
    {
        _ = a_fInterval;
        // The experience needed is looked up for the level on the label, which stays as it was
        // until _UpdateExp runs, so the bar keeps filling against the level the player sees.
        int nExp = CHotFixEntry.DataTable.GetDataRow<DRPlayerLV>(_GetShowLevel())?.experience ?? 0;
        int nIcons = a_Res.GetFlyItemNum();
        if (ImgProgress == null || nExp <= 0 || nIcons <= 0)
        {
            return;
        }

        // Each icon adds an equal share: 50 experience at a level needing 200, over 5 icons, adds
        // 0.05 per arrival. The fill stops at 1 even when the reward passes the level; _UpdateExp
        // then shows the level and progress from the player data.
        ImgProgress.FillAmount = MathF.Min(1f, ImgProgress.FillAmount + ((float)a_Res.GetNum() / nExp / nIcons));
    }

    /// <summary>
    /// Reads the label back as a number; a missing label or text that is not a number counts as
    /// level 1.
    /// </summary>
    public int _GetShowLevel() =>
        int.TryParse(LbLevel?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nLevel) ? nLevel : 1;
}
