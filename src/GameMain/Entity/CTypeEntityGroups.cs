using System.Globalization;
using Platform.Framework.Entity;

namespace GameMain;

/// <summary>The entity groups made for one type key, in creation order.</summary>
public sealed class CTypeEntityGroups
{
    private readonly List<EntityGroup> m_listGroup = [];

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
        if (a_szAssetName != null)
        {
            foreach (EntityGroup group in m_listGroup)
            {
                if (group.EntityCount + group.LoadingCount < group.InstanceCapacity && group.HasFreeInstance(a_szAssetName))
                {
                    return group;
                }
            }

            foreach (EntityGroup group in m_listGroup)
            {
                if (group.EntityCount + group.LoadingCount < group.InstanceCapacity && group.InstanceCount + group.LoadingCount < group.InstanceCapacity)
                {
                    return group;
                }
            }

            return null;
        }

        foreach (EntityGroup group in m_listGroup)
        {
            if (group.EntityCount + group.LoadingCount < group.InstanceCapacity)
            {
                return group;
            }
        }

        return null;
    }

    public string GenerateNewGroupName() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_szTypeKey, m_listGroup.Count + 1);

    public void AddGroup(EntityGroup a_group) => m_listGroup.Add(a_group);

    public void Clean() => m_listGroup.Clear();
}
