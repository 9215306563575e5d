using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>The tutorial: finished groups and the groups still pending. Its part of the record: guide_info.</summary>
public sealed class CPlayerGuideMgr : CPlayerDataModule
{
    private readonly List<int> m_listFinishedGroup = [];
    private readonly List<CPlayerGuideGruop> m_listPendingGroup = [];

    public IReadOnlyList<int> FinishedGroups => m_listFinishedGroup;

    public IReadOnlyList<CPlayerGuideGruop> PendingGroups => m_listPendingGroup;

    public override void Init()
    {
        m_listFinishedGroup.Clear();
        m_listPendingGroup.Clear();
    }

    public override void Clean() => m_listPendingGroup.Clear();

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.GuideInfo == null)
        {
            return;
        }

        m_listFinishedGroup.Clear();
        m_listFinishedGroup.AddRange(a_saveData.GuideInfo.ListFinishedGroup);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBGuideInfo();
        info.ListFinishedGroup.AddRange(m_listFinishedGroup);
        a_saveData.GuideInfo = info;
    }

    /// <summary>Whether the tutorial group is finished: it is in the finished list, or no pending group has its id.</summary>
    public bool IsGuideGruopFinish(int a_nGroupId)
    {
        if (m_listFinishedGroup.Contains(a_nGroupId))
        {
            return true;
        }

        foreach (CPlayerGuideGruop group in m_listPendingGroup)
        {
            if (group.m_nGroupId == a_nGroupId)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Post-login step: one pending group for every guide group, in id order, not finished yet.</summary>
    public void PrepareGuide()
    {
        m_listPendingGroup.Clear();
        foreach (DRGuideGroup row in CHotFixEntry.DataTable.GetAllDataRows<DRGuideGroup>())
        {
            if (!m_listFinishedGroup.Contains(row.Id))
            {
                m_listPendingGroup.Add(new CPlayerGuideGruop(row.Id));
            }
        }
    }
}
