using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The banner that announces a crowd round or a boss round: a warning sound, then it closes after 5 s of game time,
/// or at once when the hero levels up, the three-choice offer opens or the tower falls.
/// </summary>
public sealed class CUIBattleAlert : CUIBase
{
    public const float mc_fShowTime = 5f;
    public const string mc_szBossKey = "BOSS_COMING";
    public const string mc_szCrowdKey = "ALOT_ENEMIES_COMING";

    public SceneObject? GoContent;
    public SceneObject? GoAlert;
    public Text? LbAlert;

    private COpenUIBattleAlertParam? m_param;
    private Sequence? m_seq;

    /// <summary>Opens the banner; while one is open, a second alert is not shown and its callback never runs.</summary>
    public static void ShowAlert(int a_nAlertType, Action? a_fnCallBack) =>
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleAlert, new COpenUIBattleAlertParam(a_nAlertType, a_fnCallBack));

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoContent = root.Find("GoContent");
        GoAlert = root.Find("GoContent/GoAlert");
        LbAlert = root.FindComponent<Text>("GoContent/GoAlert/LbAlert");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventPlayerLvUpArgs.EventId, _OnCloseNow);
        SubscribeEvent(CEventBattleUIThreeChoiceOpen.EventId, _OnCloseNow);
        SubscribeEvent(CEventBattleCarrotDeadArgs.EventId, _OnCloseNow);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        if (a_oUserData is COpenUIBattleAlertParam param)
        {
            m_param = param;
        }

        string? szKey = (EBattleAlertType?)m_param?.GetAlertType() switch
        {
            EBattleAlertType.BOSS => mc_szBossKey,
            EBattleAlertType.LOT_ENEMIES => mc_szCrowdKey,
            _ => null,
        };
        if (szKey != null && LbAlert != null)
        {
            LbAlert.Value = CHotFixEntry.Localization.GetStringEX(szKey);
        }

        CGameEntryMgr.Sound.PlayUISound((int)EUISoundId.Warning);
        _KillSeq();
        m_seq = Tweens.Sequence().AppendInterval(mc_fShowTime).AppendCallback(_DoClose);
        m_seq.SetTarget(this);
    }

    private void _DoClose()
    {
        _KillSeq();
        COpenUIBattleAlertParam? param = m_param;
        m_param = null;
        param?.InvokeCallBack();
        _Close(true);
    }

    private void _KillSeq()
    {
        m_seq?.Kill();
        m_seq = null;
    }

    private void _OnCloseNow(object? a_sender, GameEventArgs a_args) => _DoClose();

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        _KillSeq();
        m_param = null;
        _Close(true);
    }
}
