using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A daily battle-pass task: its condition counts by itself, and receiving it gives pass progress only.</summary>
public sealed class CPlayerBpTask
{
    public CPlayerBpTask(DRBpTask a_row)
    {
        m_nId = a_row.Id;
        m_config = a_row;
        m_task = CPlayerTaskBase.Create(a_row.completeCondition, "BpTask", a_row.Id);
        m_guide = CMoudleGotoBase.Create(a_row.guideType, CMoudleGotoBase.ParseParam(a_row.guideParam));
    }

    public int m_nId { get; }

    public DRBpTask m_config { get; }

    /// <summary>The condition; null for a cell naming no known task (never completed) and after <see cref="Clean"/>.</summary>
    public CPlayerTaskBase? m_task { get; private set; }

    public CMoudleGotoBase m_guide { get; }

    public bool m_bReceived { get; private set; }

    public void LoadData(PBBpTask a_saved)
    {
        m_task?.SetCurNum(a_saved.Progress);
        m_bReceived = a_saved.Received;
    }

    public void Clean()
    {
        m_task?.Clean();
        m_task = null;
    }

    public DRBpTask GetConfig() => m_config;

    public bool IsReceived() => m_bReceived;

    public int GetProgress() => m_task?.GetCurNum() ?? 0;

    public int GetTargetNum() => m_task?.GetTargetNum() ?? 0;

    public bool IsCompleted() => m_task?.CheckAchieve() ?? false;

    /// <summary>Once completed: marks it received and adds its finish reward to the pass progress.</summary>
    public void Receive()
    {
        if (!IsCompleted() || m_bReceived)
        {
            return;
        }

        m_bReceived = true;
        CPlayerDataMgr.Instance.GetModule<CPlayerBattlePass>()?.AddProgress(m_config.finishReward);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceiveBpTask>());
    }

    public void Guide() => m_guide.Goto();
}
