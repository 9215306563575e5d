using Defines;

namespace HotFixLogic;

/// <summary>One item of the item table with the player's count of it.</summary>
public sealed class CItem(DRItem a_row)
{
    public int m_itemId { get; } = a_row.Id;

    public string m_icon { get; } = a_row.icon;

    public int m_quality { get; } = a_row.quality;

    public int type { get; } = a_row.type;

    public int m_num { get; private set; }

    public EItemType GetItemType() => (EItemType)type;

    public string GetIcon() => m_icon;

    public int GetQuality() => m_quality;

    public int GetId() => m_itemId;

    public int GetNum() => m_num;

    public void SetNum(int a_nNum) => m_num = a_nNum;

    /// <summary>The count plus n, held at the 32-bit bounds; fires nothing.</summary>
    public void ChangeNum(int a_nNum) => m_num = CPlayerNum.Add(m_num, a_nNum);

    public bool IsCanShow() => m_num > 0;
}
