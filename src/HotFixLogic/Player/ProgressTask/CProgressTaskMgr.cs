using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A set of progress tasks with its exp and the exp milestones, rebuilt from its rows.</summary>
public sealed class CProgressTaskMgr(EProgressTaskType a_eType, string a_szTable)
{
    private readonly List<CProgressTask> m_listTask = [];
    private readonly List<CProgressTaskExpReward> m_listExpReward = [];

    public EProgressTaskType m_eType { get; } = a_eType;

    public int m_nExp { get; private set; }

    /// <summary>Exp 0; the old tasks' conditions are cleaned (their subscriptions dropped); tasks and milestones anew from the rows.</summary>
    public void ResetTaskData(IReadOnlyList<IProgressTaskConfig> a_listTaskConfig, IReadOnlyList<IProgressTaskExpRewardConfig> a_listExpConfig)
    {
        m_nExp = 0;
        Clean();
        foreach (IProgressTaskConfig config in a_listTaskConfig)
        {
            m_listTask.Add(new CProgressTask(config, a_szTable));
        }

        foreach (IProgressTaskExpRewardConfig config in a_listExpConfig)
        {
            m_listExpReward.Add(new CProgressTaskExpReward(config, this));
        }
    }

    /// <summary>Cleans every task's condition and empties the lists.</summary>
    public void Clean()
    {
        foreach (CProgressTask task in m_listTask)
        {
            task.Clean();
        }

        m_listTask.Clear();
        m_listExpReward.Clear();
    }

    public void LoadData(PBProgressTaskInfo a_info)
    {
        m_nExp = a_info.CurExp;
        foreach (PBTask saved in a_info.ListTask)
        {
            GetTaskById(saved.Id)?.LoadData(saved);
        }

        foreach (PBTaskExpReward saved in a_info.ListExpReward)
        {
            GetTaskRewardById(saved.Id)?.LoadData(saved);
        }
    }

    public void SaveData(PBProgressTaskInfo a_info)
    {
        a_info.TaskType = (int)m_eType;
        a_info.CurExp = m_nExp;
        foreach (CProgressTask task in m_listTask)
        {
            a_info.ListTask.Add(task.SaveData());
        }

        foreach (CProgressTaskExpReward reward in m_listExpReward)
        {
            a_info.ListExpReward.Add(reward.SaveData());
        }
    }

    public void AddExp(int a_nNum)
    {
        if (a_nNum == 0)
        {
            return;
        }

        m_nExp = CPlayerNum.Add(m_nExp, a_nNum);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerProgressTaskExpChange>().Fill((int)m_eType));
    }

    public int GetCurExp() => m_nExp;

    /// <summary>The last milestone's threshold; 0 without milestones.</summary>
    public int GetMaxExp() => m_listExpReward.Count == 0 ? 0 : m_listExpReward[^1].m_refConfig.exp;

    /// <summary>A new list of the tasks passing the filter, all without one.</summary>
    public List<CProgressTask> GetTaskList(Predicate<CProgressTask>? a_fnFilter) =>
        a_fnFilter == null ? [.. m_listTask] : m_listTask.FindAll(a_fnFilter);

    public CProgressTask? GetTaskById(int a_nId) => m_listTask.Find(a_task => a_task.m_nId == a_nId);

    public CProgressTaskExpReward? GetTaskRewardById(int a_nId) => m_listExpReward.Find(a_reward => a_reward.m_nId == a_nId);

    public IReadOnlyList<CProgressTaskExpReward> GetTaskRewardList() => m_listExpReward;

    /// <summary>The red dot: a task can be received, or a reached milestone is not received.</summary>
    public bool CheckHaveCorner() => m_listTask.Exists(a_task => a_task.CheckCanReceive()) || m_listExpReward.Exists(a_reward => a_reward.CanReceive());

    /// <summary>Seconds to the next daily refresh for the daily set; 0 for other sets.</summary>
    public long GetRefreshLeftTime() =>
        m_eType == EProgressTaskType.DailyTask ? CPlayerDataMgr.Instance.GetModule<CPlayerDailyRefresh>()?.GetRemain() ?? 0 : 0;
}
