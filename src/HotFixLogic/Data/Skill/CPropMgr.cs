namespace HotFixLogic.Battle;

/// <summary>The props the hero holds, one per prop type, at most <see cref="mc_nPropLimit"/>.</summary>
public sealed class CPropMgr
{
    public const int mc_nPropLimit = 6;

    private List<CPropData> m_listProp = [];

    public IReadOnlyList<CPropData> GetAllProp() => m_listProp;

    public int GetPropCount() => m_listProp.Count;

    public void Init() => m_listProp = [];

    public void Clean() => m_listProp.Clear();

    public CPropData AddProp(int a_nPropId)
    {
        var prop = new CPropData(a_nPropId);
        m_listProp.Add(prop);
        return prop;
    }

    public CPropData? GetPropByType(int a_nPropType)
    {
        foreach (CPropData prop in m_listProp)
        {
            if (prop.GetPropType() == a_nPropType)
            {
                return prop;
            }
        }

        return null;
    }

    /// <summary>A chosen prop type: a held prop goes up a level, a new type starts at level 1.</summary>
    public void UpdatePropData(int a_nPropType)
    {
        CPropData? prop = GetPropByType(a_nPropType);
        if (prop == null)
        {
            AddProp((a_nPropType * 100) + 1);
        }
        else
        {
            prop.LevelUp();
        }
    }

    public void UpdateEffectData(int a_nPropType)
    {
    }
}
