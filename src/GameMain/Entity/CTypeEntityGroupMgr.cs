using Platform.Framework.Entity;

namespace GameMain;

/// <summary>Chooses the entity group of the next entity of a type key, adding groups "{key}_{n}" as the earlier ones fill.</summary>
public sealed class CTypeEntityGroupMgr : ISingleton<CTypeEntityGroupMgr>
{
    private const float mc_fAutoReleaseInterval = 10f;
    private const float mc_fExpireTime = 60f;

    private readonly Dictionary<string, CTypeEntityGroups> m_mapTypeGroups = new(StringComparer.Ordinal);

    /// <summary>The group for the next entity of the key; with the asset, one that holds a hidden instance of it first.</summary>
    public string GetHaveFreeGroupName(string a_szTypeKey, int a_nCapacity, int a_nPriority, string? a_szAssetName = null)
    {
        if (!m_mapTypeGroups.TryGetValue(a_szTypeKey, out CTypeEntityGroups? groups))
        {
            groups = new CTypeEntityGroups(a_szTypeKey);
            m_mapTypeGroups[a_szTypeKey] = groups;
        }

        if (groups.GetHaveFreeGroup(a_szAssetName) is { } free)
        {
            return free.Name;
        }

        EntityComponent entity = CGameEntryMgr.Entity;
        if (entity.HasEntityGroup(a_szTypeKey))
        {
            return a_szTypeKey;
        }

        string szName = groups.GenerateNewGroupName();
        entity.AddEntityGroup(szName, mc_fAutoReleaseInterval, a_nCapacity, mc_fExpireTime, a_nPriority);
        groups.AddGroup(entity.GetEntityGroup(szName)!);
        return szName;
    }

    public bool HasTypeGroup(string a_szTypeKey) => m_mapTypeGroups.ContainsKey(a_szTypeKey);

    /// <summary>Forgets every key's groups; the framework's groups stay and are taken over again by name.</summary>
    public void Clean()
    {
        foreach (CTypeEntityGroups groups in m_mapTypeGroups.Values)
        {
            groups.Clean();
        }

        m_mapTypeGroups.Clear();
    }
}
