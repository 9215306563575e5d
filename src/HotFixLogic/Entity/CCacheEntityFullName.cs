namespace HotFixLogic.Entity;

/// <summary>Full asset paths and class names built once per name and kept for the life of the process.</summary>
public static class CCacheEntityFullName
{
    public static readonly Dictionary<ECacheEntityType, Dictionary<string, string>> m_mapCache = [];

    public static string GetFullName<TRow>(ECacheEntityType a_eType, string a_szName, TRow a_row, Func<TRow, string> a_fnGetName)
    {
        if (!m_mapCache.TryGetValue(a_eType, out Dictionary<string, string>? map))
        {
            map = new Dictionary<string, string>(StringComparer.Ordinal);
            m_mapCache[a_eType] = map;
        }

        if (!map.TryGetValue(a_szName, out string? szFull))
        {
            szFull = a_fnGetName(a_row);
            map[a_szName] = szFull;
        }

        return szFull;
    }
}
