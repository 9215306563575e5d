/*
 * Presents the result of a mission once the battle has ended. Opening reads the outcome from the
 * passed parameter, lets the base class record the battle and stop game time, then fills in name,
 * title, rewards and times from the parameter and the player's mission data. Because time scale is
 * then 0, the title sequence runs on unscaled time, and it is tied to this screen so that closing
 * can kill it. Confirming and leaving the battle are handled by the base class.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The mission check-out: won or lost, the mission's name, the rewards the check-out granted, this battle's survive
/// time against the best, the kills, and the win title. The battle stays stopped until the player confirms.
/// </summary>
public sealed class CUICheckOut : CUICheckOutBase
{
    /// <summary>
    /// Rewards beyond this count are left off the screen; they are not changed in the reward
    /// itself.
    /// </summary>
    public const int mc_nMaxReward = 3;
    public const string mc_szShowWindow = "ShowWindow";
    public const string mc_szTitleIn = "tiaochu";
    public const string mc_szTitleLoop = "daiji";
    /// <summary>
    /// How long the first title animation is given before the looping one replaces it.
    /// </summary>
    public const float mc_fTitleInSeconds = 0.6f;

    public Animator? Animator;
    public Text? LbLevelName;
    public SceneObject? GoTimeInfo;
    public SceneObject? GoBestRecord;
    public Text? LbBestRecord;
    public SceneObject? GoRecordTime;
    public Text? LbRecordTime;
    public SceneObject? GoNewRecord;
    public SkeletonGraphic? SkeletonCompleteTitle;
    public BoxOutline? LbDeathNumOutline;
    public SceneObject? GoReward;
    public CUIModuleContentCtrl? ContainerRes;
    public SceneObject? PrefabReward;

    public COpenUICheckOutDataParam? m_param;
    public CPlayerMission? m_missionData;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        Animator = root.FindComponent<Animator>("GoContent");
        LbLevelName = root.FindComponent<Text>("GoContent/LbLevelName");
        GoTimeInfo = root.Find("GoContent/GoDefeat/GoTimeInfo");
        GoBestRecord = root.Find("GoContent/GoDefeat/GoTimeInfo/GoBestRecord");
        LbBestRecord = root.FindComponent<Text>("GoContent/GoDefeat/GoTimeInfo/GoBestRecord/GoContent/LbBestRecord");
        GoRecordTime = root.Find("GoContent/GoDefeat/GoTimeInfo/GoRecordTime");
        LbRecordTime = root.FindComponent<Text>("GoContent/GoDefeat/GoTimeInfo/GoRecordTime/LbRecordTime");
        GoNewRecord = root.Find("GoContent/GoDefeat/GoTimeInfo/GoRecordTime/txt_NewRecord");
        // Has to run before the next line, which searches for the title under the GoComplete found
        // here.
        _BindShared();
        SkeletonCompleteTitle = GoComplete?.GetComponentInChildren<SkeletonGraphic>(true);
        LbDeathNumOutline = root.FindComponent<BoxOutline>("GoContent/GoDeathNum/GoContent/LbDeathNum");
        GoReward = root.Find("GoContent/GoReward");
        ContainerRes = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoReward/ContainerRes");
        PrefabReward = root.Find("GoContent/GoReward/PrefabReward");
    }

    protected override void _Init(object? a_oUserData)
    {
        _InitShared();
        // Added here because the shared set-up binds only the confirm button, leaving the
        // statistics button to each screen.
        BtnStatistics?.OnClick.AddListener(static () => CHotFixEntry.UI.OpenUI(EUIFormID.UIBattleDmgRecord, null));
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_param = a_oUserData as COpenUICheckOutDataParam;
        m_missionData = CPlayerDataMgr.Instance.GetModule<CPlayerMission>();
        // Missing or foreign user data counts as a defeat, so the screen still opens with its
        // defeat colours and sound.
        bool bWin = m_param?.IsWin() ?? false;
        CHotFixEntry.Sound.PlayUISound((int)(bWin ? EUISoundId.GameOverWin : EUISoundId.GameOverFailure), null);
        // Sets the time scale to 0, so anything started from here on must not depend on game time.
        _ShowResult(bWin);
        // Without a parameter there is no mission id to look up, and the name is then resolved
        // from null.
        DRMission? mission = m_param == null ? null : CHotFixEntry.DataTable.GetDataRow<DRMission>(m_param.GetMissionId());
        if (LbLevelName != null)
        {
            LbLevelName.Value = CHotFixEntry.Localization.GetStringEX(mission?.Name);
            LbLevelName.Color = CColorExtent.GetColor(bWin ? "9e5d1d" : "215b80");
        }

        if (bWin)
        {
            _PlayTitle();
        }

        _UpdateRewards();
        _UpdateTimes(CGameGlobalMgr.Instance.GetTimeMgr());
        LbDeathNumOutline?.ChangeOutlineColor(CColorExtent.GetColor(bWin ? "673e1d" : "164b86"));
    }

    /// <summary>
    /// Without an animator the end callback is called at once, so whatever waits for the opening to
    /// finish still goes on.
    /// </summary>
    protected override void _PlayOpenAnim(Action a_fnOnEnd)
    {
        if (Animator == null)
        {
            a_fnOnEnd();
            return;
        }

        CEngineExtend.PlayAnim(Animator, mc_szShowWindow, a_fnOnEnd, true);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        // Reaches the title sequence through the target set in _PlayTitle; left running, it would
        // call into the title after the screen has closed.
        Tweens.Kill(this);
        base.OnClose(a_bIsShutdown, a_oUserData);
    }

    // The title pops in, then loops, on real time: the battle is stopped under it.
    private void _PlayTitle()
    {
        SkeletonGraphic? title = SkeletonCompleteTitle;
        if (title == null)
        {
            return;
        }

        // Ends a sequence left from an earlier showing, whose delayed switch to the loop could
        // otherwise cut the new opening animation short.
        Tweens.Kill(this);
        Tweens.Sequence()
            .AppendCallback(() => title.SetAnimation(0, mc_szTitleIn, false))
            .AppendInterval(mc_fTitleInSeconds)
            .AppendCallback(() => title.SetAnimation(0, mc_szTitleLoop, true))
            .SetIgnoreTimeScale()
            .SetTarget(this);
    }

    // The reward shown is the one the check-out granted, as it was granted.
    private void _UpdateRewards()
    {
        // Done before the checks below, so a showing without a reward does not keep the rows of
        // the last one.
        ContainerRes?.DestoryAllChildren();
        CPlayerDataEffect? reward = m_param?.GetReward();
        if (reward == null || ContainerRes == null || PrefabReward == null)
        {
            return;
        }

        // With five resources the first three are shown, with two both are, and with none the loop
        // does not run.
        int nCount = Math.Min(reward.GetResCount(), mc_nMaxReward);
        for (int i = 0; i < nCount; i++)
        {
            ContainerRes.AddChild<CUICtrlRewardRes>(PrefabReward).Update(reward.GetResElem(i)!, false);
        }
    }

    private void _UpdateTimes(CLevelTimeLineMgr a_time)
    {
        // No mission data counts as a best of 0.
        int nBest = m_missionData?.m_nSurviveTime ?? 0;

        // Against the best before this battle: the check-out has raised the stored best to this battle's whole seconds.
        int nBefore = m_param is { m_nBestBefore: >= 0 } param ? param.m_nBestBefore : nBest;
        // With 90 before the battle and 95 now, the mark shows although the stored best already
        // reads 95; an equal time does not count. A missing parameter or a negative earlier best
        // falls back to the stored value.
        GoNewRecord?.SetActive(a_time.GetCurTime() > nBefore);
        LbRecordTime?.Value = a_time.GetCurTimeSz();
        LbBestRecord?.Value = CLevelTimeLineMgr.TimeToString(nBest);
        if (LbBestRecord?.Owner.RectTransform is { } rect)
        {
            // Rebuilt at once because the new text can change the width the layout has to fit.
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }
}
