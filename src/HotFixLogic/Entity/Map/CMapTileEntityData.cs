using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>The show data of a ground tile: its BattleMap row and the world point it covers.</summary>
public sealed class CMapTileEntityData(int a_nId, int a_nConfigId, Vector2 a_v2WorldPos) : CEntityData(a_nId)
{
    public int m_nConfigId { get; } = a_nConfigId;

    /// <summary>The point the tile covers; the map moves it while the tile loads.</summary>
    public Vector2 m_v2WorldPos { get; set; } = a_v2WorldPos;

    /// <summary>The tile's BattleMap row, or null when there is none.</summary>
    public DRBattleMap? GetConfig() =>
        CHotFixEntry.DataTable.HasDataRow<DRBattleMap>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRBattleMap>(m_nConfigId) : null;
}
