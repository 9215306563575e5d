/*
 * Keeps one task set per task type in a map and passes loading, saving and resetting on to it; the
 * daily set is the one Init creates. Init fills that set from the table rows, and LoadData then
 * lays the saved state over it, so Init has to come first. OnDayPass resets the same set from the
 * same rows without replacing the object.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>The progress-task sets (the daily tasks) and their exp rewards. Its part of the record: progress_task_info.</summary>
public sealed class CPlayerProgressTaskMgr : CPlayerDataModule, IPlayerDailyTaskExpSource
{
    private const string mc_szDailyTaskTable = "DailyTask";

    private readonly Dictionary<EProgressTaskType, CProgressTaskMgr> m_mapTasks = [];

    public override void Init()
    {
        // Emptying the map first lets Init run again: Add throws on a key that is already there.
        Clean();
        var daily = new CProgressTaskMgr(EProgressTaskType.DailyTask, mc_szDailyTaskTable);
        m_mapTasks.Add(EProgressTaskType.DailyTask, daily);
        daily.ResetTaskData(_GetDailyTaskConfigs(), _GetDailyExpConfigs());
    }

    public override void Clean()
    {
        foreach (CProgressTaskMgr set in m_mapTasks.Values)
        {
            set.Clean();
        }

        m_mapTasks.Clear();
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.ProgressTaskInfo == null)
        {
            return;
        }

        foreach (PBProgressTaskInfo info in a_saveData.ProgressTaskInfo.ListTaskInfo)
        {
            // A saved type with no set in the map is skipped, and it is gone from the record after
            // the next save, which writes the map's sets only.
            _GetTaskMgr((EProgressTaskType)info.TaskType)?.LoadData(info);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var all = new PBAllProgressTaskInfo();
        foreach (CProgressTaskMgr set in m_mapTasks.Values)
        {
            var info = new PBProgressTaskInfo();
            // The task type is not set here, so it is left to the set; LoadData needs it to find
            // the set again.
            set.SaveData(info);
            all.ListTaskInfo.Add(info);
        }

        a_saveData.ProgressTaskInfo = all;
    }

    /// <summary>The daily refresh: the daily set starts the day anew from its rows.</summary>
    public void OnDayPass() => GetDailyTask()?.ResetTaskData(_GetDailyTaskConfigs(), _GetDailyExpConfigs());

    public CProgressTaskMgr? GetDailyTask() => _GetTaskMgr(EProgressTaskType.DailyTask);

    /// <summary>
    /// Without a daily set, before Init or after Clean, this gives 0 and AddDailyTaskExp does
    /// nothing.
    /// </summary>
    public int GetDailyTaskExp() => GetDailyTask()?.GetCurExp() ?? 0;

    public void AddDailyTaskExp(int a_nNum) => GetDailyTask()?.AddExp(a_nNum);

    public CProgressTaskMgr? _GetTaskMgr(EProgressTaskType a_eType) => m_mapTasks.GetValueOrDefault(a_eType);

    public static List<IProgressTaskConfig> _GetDailyTaskConfigs() => [.. CHotFixEntry.DataTable.GetAllDataRows<DRDailyTask>()];

    public static List<IProgressTaskExpRewardConfig> _GetDailyExpConfigs() => [.. CHotFixEntry.DataTable.GetAllDataRows<DRDailyTaskProgressReward>()];
}
