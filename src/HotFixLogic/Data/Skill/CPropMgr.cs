namespace HotFixLogic.Battle;

/// <summary>The hero's passive props in the order gained. The offers keep to the limit; the manager does not refuse a seventh.</summary>
public sealed class CPropMgr
{
    public const int m_nPropCountLimit = 6;

    private List<CPropData> m_listPropData = [];

    public static int GetPropConfigId(int a_nType, int a_nLevel) => (a_nType * 100) + a_nLevel;

    public void Init() => m_listPropData = [];

    public void Clean() => m_listPropData.Clear();

    /// <summary>A prop not yet owned joins and applies its effects.</summary>
    public void AddProp(int a_nId)
    {
        if (HasProp(a_nId))
        {
            return;
        }

        var prop = new CPropData(a_nId);
        m_listPropData.Add(prop);
        prop.DoEffect();
    }

    /// <summary>A chosen prop type: a new one joins at level 1; an owned one moves to its next level without applying it.</summary>
    public void UpdatePropData(int a_nType)
    {
        CPropData? prop = GetPropByType(a_nType);
        if (prop == null)
        {
            AddProp(GetPropConfigId(a_nType, 1));
            return;
        }

        prop.UpdateData(GetPropConfigId(a_nType, prop.GetLv() + 1));
    }

    public void UpdateEffectData(int a_nType)
    {
        foreach (CPropData prop in m_listPropData)
        {
            if (prop.GetPropType() == a_nType)
            {
                prop.DoEffect();
            }
        }
    }

    public bool HasProp(int a_nId) => GetPropById(a_nId) != null;

    public bool HasTypeProp(int a_nType) => GetPropByType(a_nType) != null;

    public CPropData? GetPropByType(int a_nType)
    {
        foreach (CPropData prop in m_listPropData)
        {
            if (prop.GetPropType() == a_nType)
            {
                return prop;
            }
        }

        return null;
    }

    public CPropData? GetPropDataByType(int a_nType) => GetPropByType(a_nType);

    public CPropData? GetPropById(int a_nId)
    {
        foreach (CPropData prop in m_listPropData)
        {
            if (prop.GetId() == a_nId)
            {
                return prop;
            }
        }

        return null;
    }

    public IReadOnlyList<CPropData> GetAllProp() => m_listPropData;

    public int GetLimitCount() => m_nPropCountLimit;
}
