using System.Numerics;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>
/// The battle's tiles for the map grid: tile entities of the map's BattleMap row. A tile moved while it still loads
/// takes the new point through its show data, and one deleted while it loads is cancelled.
/// </summary>
public sealed class CBattleMapDataHelper(CBattleMapMgr a_refMgr) : IMapDataHelper
{
    private readonly Dictionary<int, CMapTileEntityData> m_mapTileData = [];

    public CBattleMapMgr m_refMgr { get; } = a_refMgr;

    public int CreateTile(Vector2 a_v2Pos)
    {
        int nId = CMapTileEntity.ShowMapTile(m_refMgr.m_nMapConfigId, a_v2Pos, out CMapTileEntityData data);
        if (nId >= 0)
        {
            m_mapTileData[nId] = data;
        }

        return nId;
    }

    public void TilePosChange(int a_nId, Vector2 a_v2Pos)
    {
        if (m_mapTileData.TryGetValue(a_nId, out CMapTileEntityData? data))
        {
            data.m_v2WorldPos = a_v2Pos;
        }

        if (CHotFixEntry.Entity.GetEntity(a_nId) is CMapTileEntity tile)
        {
            tile.SetWorldPos(a_v2Pos);
        }
    }

    public void DeleteTile(int a_nId)
    {
        m_mapTileData.Remove(a_nId);
        if (CHotFixEntry.Entity.GetEntity(a_nId) != null)
        {
            CHotFixEntry.Entity.HideEntity(a_nId);
        }
        else if (CHotFixEntry.Entity.refComponent is { } entities && entities.IsLoadingEntity(a_nId))
        {
            entities.HideEntity(a_nId);
        }
    }
}
