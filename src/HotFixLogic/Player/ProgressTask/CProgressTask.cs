using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A progress task of a row: its completion condition, unlock condition, go-to target, reward and receive type.</summary>
public sealed class CProgressTask
{
    public CProgressTask(IProgressTaskConfig a_config, string a_szTable)
    {
        m_nId = a_config.Id;
        m_refConfig = a_config;
        m_task = CPlayerTaskBase.Create(a_config.completeCondition, a_szTable, a_config.Id);
        m_unlockCondition = CPlayerCondition.Create(a_config.unlockCondition, a_szTable, a_config.Id);
        m_goto = CMoudleGotoBase.Create(a_config.guideType, CMoudleGotoBase.ParseParam(a_config.guideParam));
        m_reward = new CPlayerDataEffect(a_config.reward);
        m_receiveType = CReceiveRewardTypeBase.Create(a_config.getRewardType);
    }

    public int m_nId { get; }

    public IProgressTaskConfig m_refConfig { get; }

    public bool m_bIsReceive { get; private set; }

    public CMoudleGotoBase m_goto { get; }

    /// <summary>The completion condition; null for a row whose cell names no known task, which is never achieved.</summary>
    public CPlayerTaskBase? m_task { get; private set; }

    public CPlayerCondition m_unlockCondition { get; }

    public CPlayerDataEffect m_reward { get; }

    public CReceiveRewardTypeBase m_receiveType { get; }

    /// <summary>Pays the reward through the receive type when it can be received, then marks it received.</summary>
    public void ReceiveReward()
    {
        if (!CheckCanReceive())
        {
            return;
        }

        m_receiveType.ReceiveReward(m_reward, _OnReceived);
    }

    public bool CheckCanReceive() => !m_bIsReceive && CheckIsAchieve();

    public bool CheckIsAchieve() => m_task?.CheckAchieve() ?? false;

    public bool IsFinish() => m_bIsReceive;

    public bool CheckUnlock() => m_unlockCondition.IsCompleted();

    public void Goto() => m_goto.Goto();

    public CPlayerDataEffect GetRewardData() => m_reward;

    public CPlayerTaskBase? GetTask() => m_task;

    public CReceiveRewardTypeBase GetReceiveRewardType() => m_receiveType;

    /// <summary>Drops the condition and its event subscriptions.</summary>
    public void Clean()
    {
        m_task?.Clean();
        m_task = null;
    }

    public void LoadData(PBTask a_info)
    {
        m_bIsReceive = a_info.Received;
        m_task?.SetCurNum(a_info.Progress);
    }

    public PBTask SaveData() => new() { Id = m_nId, Received = m_bIsReceive, Progress = m_task?.GetCurNum() ?? 0 };

    private void _OnReceived()
    {
        // An ad can end after the set was rebuilt for a new day: the old entry is then gone and pays nothing more.
        m_bIsReceive = true;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerProgressTaskReceived>().Fill(m_nId));
    }
}
