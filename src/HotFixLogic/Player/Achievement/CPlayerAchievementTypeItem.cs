using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>One achievement chain: the achievement worked on now, moving to the next of the chain once received.</summary>
public sealed class CPlayerAchievementTypeItem
{
    public CPlayerAchievementTypeItem(int a_nTypeId, DRAchievement a_first)
    {
        m_nTypeId = a_nTypeId;
        SetCurDoingAchievement(a_first);
    }

    public int m_nTypeId { get; }

    public CPlayerAchievement? m_curAhievementData { get; private set; }

    /// <summary>Makes the row current; with its isInheritProgress set it starts from the progress of the one before.</summary>
    public void SetCurDoingAchievement(DRAchievement a_row)
    {
        int nProgress = m_curAhievementData?.GetTask()?.GetCurNum() ?? 0;
        _CleanCurData();
        m_curAhievementData = new CPlayerAchievement(a_row);
        if (a_row.isInheritProgress)
        {
            m_curAhievementData.GetTask()?.SetCurNum(nProgress);
        }
    }

    public CPlayerAchievement? GetCurData() => m_curAhievementData;

    public bool CheckHaveDoingAchievement() => m_curAhievementData != null && !m_curAhievementData.IsFinish();

    public bool CheckCanReceive() => CheckHaveDoingAchievement() && m_curAhievementData!.CheckIsAchieve();

    /// <summary>Receives an achieved reward and moves to the next achievement; the last of a chain stays current, finished.</summary>
    public void ReceiveReward()
    {
        if (!CheckCanReceive())
        {
            return;
        }

        CPlayerAchievement cur = m_curAhievementData!;
        cur.ReceiveReward();
        DRAchievement? next = _Row(cur.m_refConfig.nextAchId);
        if (next != null)
        {
            SetCurDoingAchievement(next);
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerAchievementReceived>().Fill(cur.m_refConfig, next));
    }

    /// <summary>Takes the saved achievement of the chain when its row exists, with its progress and received flag.</summary>
    public void LoadData(PBAchievementItem a_record)
    {
        DRAchievement? row = _Row(a_record.DoingAchieveId);
        if (row == null)
        {
            return;
        }

        _CleanCurData();
        m_curAhievementData = new CPlayerAchievement(row);
        m_curAhievementData.LoadData(a_record);
    }

    public PBAchievementItem ToRecord() => new()
    {
        TypeId = m_nTypeId,
        DoingAchieveId = m_curAhievementData?.m_nId ?? 0,
        DoingProgress = m_curAhievementData?.GetTask()?.GetCurNum() ?? 0,
        DoingReceived = m_curAhievementData?.IsFinish() ?? false,
    };

    public void Clean() => _CleanCurData();

    private void _CleanCurData()
    {
        m_curAhievementData?.Clean();
        m_curAhievementData = null;
    }

    private static DRAchievement? _Row(int a_nId) =>
        CHotFixEntry.DataTable.HasDataRow<DRAchievement>(a_nId) ? CHotFixEntry.DataTable.GetDataRow<DRAchievement>(a_nId) : null;
}
