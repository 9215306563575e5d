using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>The attributes of a table cell, in cell order; a cell that is not an array gives an empty list.</summary>
public sealed class CAttrList
{
    public CAttrList()
    {
    }

    /// <summary>Elements [type, value] of one character.</summary>
    public CAttrList(int a_nCharId, JsonItem a_json, long a_lDen)
    {
        foreach (JsonItem element in a_json.Items)
        {
            _Add(CAttribute.Create(a_nCharId, element, a_lDen));
        }
    }

    /// <summary>Elements [type, value] of the hero or [character id, type, value].</summary>
    public CAttrList(JsonItem a_json, long a_lDen)
    {
        foreach (JsonItem element in a_json.Items)
        {
            _Add(CAttribute.Create(element, a_lDen));
        }
    }

    public List<CAttribute> m_list { get; } = [];

    /// <summary>The hero's attribute of the type, or null.</summary>
    public CAttribute? GetAttr(EPlayerAttrType a_eType) => GetAttr(0, a_eType);

    /// <summary>The first attribute of the character and type, or null.</summary>
    public CAttribute? GetAttr(int a_nCharId, EPlayerAttrType a_eType) =>
        m_list.Find(a_attr => a_attr.m_nCharId == a_nCharId && a_attr.m_eType == a_eType);

    private void _Add(CAttribute? a_attr)
    {
        if (a_attr != null)
        {
            m_list.Add(a_attr);
        }
    }
}
