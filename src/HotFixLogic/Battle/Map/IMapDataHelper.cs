using System.Numerics;

namespace HotFixLogic.Battle;

/// <summary>What the map grid asks of the world: a tile shown at a point, moved, or hidden.</summary>
public interface IMapDataHelper
{
    /// <summary>Shows a tile at the point; its entity id, or -1.</summary>
    int CreateTile(Vector2 a_v2Pos);

    void TilePosChange(int a_nId, Vector2 a_v2Pos);

    void DeleteTile(int a_nId);
}
