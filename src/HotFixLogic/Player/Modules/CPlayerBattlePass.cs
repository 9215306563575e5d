/*
 * Keeps one progress number that gains raise and that reward points are measured against. Init
 * builds the tasks and the first stretch of the track from the tables, and LoadData then lays the
 * saved state over them, so it has to run after Init. The track itself is not saved:
 * UpdateAndGetListRewardPoint extends it from the table as progress grows, and only the experience
 * values of received points go into the record. The daily refresh rebuilds the tasks alone.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// The battle pass: progress from daily pass tasks, an endless track of reward points kept 20 ahead of it, and the
/// vip and high passes adding their percentages to every gain. Its part of the record: battlepass_info.
/// </summary>
public sealed class CPlayerBattlePass : CPlayerDataModule, IPlayerDailyRefreshPart
{
    public const int mc_nShowRewardPoint = 20;

    private const int mc_nPassRow = 101;
    private const int mc_nPercent = 100;

    private readonly List<CPlayerBpTask> m_listTask = [];
    private readonly List<CPlayerBpRewardPoint> m_listRewardPoint = [];
    private readonly List<int> m_listReceivedPointExp = [];

    public int m_nProgress { get; private set; }

    public int m_nVipProgress { get; private set; }

    public bool m_bVipPass { get; private set; }

    public bool m_bHighPass { get; private set; }

    public override void Init()
    {
        _InitTasks();
        _InitRewardPoints();
    }

    public override void Clean()
    {
        _CleanTask();
        m_listRewardPoint.Clear();
        m_listReceivedPointExp.Clear();
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBBattlepassInfo? info = a_saveData.BattlepassInfo;
        if (info == null)
        {
            return;
        }

        m_nProgress = info.Progress;
        m_bVipPass = info.VipPass;
        m_bHighPass = info.HighPass;
        m_nVipProgress = info.VipProgress;
        // Cleared first so that the record replaces the received points instead of adding to them.
        m_listReceivedPointExp.Clear();
        m_listReceivedPointExp.AddRange(info.ListReceivedPointExp);
        foreach (PBBpTask saved in info.ListTask)
        {
            // Tasks are matched by row id; a saved task without a row in the table is dropped, and
            // a row without a saved task keeps its fresh state.
            GetTask(a_task => a_task.m_nId == saved.Id)?.LoadData(saved);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBBattlepassInfo { Progress = m_nProgress, HighPass = m_bHighPass, VipPass = m_bVipPass, VipProgress = m_nVipProgress };
        info.ListReceivedPointExp.AddRange(m_listReceivedPointExp);
        foreach (CPlayerBpTask task in m_listTask)
        {
            info.ListTask.Add(new PBBpTask { Id = task.m_nId, Progress = task.GetProgress(), Received = task.IsReceived() });
        }

        a_saveData.BattlepassInfo = info;
    }

    /// <summary>The track with every point reached so far and the next 20 (fewer only where the table's chain ends).</summary>
    public IReadOnlyList<CPlayerBpRewardPoint> UpdateAndGetListRewardPoint()
    {
        // The point twentieth from the end is the trigger: once progress reaches it, fewer than 20
        // points lie ahead. With 20 points the trigger is index 0; reaching it adds a point, and
        // the trigger moves to index 1. The loop repeats because one large gain can pass several
        // points.
        while (m_listRewardPoint.Count >= mc_nShowRewardPoint && m_nProgress >= m_listRewardPoint[^mc_nShowRewardPoint].m_nExp)
        {
            CPlayerBpRewardPoint last = m_listRewardPoint[^1];
            if (_AddRewardPoint(last.m_config.GetNext(), last.m_nExp) == null)
            {
                // Without this exit the loop would never end, since a failed add changes neither
                // the count nor the progress.
                break;
            }
        }

        return m_listRewardPoint;
    }

    /// <summary>Adds a gain and the passes' bonuses on it (whole numbers, truncated); the vip bonus is also kept apart.</summary>
    public void AddProgress(int a_nGain)
    {
        m_nProgress = CPlayerNum.Add(m_nProgress, a_nGain);
        DRBattlePass? row = GetConfig();
        if (m_bVipPass)
        {
            // Both passes take their percentage of the plain gain, so they do not compound: a gain
            // of 50 at 25 percent adds 50 * 25 / 100 = 12. The long product keeps a large gain
            // from overflowing before the division.
            int nBonus = (int)((long)a_nGain * (row?.vipAddition ?? 0) / mc_nPercent);
            m_nProgress = CPlayerNum.Add(m_nProgress, nBonus);
            m_nVipProgress = CPlayerNum.Add(m_nVipProgress, nBonus);
        }

        if (m_bHighPass)
        {
            m_nProgress = CPlayerNum.Add(m_nProgress, (int)((long)a_nGain * (row?.higherAddition ?? 0) / mc_nPercent));
        }
    }

    public int GetProgress() => m_nProgress;

    public int GetVipProgress() => m_nVipProgress;

    public bool IsVipPass() => m_bVipPass;

    public bool IsHighPass() => m_bHighPass;

    /// <summary>
    /// Only gains added after the purchase earn the bonus; progress already made is not raised.
    /// </summary>
    public void PurchaseVipPass()
    {
        m_bVipPass = true;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerPurchaseBattlePass>());
    }

    public void PurchaseHighPass()
    {
        m_bHighPass = true;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerPurchaseBattlePass>());
    }

    public DRBattlePass? GetConfig() => CHotFixEntry.DataTable.GetDataRow<DRBattlePass>(mc_nPassRow);

    public int GetTaskCount() => m_listTask.Count;

    public CPlayerBpTask? GetTask(int a_nIndex) => a_nIndex >= 0 && a_nIndex < m_listTask.Count ? m_listTask[a_nIndex] : null;

    public CPlayerBpTask? GetTask(Predicate<CPlayerBpTask> a_fnFilter) => m_listTask.Find(a_fnFilter);

    /// <summary>Points are known by their cumulative experience, so points of equal experience are received together.</summary>
    public bool IsPointReceived(CPlayerBpRewardPoint a_point) => m_listReceivedPointExp.Contains(a_point.m_nExp);

    public void SetPointReceived(CPlayerBpRewardPoint a_point)
    {
        // Keeps each experience value in the saved list once when a point is set again.
        if (!IsPointReceived(a_point))
        {
            m_listReceivedPointExp.Add(a_point.m_nExp);
        }
    }

    /// <summary>
    /// Looks only at the points built so far and does not extend the track.
    /// </summary>
    public bool CheckTip() =>
        m_listTask.Exists(a_task => a_task.IsCompleted() && !a_task.IsReceived())
        || m_listRewardPoint.Exists(a_point => a_point.IsAchieved() && !a_point.IsReceived());

    /// <summary>The day's tasks start again; progress, passes and points stay.</summary>
    public void OnDialyRefresh()
    {
        // The old tasks must go first, because _InitTasks only appends and would leave each row in
        // the list twice.
        _CleanTask();
        _InitTasks();
    }

    public void OnDailyRefresh() => OnDialyRefresh();

    private void _InitTasks()
    {
        foreach (DRBpTask row in CHotFixEntry.DataTable.GetAllDataRows<DRBpTask>())
        {
            m_listTask.Add(new CPlayerBpTask(row));
        }
    }

    private void _CleanTask()
    {
        foreach (CPlayerBpTask task in m_listTask)
        {
            task.Clean();
        }

        m_listTask.Clear();
    }

    private void _InitRewardPoints()
    {
        m_listRewardPoint.Clear();
        DRBpReward[] arrRows = CHotFixEntry.DataTable.GetAllDataRows<DRBpReward>();
        if (arrRows.Length == 0)
        {
            return;
        }

        // The chain starts at the first row the table returns and then follows GetNext, not the
        // table's order.
        int nId = arrRows[0].Id;
        int nPreExp = 0;
        while (m_listRewardPoint.Count < mc_nShowRewardPoint)
        {
            CPlayerBpRewardPoint? point = _AddRewardPoint(nId, nPreExp);
            if (point == null)
            {
                break;
            }

            nId = point.m_config.GetNext();
            // Each point is built on the cumulative experience of the one before it, starting from
            // 0.
            nPreExp = point.m_nExp;
        }
    }

    // A row with negative experience ends the track.
    private CPlayerBpRewardPoint? _AddRewardPoint(int a_nId, int a_nPreExp)
    {
        // A next id without a row also ends the track; null tells both callers to stop adding.
        if (!CHotFixEntry.DataTable.HasDataRow<DRBpReward>(a_nId))
        {
            return null;
        }

        var point = new CPlayerBpRewardPoint(a_nPreExp, a_nId);
        if (point.m_config.experience < 0)
        {
            return null;
        }

        m_listRewardPoint.Add(point);
        return point;
    }
}
