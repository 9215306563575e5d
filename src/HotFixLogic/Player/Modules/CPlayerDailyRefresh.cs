using HotFixEntry;
using NetProtocol;
using Platform.Engine.Timers;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// The daily refresh: the one place where daily state is reset, in a fixed order, at login when overdue and at
/// every local midnight while the game runs. Its part of the record: dailyrefresh_info.
/// </summary>
public sealed class CPlayerDailyRefresh : CPlayerDataModule
{
    private GameTimer? m_timer;

    /// <summary>Game-clock seconds of the next refresh; -1 counts as overdue.</summary>
    public long m_lNextRefreshTime { get; private set; } = -1;

    public override void Init() => m_lNextRefreshTime = -1;

    /// <summary>Stops the pending refresh, so a later login of the run starts from its own.</summary>
    public override void Clean()
    {
        m_timer?.Cancel();
        m_timer = null;
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.DailyrefreshInfo != null)
        {
            _SetNextRefreshTime(a_saveData.DailyrefreshInfo.NextRefreshTime);
        }
    }

    public override void SaveData(PBRoleData a_saveData) =>
        a_saveData.DailyrefreshInfo = new PBDailyRefreshInfo { NextRefreshTime = m_lNextRefreshTime };

    /// <summary>Post-login step: runs an overdue refresh at once, or arms the next one.</summary>
    public void StateRefresh() => _CheckRefresh();

    /// <summary>Seconds until the next refresh.</summary>
    public long GetRemain() => m_lNextRefreshTime - CPlayerTime.GetNowSed();

    /// <summary>Raises the next refresh time; an earlier time is ignored.</summary>
    public void _SetNextRefreshTime(long a_lTime)
    {
        if (a_lTime >= m_lNextRefreshTime)
        {
            m_lNextRefreshTime = a_lTime;
        }
    }

    public T? _GetModule<T>() where T : CPlayerDataModule => CPlayerDataMgr.Instance.GetModule<T>();

    // The timer only wakes the check: a refresh runs when the game clock says it is due, else the timer is armed again.
    private void _CheckRefresh()
    {
        if (GetRemain() <= 0)
        {
            _Refresh();
        }
        else
        {
            _StartTimer();
        }
    }

    private void _StartTimer()
    {
        m_timer?.Cancel();
        m_timer = GameTimers.Register(GetRemain(), _CheckRefresh, useRealTime: true, owner: this);
    }

    private void _Refresh()
    {
        _GetModule<CPlayerSignInRecord>()?.RecordSignIn();
        _DayPass(typeof(CPlayerBattlePass));
        _GetModule<CPlayerProgressTaskMgr>()?.OnDayPass();
        _GetModule<CPlayerEnergy>()?.RefreshPurchase();
        _DayPass(typeof(CPlayerShop));
        CPlayerMission? mission = _GetModule<CPlayerMission>();
        mission?.RefreshRapidPatrol();
        mission?.RefreshAdRebirthCount();
        _GetModule<CPlayerSignInReward>()?.UpdateContReward();
        _DayPass(typeof(CPlayerPeriodicityGift));
        _DayPass(typeof(CPlayerDrawMgr));
        _GetModule<CPlayerTreasure>()?.DailyRefresh();
        _SetNextRefreshTime(CPlayerTime.GetNextDayStart(CPlayerTime.GetNowSed()));
        _StartTimer();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerDailyRefresh>());
    }

    private static void _DayPass(Type a_module) => CPlayerDataMgr.Instance.GetModuleAs<IPlayerDailyRefreshPart>(a_module)?.OnDailyRefresh();
}
