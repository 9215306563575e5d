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
    public EntityGroup? GetHaveFreeGroup() => m_listGroup.Find(g => g.EntityCount < g.InstanceCapacity);

    public string GenerateNewGroupName() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_szTypeKey, m_listGroup.Count + 1);

    public void AddGroup(EntityGroup a_group) => m_listGroup.Add(a_group);

    public void Clean() => m_listGroup.Clear();
}
