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
