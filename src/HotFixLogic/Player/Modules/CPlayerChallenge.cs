using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// The challenge battles won (achieved; every win is listed, so an id may repeat) and those whose reward was
/// collected (received), and which challenges are open. Its part of the record: challenge_info.
/// </summary>
public sealed partial class CPlayerChallenge : CPlayerDataModule
{
    public List<int> m_listReceivedId { get; } = [];

    public List<int> m_listAchievedId { get; } = [];

    public override void Init()
    {
        m_listReceivedId.Clear();
        m_listAchievedId.Clear();
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBChallengeInfo? info = a_saveData.ChallengeInfo;
        if (info == null)
        {
            return;
        }

        m_listReceivedId.Clear();
        m_listReceivedId.AddRange(info.ListReceivedId);
        m_listAchievedId.Clear();
        m_listAchievedId.AddRange(info.ListAchievedId);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBChallengeInfo();
        info.ListReceivedId.AddRange(m_listReceivedId);
        info.ListAchievedId.AddRange(m_listAchievedId);
        a_saveData.ChallengeInfo = info;
    }

    /// <summary>A won challenge battle.</summary>
    public void AchieveChallenge(int a_nId) => m_listAchievedId.Add(a_nId);

    public bool IsChallengeAchieved(int a_nId) => m_listAchievedId.Contains(a_nId);

    public bool IsChallengeReceived(int a_nId) => m_listReceivedId.Contains(a_nId);

    /// <summary>
    /// A challenge opens once its group's mission is completed: the first of a group at once, each later one
    /// after the one before it is won.
    /// </summary>
    public bool IsChallengeUnlock(DRChallenge? a_row)
    {
        if (a_row == null || CPlayerDataMgr.Instance.GetModule<CPlayerMission>()?.CheckMissionCompleted(a_row.group) != true)
        {
            return false;
        }

        if (!CHotFixEntry.DataTable.HasDataRow<DRChallenge>(a_row.Id - 1))
        {
            return true;
        }

        DRChallenge previous = CHotFixEntry.DataTable.GetDataRow<DRChallenge>(a_row.Id - 1)!;
        return previous.group != a_row.group || IsChallengeAchieved(previous.Id);
    }

    /// <summary>The first achieved challenge, in the order won, whose reward is not collected; -1 when none.</summary>
    public int GetRecentReceivableId()
    {
        foreach (int nId in m_listAchievedId)
        {
            if (!m_listReceivedId.Contains(nId))
            {
                return nId;
            }
        }

        return -1;
    }
}
