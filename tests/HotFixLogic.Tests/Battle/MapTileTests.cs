/*
 * Checks the recycling grid of ground tiles by moving the hero and comparing tile entities with
 * the cells they belong to. _EnterMeadow loads a map row, enters the battle and waits until the
 * whole grid is shown. The map data translates a row and column into an entity id and a cell
 * position, and the helpers use both to find a tile and test where it stands. Ids noted before a
 * move are compared afterwards, which tells moved tiles from newly created ones.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>The battle's ground: tile entities of the level's map row, recycled ahead of the hero as he moves.</summary>
public sealed class MapTileTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    /// <summary>
    /// Read from the hub on each use, so it follows a second battle's map. It needs a battle whose
    /// map has been set up.
    /// </summary>
    private static CMapData Map => Hub.GetMap()!.GetMapData()!;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Gives null while the tile is still loading, which _AllShown relies on.
    /// </summary>
    private static CMapTileEntity? _Tile(int a_nRow, int a_nCol) => CHotFixEntry.Entity.GetEntity(Map.GetId(a_nRow, a_nCol)) as CMapTileEntity;

    private static Vector2 _Pos(CMapTileEntity a_tile) => new(a_tile.transform.Position.X, a_tile.transform.Position.Y);

    private static bool _AllShown()
    {
        for (int i = 0; i < Map.Rows; i++)
        {
            for (int j = 0; j < Map.Cols; j++)
            {
                if (_Tile(i, j) == null)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Every cell's tile stands on its cell; the ids are the ones the grid was built with.
    private static void _AssertTilesOnTheirCells(HashSet<int> a_setIds)
    {
        for (int i = 0; i < Map.Rows; i++)
        {
            for (int j = 0; j < Map.Cols; j++)
            {
                Assert.Contains(Map.GetId(i, j), a_setIds);
                Vector2 v2Pos = _Pos(_Tile(i, j)!);
                Assert.True(Vector2.Distance(Map.GetCellPos(i, j), v2Pos) < 1e-3f, $"tile ({i}, {j}) at {v2Pos}, its cell at {Map.GetCellPos(i, j)}");
            }
        }
    }

    private CPlayerEntity _EnterMeadow()
    {
        // The map row has to be in place before the battle is entered. Its 1024 pixel tiles
        // measure 10.24 units in the world.
        BattleFixture.Load<DRBattleMap>("#∮Id∮AssetName∮width∮Height∮ClassName\n∮1∮Meadow∮1024∮1024∮CMapTileEntity\n");
        m_world.EnterBattle();
        m_world.PlayStartChain();
        m_world.StepUntil(_AllShown, "every tile of the grid");
        return Hub.GetPlayerCtrl()!;
    }

    private HashSet<int> _Ids()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Map.Rows; i++)
        {
            for (int j = 0; j < Map.Cols; j++)
            {
                set.Add(Map.GetId(i, j));
            }
        }

        return set;
    }

    [Fact]
    public void TheGroundIsAGridOfDimmedTilesAroundTheHero()
    {
        _EnterMeadow();

        Assert.Equal((5, 3), (Map.Rows, Map.Cols));
        HashSet<int> setIds = _Ids();
        // 5 × 3 cells with distinct ids; a shared id would make the set smaller.
        Assert.Equal(15, setIds.Count);
        _AssertTilesOnTheirCells(setIds);
        SpriteRenderer sprite = _Tile(0, 0)!.gameObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.NotNull(sprite.Sprite);
        // The dimming lowers the colour's brightness value, while the alpha stays at 1.
        Assert.Equal(CMapTileEntity.m_fBrightness, sprite.Color.ToHsv().V, 3);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void TheTrailingTilesMoveAheadOnceTheHeroIsHalfATileAwayAndCatchUpAJumpFrameByFrame()
    {
        CPlayerEntity hero = _EnterMeadow();
        HashSet<int> setIds = _Ids();
        int nLeftTop = Map.GetId(0, 0);
        Vector2 v2Middle = _Pos(_Tile(0, 1)!);

        // Just short of half a tile: nothing moves.
        hero.transform.Position = new Vector3(5.1f, 0f, 0f);
        m_world.StepFor(0.2f);
        Assert.Equal(Vector2.Zero, Map.Center);

        hero.transform.Position = new Vector3(5.12f, 0f, 0f);
        m_world.StepUntil(() => Map.Center.X > 0f, "the map following the hero");
        // The ids travel with the tiles. The one from the left column now belongs to column 2 at x
        // = 2 × 10.24 = 20.48, and the former middle tile has become column 0 without moving.
        Assert.Equal(nLeftTop, Map.GetId(0, 2));
        Assert.Equal(new Vector2(20.48f, 20.48f), _Pos(_Tile(0, 2)!));
        Assert.Equal(v2Middle, _Pos(_Tile(0, 0)!));
        _AssertTilesOnTheirCells(setIds);

        // A jump of four tiles up and three to the left, caught up one row or column a frame, columns first.
        hero.transform.Position = new Vector3(-25f, 40f, 0f);
        m_world.StepUntil(() => MathF.Abs(Map.Center.Y - 40f) < 5.12f, "the map catching up the jump");
        // Columns are caught up first, so X must be settled once Y is. From 10.24, three columns
        // left give -20.48, which is 4.52 from the hero.
        Assert.True(MathF.Abs(Map.Center.X + 25f) < 5.12f, $"centre {Map.Center}");
        _AssertTilesOnTheirCells(setIds);
        // The same ids after the jump mean that the 15 tiles were reused and none was replaced.
        Assert.Equal(setIds, _Ids());
    }

    [Fact]
    public void LeavingTheBattleHidesTheTilesAndASecondBattleBuildsThemAgain()
    {
        _EnterMeadow();
        CBattleMapMgr first = Hub.GetMap()!;
        Hub.ExitBattle();
        // Leaving runs under the loading screen, so the checks wait until the main screen has
        // opened and the loading screen has closed.
        m_world.StepUntil(() => HotFixLogic.Tests.UI.TestBattleForm.Opened.Exists(a_o => a_o.Form == "UIMain") && !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading), "the main screen");
        Assert.Null(first.GetMapData());
        // No entity of any kind may remain after leaving, tiles included.
        Assert.Equal(0, GameMain.CGameEntryMgr.Entity.EntityCount);

        // Entering again waits for the full grid by itself, so reaching the last line already
        // shows that the tiles were rebuilt, under a new map manager.
        _EnterMeadow();
        Assert.NotSame(first, Hub.GetMap());
    }
}
