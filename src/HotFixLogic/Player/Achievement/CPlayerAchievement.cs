using Defines;
using NetProtocol;

namespace HotFixLogic;

/// <summary>An achievement of its row: unlock condition, task, go-to target and reward, and whether the reward was received.</summary>
public sealed class CPlayerAchievement
{
    private const string mc_szTable = "Achievement";

    public CPlayerAchievement(DRAchievement a_row)
    {
        m_nId = a_row.Id;
        m_refConfig = a_row;
        m_task = CPlayerTaskBase.Create(a_row.completeCondition, mc_szTable, a_row.Id);
        m_goto = CMoudleGotoBase.Create(a_row.guideType, CMoudleGotoBase.ParseParam(a_row.guideParam));
        m_unlockCondition = CPlayerCondition.Create(a_row.unlockCondition, mc_szTable, a_row.Id);
        m_reward = new CPlayerDataEffect(a_row.reward);
    }

    public int m_nId { get; }

    public DRAchievement m_refConfig { get; }

    public bool m_bIsReceive { get; private set; }

    /// <summary>The task; null for a cell naming no known task (never achieved) and after <see cref="Clean"/>.</summary>
    public CPlayerTaskBase? m_task { get; private set; }

    public CMoudleGotoBase m_goto { get; }

    public CPlayerCondition m_unlockCondition { get; }

    public CPlayerDataEffect m_reward { get; }

    public bool CheckUnlock() => m_unlockCondition.IsCompleted();

    public bool CheckIsAchieve() => m_task?.CheckAchieve() ?? false;

    public bool IsFinish() => m_bIsReceive;

    public void Goto() => m_goto.Goto();

    public CPlayerDataEffect GetRewardData() => m_reward;

    public CPlayerTaskBase? GetTask() => m_task;

    /// <summary>Marks the reward received and grants it, once.</summary>
    public void ReceiveReward()
    {
        if (m_bIsReceive)
        {
            return;
        }

        m_bIsReceive = true;
        m_reward.TransformAndGetReward();
    }

    public void LoadData(PBAchievementItem a_record)
    {
        m_bIsReceive = a_record.DoingReceived;
        m_task?.SetCurNum(a_record.DoingProgress);
    }

    public void Clean()
    {
        m_task?.Clean();
        m_task = null;
    }
}
