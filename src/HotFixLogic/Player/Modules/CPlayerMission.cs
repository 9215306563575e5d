using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// Mission progress and what each mission row pays: the idle patrol accruing while the player is away, the rapid
/// patrol, battle rewards and the chapter reward steps, with two daily counters. The current mission (the furthest
/// reached) drives patrol, salary and chapter progress; the selected one drives battle rewards. Times are whole
/// seconds of the game clock. Its part of the record: mission_info.
/// </summary>
public sealed partial class CPlayerMission : CPlayerDataModule
{
    /// <summary>The patrol length before the first collection.</summary>
    public const int mc_nFirstPatrolSeconds = 3600;

    /// <summary>Seconds after a collection from which the patrol shows its red dot.</summary>
    public const int mc_nPatrolTipSeconds = 7199;

    public int m_nMission { get; private set; }

    public int m_nSurviveTime { get; private set; }

    public int m_nPatrolCount { get; private set; }

    public long m_lResRefreshTime { get; private set; }

    public long m_lEquipBpRefreshTime { get; private set; }

    public long m_lEquipRefreshTime { get; private set; }

    public long m_lLastReceiveTime { get; private set; }

    public int m_nResNum { get; private set; }

    public int m_nEquipBpNum { get; private set; }

    public int m_nEquipNum { get; private set; }

    public long m_lRapidPatrolRefreshTime { get; private set; }

    public int m_nRapidPatrolEquipBpNum { get; private set; }

    public int m_nRapidPatrolEquipNum { get; private set; }

    public int m_nRapidPatrolAccTime { get; private set; }

    public int m_nPassAccTime { get; private set; }

    public int m_nFirstPassAccTime { get; private set; }

    public List<int> m_listChallengedMission { get; } = [];

    public List<int> m_listCompletedMission { get; } = [];

    public int m_nChallengeCount { get; private set; }

    public CRewardChapter m_RewardChapter { get; private set; } = new(0, 0);

    public int m_nSelectedMission { get; private set; }

    public int m_nRapidPatrolCount { get; private set; }

    public int m_nAdRebirthCount { get; private set; }

    public override void Init()
    {
        DRMission[] arrRows = CHotFixEntry.DataTable.GetAllDataRows<DRMission>();
        DRMission? first = arrRows.Length > 0 ? arrRows[0] : null;
        m_nMission = first?.Id ?? 0;
        m_nSelectedMission = m_nMission;
        m_nSurviveTime = 0;
        m_nPatrolCount = 0;
        m_lResRefreshTime = 0;
        m_lEquipBpRefreshTime = 0;
        m_lEquipRefreshTime = 0;
        m_lLastReceiveTime = 0;
        m_nResNum = 0;
        m_nEquipBpNum = 0;
        m_nEquipNum = 0;
        m_lRapidPatrolRefreshTime = 0;
        m_nRapidPatrolEquipBpNum = 0;
        m_nRapidPatrolEquipNum = 0;
        m_nChallengeCount = 0;
        m_nRapidPatrolCount = 0;
        m_nAdRebirthCount = 0;
        m_nRapidPatrolAccTime = first?.FastPatrolTime ?? 0;
        m_nPassAccTime = first?.PassElement ?? 0;
        m_nFirstPassAccTime = first?.FirstPassReward ?? 0;
        m_RewardChapter = new CRewardChapter(m_nMission, 0);
        m_listChallengedMission.Clear();
        m_listCompletedMission.Clear();
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBMissionInfo? info = a_saveData.MissionInfo;
        if (info == null)
        {
            return;
        }

        m_nPatrolCount = info.PatrolCount;
        m_lLastReceiveTime = info.LastReceiveTimeStamp;
        m_lResRefreshTime = m_lLastReceiveTime + info.ResRefreshReltime;
        m_lEquipBpRefreshTime = m_lLastReceiveTime + info.EquipBpRefreshReltime;
        m_lEquipRefreshTime = m_lLastReceiveTime + info.EquipRefreshReltime;
        m_lRapidPatrolRefreshTime = m_lLastReceiveTime + info.RapidPatrolRefreshReltime;
        m_nResNum = info.ResNum;
        m_nEquipBpNum = info.EquipBpNum;
        m_nEquipNum = info.EquipNum;
        m_nRapidPatrolEquipBpNum = info.RapidPatrolEquipBpNum;
        m_nRapidPatrolEquipNum = info.RapidPatrolEquipNum;
        if (CHotFixEntry.DataTable.HasDataRow<DRMission>(info.Mission))
        {
            m_nMission = info.Mission;
        }

        if (CHotFixEntry.DataTable.HasDataRow<DRMission>(info.SelectedMission))
        {
            m_nSelectedMission = info.SelectedMission;
        }

        m_nSurviveTime = info.SurviveTime;
        m_RewardChapter = new CRewardChapter(info.ChapterRewardMission, info.ChapterRewardProgress);
        m_nRapidPatrolAccTime = info.RapidPatrolAcctime;
        m_listChallengedMission.Clear();
        m_listChallengedMission.AddRange(info.ListChallengedMission);
        m_listCompletedMission.Clear();
        m_listCompletedMission.AddRange(info.ListCompletedMission);
        m_nChallengeCount = info.ChallengeCount;
        m_nRapidPatrolCount = info.RapidPatrolCount;
        m_nAdRebirthCount = info.AdRebirthCount;
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBMissionInfo
        {
            LastReceiveTimeStamp = m_lLastReceiveTime,
            ResRefreshReltime = _RelTime(m_lResRefreshTime),
            EquipBpRefreshReltime = _RelTime(m_lEquipBpRefreshTime),
            EquipRefreshReltime = _RelTime(m_lEquipRefreshTime),
            ResNum = m_nResNum,
            EquipBpNum = m_nEquipBpNum,
            EquipNum = m_nEquipNum,
            RapidPatrolRefreshReltime = _RelTime(m_lRapidPatrolRefreshTime),
            RapidPatrolEquipBpNum = m_nRapidPatrolEquipBpNum,
            RapidPatrolEquipNum = m_nRapidPatrolEquipNum,
            Mission = m_nMission,
            SurviveTime = m_nSurviveTime,
            SelectedMission = m_nSelectedMission,
            ChapterRewardMission = m_RewardChapter.m_nMission,
            ChapterRewardProgress = m_RewardChapter.m_nProgress,
            RapidPatrolAcctime = m_nRapidPatrolAccTime,
            PatrolCount = m_nPatrolCount,
            ChallengeCount = m_nChallengeCount,
            RapidPatrolCount = m_nRapidPatrolCount,
            AdRebirthCount = m_nAdRebirthCount,
        };
        info.ListChallengedMission.AddRange(m_listChallengedMission);
        info.ListCompletedMission.AddRange(m_listCompletedMission);
        a_saveData.MissionInfo = info;
    }

    public int GetMission() => m_nMission;

    public int GetSelectedMission() => m_nSelectedMission;

    public int GetSurviveTime() => m_nSurviveTime;

    public int GetMissionChallengedCount() => m_nChallengeCount;

    public CRewardChapter GetRewardChapter() => m_RewardChapter;

    public int GetRapidPatrolCount() => m_nRapidPatrolCount;

    public int GetAdRebirthCount() => m_nAdRebirthCount;

    public int GetEquipNum() => m_nEquipNum;

    public int GetEquipBpNum() => m_nEquipBpNum;

    public int GetRapidEquipNum() => m_nRapidPatrolEquipNum;

    public int GetRapidEquipBpNum() => m_nRapidPatrolEquipBpNum;

    /// <summary>The row of the current mission; null when it has none.</summary>
    public DRMission? GetConfig() => _Row(m_nMission);

    /// <summary>The row of the selected mission; null when it has none.</summary>
    public DRMission? GetSelectConfig() => _Row(m_nSelectedMission);

    public bool CheckMissionCompleted(int a_nId) => m_listCompletedMission.Contains(a_nId);

    public bool CheckMissionChallenged(int a_nId) => m_listChallengedMission.Contains(a_nId);

    public void SelectMission(int a_nId)
    {
        m_nSelectedMission = a_nId;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerSelectMission>());
    }

    /// <summary>
    /// A won current mission: the selected mission counts as completed, the best survive time restarts and the
    /// next mission becomes current and selected. The last mission stays current, so its row stays valid.
    /// </summary>
    public void CompleteCurMission()
    {
        if (CHotFixEntry.DataTable.HasDataRow<DRMission>(m_nMission + 1))
        {
            m_nMission++;
        }

        m_nSurviveTime = 0;
        if (!m_listCompletedMission.Contains(m_nSelectedMission))
        {
            m_listCompletedMission.Add(m_nSelectedMission);
        }

        SelectMission(m_nMission);
    }

    public void RecordChallengedMission()
    {
        m_nChallengeCount++;
        if (!m_listChallengedMission.Contains(m_nSelectedMission))
        {
            m_listChallengedMission.Add(m_nSelectedMission);
        }
    }

    /// <summary>Keeps the larger of the best survive time and the battle clock (seconds, truncated).</summary>
    public void UpdateSurviveTime(float a_fBattleTime) => m_nSurviveTime = Math.Max(m_nSurviveTime, (int)a_fBattleTime);

    public void RefreshRapidPatrol() => m_nRapidPatrolCount = 0;

    public void RefreshAdRebirthCount() => m_nAdRebirthCount = 0;

    public void OnAdRebirth() => m_nAdRebirthCount++;

    /// <summary>
    /// Counts the patrol up to now: time past the cap (the patrol length after the last collection) never accrues,
    /// then resources, blueprints and equipment accrue in whole intervals, each blueprint and equipment interval a
    /// fresh roll; the part of an interval left over carries on. True when anything accrued.
    /// </summary>
    public bool CheckAndUpdate()
    {
        DRMission? row = GetConfig();
        if (row == null)
        {
            return false;
        }

        long lNow = _Now();
        long lOver = lNow - (m_lLastReceiveTime + (m_nPatrolCount > 0 ? row.MaxPatrolTime : mc_nFirstPatrolSeconds));
        if (lOver > 0)
        {
            m_lResRefreshTime += lOver;
            m_lEquipBpRefreshTime += lOver;
            m_lEquipRefreshTime += lOver;
            m_lLastReceiveTime += lOver;
        }

        bool bAdded = false;
        int nCount = _Count(lNow - m_lResRefreshTime, row.PatrolResINR);
        if (nCount >= 1)
        {
            m_nResNum += nCount;
            m_lResRefreshTime += (long)nCount * row.PatrolResINR;
            bAdded = true;
        }

        nCount = _Count(lNow - m_lEquipBpRefreshTime, row.PatrolEquipBpINR);
        if (nCount >= 1)
        {
            m_nEquipBpNum += _RollSum(nCount, row.GetPatrolEquipBpNum);
            m_lEquipBpRefreshTime += (long)nCount * row.PatrolEquipBpINR;
            bAdded = true;
        }

        nCount = _Count(lNow - m_lEquipRefreshTime, row.PatrolEquipINR);
        if (nCount >= 1)
        {
            m_nEquipNum += _RollSum(nCount, row.GetEquipNum);
            m_lEquipRefreshTime += (long)nCount * row.PatrolEquipINR;
            bAdded = true;
        }

        return bAdded;
    }

    /// <summary>The seconds shown as patrolled: an hour before the first collection, then up to the row's maximum.</summary>
    public long GetPatrolTime()
    {
        if (m_nPatrolCount == 0)
        {
            return mc_nFirstPatrolSeconds;
        }

        long lNow = _Now();
        int nMax = GetConfig()?.MaxPatrolTime ?? 0;
        return m_lLastReceiveTime + nMax < lNow ? nMax : lNow - m_lLastReceiveTime;
    }

    /// <summary>The red dot: a collection was made before and more than two hours passed since the last one.</summary>
    public bool CheckPatrolTip() => m_nPatrolCount > 0 && _Now() - m_lLastReceiveTime > mc_nPatrolTipSeconds;

    /// <summary>Rolls the rapid patrol when it was never rolled, or when its refresh interval (a negative one never ends) has passed.</summary>
    public void UpdateRapidPatrol()
    {
        DRMission? row = GetConfig();
        if (row == null)
        {
            return;
        }

        if (m_lRapidPatrolRefreshTime == 0 || (row.RefreshINR >= 0 && m_lRapidPatrolRefreshTime + row.RefreshINR < _Now()))
        {
            _UpdateRapidPatrol();
        }
    }

    /// <summary>The roll of the rapid patrol: its equipment from the accumulated seconds, its blueprints from its length.</summary>
    private void _UpdateRapidPatrol()
    {
        DRMission? row = GetConfig();
        if (row == null)
        {
            return;
        }

        m_lRapidPatrolRefreshTime = _Now();
        m_nRapidPatrolEquipNum = _RollSum(_Count(m_nRapidPatrolAccTime, row.PatrolEquipINR), row.GetEquipNum);
        m_nRapidPatrolEquipBpNum = _RollSum(_Count(row.FastPatrolTime, row.PatrolEquipBpINR), row.GetPatrolEquipBpNum);
    }

    private static long _Now() => CTimeStampMgr.Instance!.GetCurTimeStampSed();

    private static DRMission? _Row(int a_nId) => CHotFixEntry.DataTable.HasDataRow<DRMission>(a_nId) ? CHotFixEntry.DataTable.GetDataRow<DRMission>(a_nId) : null;

    /// <summary>Whole intervals in the elapsed seconds, in 32 bits, truncating toward zero; an interval of 0 gives 0.</summary>
    private static int _Count(long a_lElapsed, int a_nInterval) =>
        a_nInterval == 0 ? 0 : unchecked((int)((long)unchecked((int)a_lElapsed) / a_nInterval));

    /// <summary>The value modulo the interval; an interval of 0 keeps the value.</summary>
    private static int _Mod(int a_nValue, int a_nInterval) => a_nInterval == 0 ? a_nValue : a_nValue % a_nInterval;

    private static int _RollSum(int a_nCount, Func<int> a_fnRoll)
    {
        int nSum = 0;
        for (int i = 0; i < a_nCount; i++)
        {
            nSum += a_fnRoll();
        }

        return nSum;
    }

    private int _RelTime(long a_lTime) => unchecked((int)(a_lTime - m_lLastReceiveTime));
}
