using System.Globalization;
using Platform.Framework.Entity;

namespace GameMain;

/// <summary>
/// The entity groups made for one type key, in creation order. A busy type has hundreds of groups, most of them full:
/// the search for a group with room starts at the first group that may have some, every group before it known full
/// (the groups tell this one when they gain room).
/// </summary>
public sealed class CTypeEntityGroups : IEntityGroupWatcher
{
    private readonly List<EntityGroup> m_listGroup = [];
    private readonly Dictionary<EntityGroup, int> m_mapIndex = [];

    // Every group before this index has no room.
    private int m_nFirstRoom;

    public CTypeEntityGroups(string a_szTypeKey)
    {
        m_szTypeKey = a_szTypeKey;
    }

    public string m_szTypeKey { get; }

    /// <summary>The first group that shows fewer entities than its capacity, or null.</summary>
    public EntityGroup? GetHaveFreeGroup() => GetHaveFreeGroup(null);

    /// <summary>
    /// For an asset, the first group holding a hidden instance of it, so that the show reuses it; else the first group
    /// that shows and loads fewer entities than its capacity and whose pool has room for a new instance; else null, so
    /// that a new group is made: a load never destroys a hidden instance of another asset that the next show of that
    /// asset would have reused (with a handful of effects shown in turn, that would destroy and load one every show).
    /// Without an asset, the first group that shows and loads fewer entities than its capacity; null when every group
    /// is full. Counting the loads keeps a burst of shows in one frame from overfilling one group.
    /// </summary>
    public EntityGroup? GetHaveFreeGroup(string? a_szAssetName)
    {
        int nFirstRoom = -1;
        EntityGroup? found = null;
        for (int i = m_nFirstRoom; i < m_listGroup.Count && found == null; i++)
        {
            EntityGroup group = m_listGroup[i];
            if (!group.HasRoom)
            {
                continue;
            }

            if (nFirstRoom < 0)
            {
                nFirstRoom = i;
            }

            if (a_szAssetName == null || group.HasFreeInstance(a_szAssetName))
            {
                found = group;
            }
        }

        m_nFirstRoom = nFirstRoom < 0 ? m_listGroup.Count : nFirstRoom;
        if (found != null || a_szAssetName == null)
        {
            return found;
        }

        for (int i = m_nFirstRoom; i < m_listGroup.Count; i++)
        {
            EntityGroup group = m_listGroup[i];
            if (group.HasRoom && group.InstanceCount + group.LoadingCount < group.InstanceCapacity)
            {
                return group;
            }
        }

        return null;
    }

    public string GenerateNewGroupName() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_szTypeKey, m_listGroup.Count + 1);

    public void AddGroup(EntityGroup a_group)
    {
        m_mapIndex[a_group] = m_listGroup.Count;
        m_listGroup.Add(a_group);
        // The search already starts at or before the new group's place (the list's end): it will reach it.
        a_group.Watcher = this;
    }

    public void Clean()
    {
        foreach (EntityGroup group in m_listGroup)
        {
            if (group.Watcher == this)
            {
                group.Watcher = null;
            }
        }

        m_listGroup.Clear();
        m_mapIndex.Clear();
        m_nFirstRoom = 0;
    }

    public void RoomGained(EntityGroup a_group)
    {
        if (m_mapIndex.TryGetValue(a_group, out int nIndex) && nIndex < m_nFirstRoom)
        {
            m_nFirstRoom = nIndex;
        }
    }

}
