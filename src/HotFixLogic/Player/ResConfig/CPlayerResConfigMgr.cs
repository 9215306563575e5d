namespace HotFixLogic;

/// <summary>One display config per resource id, made on first request and kept for the process.</summary>
public static class CPlayerResConfigMgr
{
    private static readonly Dictionary<int, CPlayerResConfigBase> m_mapResConfig = [];

    public static CPlayerResConfigBase GetConfig(int a_nType)
    {
        if (!m_mapResConfig.TryGetValue(a_nType, out CPlayerResConfigBase? config))
        {
            config = CPlayerResConfigBase.Create(a_nType);
            m_mapResConfig.Add(a_nType, config);
        }

        return config;
    }
}
