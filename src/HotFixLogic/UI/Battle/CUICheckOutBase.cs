using System.Globalization;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// What both check-out screens share: won or lost, the kills, the confirm button that leaves the battle once, and
/// the close (time scale back to 1) when the battle is left.
/// </summary>
public abstract class CUICheckOutBase : CUIBase
{
    public SceneObject? GoDefeat;
    public SceneObject? GoComplete;
    public SceneObject? GoDeathNum;
    public Text? LbDeathNum;
    public Button? BtnConfirm;
    public Button? BtnStatistics;

    private bool m_bExiting;

    protected void _BindShared()
    {
        SceneObject root = gameObject;
        GoDefeat = root.Find("GoContent/GoDefeat");
        GoComplete = root.Find("GoContent/GoComplete");
        GoDeathNum = root.Find("GoContent/GoDeathNum");
        LbDeathNum = root.FindComponent<Text>("GoContent/GoDeathNum/GoContent/LbDeathNum");
        BtnConfirm = root.FindComponent<Button>("GoContent/BtnConfirm");
        BtnStatistics = root.FindComponent<Button>("GoContent/BtnStatistics");
    }

    protected void _InitShared()
    {
        BtnConfirm?.OnClick.AddListener(_OnConfirm);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    /// <summary>Reports the kills, shows won or lost and the kill count, and stops the battle.</summary>
    protected void _ShowResult(bool a_bWin)
    {
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        hub.RecordBattleData();
        m_bExiting = false;
        GoDefeat?.SetActive(!a_bWin);
        GoComplete?.SetActive(a_bWin);
        EngineTime.TimeScale = 0f;
        LbDeathNum?.Value = hub.GetRecorderMgr().EnemyNum.ToString(CultureInfo.InvariantCulture);
        if (LbDeathNum?.Owner.RectTransform is { } rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    private void _OnConfirm()
    {
        if (m_bExiting)
        {
            return;
        }

        m_bExiting = true;
        CGameGlobalMgr.Instance.ExitBattle();
    }

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        EngineTime.TimeScale = 1f;
        _Close(true);
    }
}
