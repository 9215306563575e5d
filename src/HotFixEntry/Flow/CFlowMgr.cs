/*
 * Chains groups by index: a group's end callback raises m_nCurGroupIdx and starts the next group,
 * and running past the last one ends the flow. Groups are filled through AppendFlow and JoinFlow
 * before Start, which does nothing while a run is in progress.
 */
namespace HotFixEntry;

/// <summary>Runs groups of flow steps one group after the other, then calls its end callback.</summary>
public sealed class CFlowMgr
{
    public readonly List<CFlowItemGroup> m_listFlowGroup = [];
    public int m_nCurGroupIdx;
    public Action? m_fnFlowEnd;
    public bool m_bStart;

    public CFlowMgr(Action? a_fnOnFlowEnd)
    {
        m_fnFlowEnd = a_fnOnFlowEnd;
    }

    /// <summary>Adds the item as a new group of its own after the others.</summary>
    public CFlowMgr AppendFlow(CFlowItemBase a_item)
    {
        _AddGroup().AddFlow(a_item);
        return this;
    }

    /// <summary>Adds the item to the last group.</summary>
    public CFlowMgr JoinFlow(CFlowItemBase a_item)
    {
        _GetLastGroup().AddFlow(a_item);
        return this;
    }

    public void Start()
    {
        if (m_bStart)
        {
            return;
        }

        m_bStart = true;
        m_nCurGroupIdx = 0;
        _TryStartCurGroup();
    }

    public bool IsDoing() => m_bStart;

    public T? GetItemByKey<T>(int a_nKey)
        where T : CFlowItemBase
    {
        foreach (CFlowItemGroup group in m_listFlowGroup)
        {
            if (group.GetItembyKey(a_nKey) is { } item)
            {
                // The first key match in group order decides; if that item is not a T the result
                // is null, and later groups are not searched.
                return item as T;
            }
        }

        return null;
    }

    public void Clean()
    {
        foreach (CFlowItemGroup group in m_listFlowGroup)
        {
            group.Clean();
        }
    }

    public void _OnFlowEnd()
    {
        // Cleared before the callback, so that the callback can call Start again without being
        // stopped by the guard.
        m_bStart = false;
        m_fnFlowEnd?.Invoke();
    }

    private CFlowItemGroup _AddGroup()
    {
        var group = new CFlowItemGroup(_OnGroupFlowEnd);
        m_listFlowGroup.Add(group);
        return group;
    }

    /// <summary>
    /// Joining an item to an empty manager creates the first group.
    /// </summary>
    private CFlowItemGroup _GetLastGroup() => m_listFlowGroup.Count > 0 ? m_listFlowGroup[^1] : _AddGroup();

    private void _OnGroupFlowEnd()
    {
        // An empty group ends inside its own Start, so several in a row are passed within one
        // call.
        m_nCurGroupIdx++;
        _TryStartCurGroup();
    }

    private void _TryStartCurGroup()
    {
        if (m_nCurGroupIdx >= m_listFlowGroup.Count)
        {
            _OnFlowEnd();
            return;
        }

        m_listFlowGroup[m_nCurGroupIdx].Start();
    }
}
