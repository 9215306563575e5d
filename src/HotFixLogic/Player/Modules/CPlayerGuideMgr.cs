using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The tutorial: groups of steps that start on their events, one step at a time, and the finished groups. Its part
/// of the record: guide_info.
/// </summary>
public sealed class CPlayerGuideMgr : CPlayerDataModule
{
    private const string mc_szGroupDefault = "Default";
    private const string mc_szGroupAbove = "Above";

    private readonly List<int> m_listFinishedGroup = [];
    private readonly List<CPlayerGuideGruop> m_listPendingGroup = [];
    private CPlayerGuideGruop? m_curGroup;
    private CPlayerGuide? m_curGuide;

    // A step of some group is running.
    private bool m_bIsOnGuide;

    public IReadOnlyList<int> FinishedGroups => m_listFinishedGroup;

    public IReadOnlyList<CPlayerGuideGruop> PendingGroups => m_listPendingGroup;

    public CPlayerGuide? CurrentGuide => m_curGuide;

    public override void Init()
    {
        Clean();
        m_listFinishedGroup.Clear();
    }

    /// <summary>Every pending group and the running step stop listening.</summary>
    public override void Clean()
    {
        foreach (CPlayerGuideGruop group in m_listPendingGroup)
        {
            group.Unsubscribe();
        }

        m_listPendingGroup.Clear();
        m_curGuide?.Clean();
        m_curGuide = null;
        m_curGroup = null;
        m_bIsOnGuide = false;
    }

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

    public bool IsOnGuide() => m_bIsOnGuide;

    public void SetOnGuide(bool a_bOnGuide) => m_bIsOnGuide = a_bOnGuide;

    /// <summary>Whether the tutorial group is finished: it is in the finished list, or no pending group has its id.</summary>
    public bool IsGuideGruopFinish(int a_nGroupId) => m_listFinishedGroup.Contains(a_nGroupId) || _GetGuideGroup(a_nGroupId) == null;

    public CPlayerGuideGruop? _GetGuideGroup(int a_nGroupId) => m_listPendingGroup.Find(a_group => a_group.m_nGroupId == a_nGroupId);

    /// <summary>
    /// Post-login step: one pending group, listening for its start events, for every guide group in id order not
    /// finished yet. A group with a step that no event can end is left out and reported, so it cannot hold the
    /// guide form open for good.
    /// </summary>
    public void PrepareGuide()
    {
        Clean();
        foreach (DRGuideGroup row in CHotFixEntry.DataTable.GetAllDataRows<DRGuideGroup>())
        {
            if (m_listFinishedGroup.Contains(row.Id) || !_CheckSteps(row))
            {
                continue;
            }

            var group = new CPlayerGuideGruop(row.Id, _TryStartGroup);
            m_listPendingGroup.Add(group);
            group.Subscribe();
        }
    }

    /// <summary>Ends the group: recorded as finished, dropped from pending, another group waiting for the same event started.</summary>
    public void FinishGuideGruop(int a_nGroupId, int a_nEventId)
    {
        m_bIsOnGuide = false;
        m_curGuide = null;
        m_curGroup = null;
        if (!m_listFinishedGroup.Contains(a_nGroupId))
        {
            m_listFinishedGroup.Add(a_nGroupId);
        }

        CPlayerGuideGruop? group = _GetGuideGroup(a_nGroupId);
        if (group != null)
        {
            group.Unsubscribe();
            m_listPendingGroup.Remove(group);
        }

        foreach (CPlayerGuideGruop other in m_listPendingGroup.ToArray())
        {
            if (other.PassEvent(a_nEventId))
            {
                break;
            }
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerGuideGroupEnd>());
    }

    private bool _TryStartGroup(CPlayerGuideGruop a_group)
    {
        if (m_bIsOnGuide || !a_group.CheckCondition() || a_group.m_config == null)
        {
            return false;
        }

        if (a_group.m_config.closeUI == 1)
        {
            CHotFixEntry.UI.CloseAllUIByGroupName(mc_szGroupDefault, a_eId => a_eId != EUIFormID.UIMain);
            CHotFixEntry.UI.CloseAllUIByGroupName(mc_szGroupAbove, a_eId => a_eId != EUIFormID.UIMainTitle);
        }

        m_curGroup = a_group;
        m_bIsOnGuide = true;
        a_group.Unsubscribe();
        _Show(new CPlayerGuide(a_group.m_config.startGuide, _OnGuideFinish), true);
        return true;
    }

    private void _Show(CPlayerGuide a_guide, bool a_bNow)
    {
        m_curGuide = a_guide;
        if (a_bNow)
        {
            a_guide._OnGuide();
        }
        else
        {
            a_guide.PreGuide();
        }
    }

    private void _OnGuideFinish(CPlayerGuide a_guide, int a_nEventId)
    {
        DRGuide? row = a_guide.m_config;
        if (row == null || row.nextId <= 0)
        {
            FinishGuideGruop(m_curGroup?.m_nGroupId ?? row?.groupId ?? 0, a_nEventId);
            return;
        }

        var next = new CPlayerGuide(row.nextId, _OnGuideFinish);
        _Show(next, next.StartsOn(a_nEventId));
    }

    private static bool _CheckSteps(DRGuideGroup a_row)
    {
        var seen = new HashSet<int>();
        for (int nId = a_row.startGuide; nId > 0 && seen.Add(nId);)
        {
            DRGuide? step = CHotFixEntry.DataTable.GetDataRow<DRGuide>(nId);
            if (step == null)
            {
                return true;
            }

            if (CPlayerGuide.GetEventIds(step.GetEndEventList()).Count == 0)
            {
                GameLog.Warning("Guide group {0}: step {1} has no end event known to the guide ('{2}'); the group is left out.", a_row.Id, step.Id, step.endEvent);
                return false;
            }

            nId = step.nextId;
        }

        return true;
    }
}
