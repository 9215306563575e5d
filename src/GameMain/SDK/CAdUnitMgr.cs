namespace GameMain;

/// <summary>Every ad unit by id, and per ad type the units that are ready to show.</summary>
public sealed class CAdUnitMgr
{
    private readonly Dictionary<string, CAdUnit> m_mapAllAd = new(StringComparer.Ordinal);
    private readonly Dictionary<int, CAdTypeUnitGroup> m_mapAdGroup = [];

    public void AddAdUnit(string a_szId, int a_eType) => m_mapAllAd.Add(a_szId, new CAdUnit(a_szId, a_eType));

    public List<string> GetAllUnitIds() => [.. m_mapAllAd.Keys];

    public List<string> GetUnitIdsByType(int a_eType) => m_mapAllAd.Values.Where(u => u.m_eType == a_eType).Select(u => u.m_szId).ToList();

    /// <summary>Takes the first ready unit of the type, keeps the show's callbacks in it and gives its id; null when none is ready.</summary>
    public string? TryPopReadyAd(int a_eType, Action? a_fnOnSuccess, Action? a_fnOnFail)
    {
        CAdUnit? unit = _GetOrAddGroup(a_eType).PopCanPlayAd();
        if (unit == null)
        {
            return null;
        }

        unit.m_fnOnPlaySuccess = a_fnOnSuccess;
        unit.m_fnOnPlayFail = a_fnOnFail;
        return unit.m_szId;
    }

    /// <summary>A loaded unit: its failed-load count starts again and it joins its type's ready list.</summary>
    public void PushReadyAd(string a_szId)
    {
        CAdUnit? unit = _GetAdById(a_szId);
        if (unit == null)
        {
            return;
        }

        unit.m_nRetryLoadTime = 0;
        _GetOrAddGroup(unit.m_eType).PushReadyAd(unit);
    }

    public void ResetAdRetryLoadTime(string a_szId)
    {
        if (_GetAdById(a_szId) is { } unit)
        {
            unit.m_nRetryLoadTime = 0;
        }
    }

    public void AddAdRetryLoadTime(string a_szId)
    {
        if (_GetAdById(a_szId) is { } unit)
        {
            unit.m_nRetryLoadTime++;
        }
    }

    public int GetAdRetryLoadTime(string a_szId) => _GetAdById(a_szId)?.m_nRetryLoadTime ?? 0;

    /// <summary>Calls the unit's success or failure callback of the show that ended, then forgets both.</summary>
    public void CallbackAdPlayEnd(string a_szId, bool a_bSuccess)
    {
        CAdUnit? unit = _GetAdById(a_szId);
        if (unit == null)
        {
            return;
        }

        Action? fnCallback = a_bSuccess ? unit.m_fnOnPlaySuccess : unit.m_fnOnPlayFail;
        unit.m_fnOnPlaySuccess = null;
        unit.m_fnOnPlayFail = null;
        fnCallback?.Invoke();
    }

    public bool IsKnown(string a_szId) => m_mapAllAd.ContainsKey(a_szId);

    private CAdTypeUnitGroup _GetOrAddGroup(int a_eType)
    {
        if (!m_mapAdGroup.TryGetValue(a_eType, out CAdTypeUnitGroup? group))
        {
            group = new CAdTypeUnitGroup(a_eType);
            m_mapAdGroup[a_eType] = group;
        }

        return group;
    }

    private CAdUnit? _GetAdById(string a_szId) => m_mapAllAd.GetValueOrDefault(a_szId);
}
