using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// The tiled ground of one battle, from the level's <c>BattleMap</c> row, following the hero. Without the row, or
/// without a tile helper, there is no ground and nothing fails.
/// </summary>
public sealed class CBattleMapMgr
{
    public const string mc_szMapMissing = "BATTLE_MAP_NOT_EXIST:{0}";

    /// <summary>Shows the tiles of a map row; set by the entity layer that owns the tile entities.</summary>
    public static Func<int, IMapDataHelper?> ms_fnCreateHelper = static _ => null;

    private readonly int m_nMapConfigId;
    private CMapData? m_mapData;

    public CBattleMapMgr(int a_nConfigId, IMapDataHelper? a_helper = null)
    {
        m_nMapConfigId = a_nConfigId;
        if (!CHotFixEntry.DataTable.HasDataRow<DRBattleMap>(a_nConfigId))
        {
            GameLog.Warning(mc_szMapMissing, a_nConfigId);
            return;
        }

        IMapDataHelper? helper = a_helper ?? ms_fnCreateHelper(a_nConfigId);
        if (helper == null)
        {
            return;
        }

        DRBattleMap row = CHotFixEntry.DataTable.GetDataRow<DRBattleMap>(a_nConfigId)!;
        m_mapData = new CMapData(row.width, row.Height, CCamera.GetSceneCamera()?.OrthographicSize ?? CBattleCameraMgr.BaseSize, helper);
    }

    public int m_nSceneId => m_nMapConfigId;

    public CMapData? GetMapData() => m_mapData;

    public void CreateMap() => m_mapData?.Create();

    public void OnCenterPosChange(Vector3 a_v3WorldPos) => m_mapData?.OnCenterPosChange(a_v3WorldPos.X, a_v3WorldPos.Y);

    public void Clean()
    {
        m_mapData?.Delete();
        m_mapData = null;
    }
}
