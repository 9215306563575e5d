using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// The tiled ground of one battle, from the level's <c>BattleMap</c> row, following the hero. Without the row there
/// is no ground and nothing fails.
/// </summary>
public sealed class CBattleMapMgr
{
    public const string mc_szMapMissing = "BATTLE_MAP_NOT_EXIST:{0}";

    private CMapData? m_mapData;

    /// <param name="a_helper">Makes and moves the tiles; by default the battle's tile entities.</param>
    public CBattleMapMgr(int a_nConfigId, IMapDataHelper? a_helper = null)
    {
        m_nMapConfigId = a_nConfigId;
        m_dataHelper = new CBattleMapDataHelper(this);
        if (!CHotFixEntry.DataTable.HasDataRow<DRBattleMap>(a_nConfigId))
        {
            GameLog.Warning(mc_szMapMissing, a_nConfigId);
            return;
        }

        DRBattleMap row = CHotFixEntry.DataTable.GetDataRow<DRBattleMap>(a_nConfigId)!;
        m_mapData = new CMapData(row.width, row.Height, CCamera.GetSceneCamera()?.OrthographicSize ?? CBattleCameraMgr.BaseSize, a_helper ?? m_dataHelper);
    }

    public int m_nMapConfigId { get; }

    public CBattleMapDataHelper? m_dataHelper { get; private set; }

    public CMapData? GetMapData() => m_mapData;

    public void CreateMap() => m_mapData?.Create();

    public void OnCenterPosChange(Vector3 a_v3WorldPos) => m_mapData?.OnCenterPosChange(a_v3WorldPos.X, a_v3WorldPos.Y);

    public void Clean()
    {
        m_mapData?.Delete();
        m_mapData = null;
        m_dataHelper = null;
    }
}
