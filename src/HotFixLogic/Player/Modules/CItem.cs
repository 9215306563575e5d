using Defines;

namespace HotFixLogic;

/// <summary>One item of the item table with the player's count of it.</summary>
public sealed class CItem(DRItem a_row)
{
    public int m_itemId { get; } = a_row.Id;

    public string m_icon { get; } = a_row.icon;

    public int m_quality { get; } = a_row.quality;

    public int type { get; } = a_row.type;

    public int m_num { get; set; }
}
