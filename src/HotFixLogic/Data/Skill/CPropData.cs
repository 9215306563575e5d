using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A prop the hero holds: its <c>Prop</c> row (type × 100 + level).</summary>
public sealed class CPropData(int a_nId)
{
    public int m_nId { get; private set; } = a_nId;

    public int GetPropType() => m_nId / 100;

    public int GetLevel() => m_nId % 100;

    /// <summary>At its last level when the row of the next level does not exist.</summary>
    public bool IsMaxLevel() => !CHotFixEntry.DataTable.HasDataRow<DRProp>(m_nId + 1);

    public void LevelUp()
    {
        if (!IsMaxLevel())
        {
            m_nId++;
        }
    }
}
