/*
 * Tracks whether one exp milestone has been paid, reading the current exp live from the owning
 * CProgressTaskMgr. ReceiveReward checks, marks, grants and then announces; only the received flag
 * is saved, as the threshold and reward come from the row.
 */
using Defines;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A milestone of a set's exp bar: paid once when the set's exp reaches the row's threshold.</summary>
public sealed class CProgressTaskExpReward(IProgressTaskExpRewardConfig a_config, CProgressTaskMgr a_mgr)
{
    public int m_nId { get; } = a_config.Id;

    public IProgressTaskExpRewardConfig m_refConfig { get; } = a_config;

    public bool m_bIsReceive { get; private set; }

    public CPlayerDataEffect m_reward { get; } = new(a_config.reward);

    public CProgressTaskMgr m_refMgr { get; } = a_mgr;

    public void ReceiveReward()
    {
        if (!CanReceive())
        {
            return;
        }

        // Marked before the grant, so a call re-entering from the grant or the event finds
        // CanReceive false and cannot pay twice.
        m_bIsReceive = true;
        m_reward.TransformAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerProgressTaskExpRewardReceived>().Fill(m_nId));
    }

    public bool CanReceive() => !m_bIsReceive && IsAchieve();

    /// <summary>
    /// The threshold is inclusive: with exp 40 in the row, 40 achieves it and 39 does not.
    /// </summary>
    public bool IsAchieve() => m_refMgr.GetCurExp() >= m_refConfig.exp;

    public bool IsFinish() => m_bIsReceive;

    public CPlayerDataEffect GetRewardData() => m_reward;

    public void LoadData(PBTaskExpReward a_info) => m_bIsReceive = a_info.Received;

    public PBTaskExpReward SaveData() => new() { Id = m_nId, Received = m_bIsReceive };
}
