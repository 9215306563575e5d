using Defines;
using GameMain;
using HotFixEntry;
using System.Globalization;

namespace HotFixLogic;

/// <summary>A step of the chapter reward: three steps per mission. A value: moving on makes a new one.</summary>
public sealed partial class CRewardChapter(int a_nMission, int a_nProgress)
{
    public const int nProgressCount = 3;

    /// <summary>Best survive times, in seconds, that achieve steps 0 and 1: 300 × (step + 1).</summary>
    public const int mc_nSurviveSecondsPerStep = 300;

    public int m_nMission { get; } = a_nMission;

    public int m_nProgress { get; } = a_nProgress;

    public int GetMission() => m_nMission;

    public int GetProgress() => m_nProgress;

    public CRewardChapter GetNext() => m_nProgress + 1 < nProgressCount ? new CRewardChapter(m_nMission, m_nProgress + 1) : new CRewardChapter(m_nMission + 1, 0);

    public CRewardChapter GetPre() => m_nProgress - 1 >= 0 ? new CRewardChapter(m_nMission, m_nProgress - 1) : new CRewardChapter(m_nMission - 1, nProgressCount - 1);

    public bool IsExisted() => CHotFixEntry.DataTable.HasDataRow<DRMission>(m_nMission);

    public DRMission? GetMissionConfig() => IsExisted() ? CHotFixEntry.DataTable.GetDataRow<DRMission>(m_nMission) : null;

    /// <summary>
    /// A completed mission achieves every step; otherwise the last step needs the win, and the first two need a
    /// best survive time (that of the current mission) of 300 s and 600 s.
    /// </summary>
    public bool IsAchieved()
    {
        CPlayerMission? mission = CPlayerDataMgr.Instance.GetModule<CPlayerMission>();
        if (mission == null)
        {
            return false;
        }

        if (mission.CheckMissionCompleted(m_nMission))
        {
            return true;
        }

        return m_nProgress < nProgressCount - 1 && mission.GetSurviveTime() >= mc_nSurviveSecondsPerStep * (m_nProgress + 1);
    }

    public string GetDesc() => CHotFixEntry.Localization.GetStringEX(_Key("ChapterRewardTaskDesc_"));

    public string GetTaskName() => CHotFixEntry.Localization.GetStringEX(_Key("ChapterRewardTaskName_"));

    /// <summary>The step's piece of the row's goal: the pieces are reward lists separated by ";".</summary>
    public string GetGoalText()
    {
        string[] arrPiece = (GetMissionConfig()?.goal ?? string.Empty).Split(';');
        return m_nProgress >= 0 && m_nProgress < arrPiece.Length ? arrPiece[m_nProgress] : string.Empty;
    }

    private string _Key(string a_szPrefix) => a_szPrefix + (m_nProgress + 1).ToString(CultureInfo.InvariantCulture);
}
