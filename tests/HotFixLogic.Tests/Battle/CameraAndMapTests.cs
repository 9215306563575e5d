/*
 * Checks the battle camera's zoom steps and the grid of map tiles that follows the view's centre.
 * The map tests replace the tile display with a helper that records positions and moves, so a
 * shift is read from which ids moved and where they ended up.
 */
using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Tests.Battle;

/// <summary>Tiles by id with their positions; ids count from 1.</summary>
public sealed class RecordingMapHelper : IMapDataHelper
{
    public Dictionary<int, Vector2> Tiles { get; } = [];

    public List<int> Moved { get; } = [];

    public int CreateTile(Vector2 a_v2Pos)
    {
        // Ids stay unique as long as no tile is created after another has been deleted, since the
        // count would then fall back to a used id.
        int nId = Tiles.Count + 1;
        Tiles[nId] = a_v2Pos;
        return nId;
    }

    public void TilePosChange(int a_nId, Vector2 a_v2Pos)
    {
        Tiles[a_nId] = a_v2Pos;
        Moved.Add(a_nId);
    }

    public void DeleteTile(int a_nId) => Tiles.Remove(a_nId);
}

public sealed class CameraAndMapTests
{
    [Fact]
    public void EachZoomStepWidensTheViewByEightPercentUpToSixteen()
    {
        var camera = new CBattleCameraMgr();
        var listSize = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            camera.Telescopic();
            listSize.Add(MathF.Round(camera.GetCurSize(), 2));
        }

        // The start size is 11: 11 × 1.08 = 11.88, and so on to 14.97. The fifth step would give
        // about 16.16 and is held at 16, as is the sixth.
        Assert.Equal([11.88f, 12.83f, 13.86f, 14.97f, 16f, 16f], listSize);
        camera.Clean();
        Assert.Equal(1f, camera.GetCurSizeMag());
        Assert.True(camera.IsNormal());
    }

    [Theory]
    [InlineData(1024, 1024, 5, 3)]
    [InlineData(100, 100, 23, 15)]
    public void TheGridIsTheSmallestOddCountAboveTheView(int a_nWidth, int a_nHeight, int a_nRows, int a_nCols)
    {
        var map = new CMapData(a_nWidth, a_nHeight, CBattleCameraMgr.BaseSize, new RecordingMapHelper());
        Assert.Equal((a_nRows, a_nCols), (map.Rows, map.Cols));
    }

    [Fact]
    public void HalfATileShiftsOneColumnAndAJumpIsCaughtUpOneColumnPerCall()
    {
        var helper = new RecordingMapHelper();
        var map = new CMapData(1024, 1024, CBattleCameraMgr.BaseSize, helper);
        map.Create();
        // A 1024 pixel tile is 10.24 units wide. In the grid of 5 rows and 3 columns, row 0 is the
        // top and column 0 the left, with cell (2, 1) at the origin.
        Assert.Equal(new Vector2(-10.24f, 20.48f), helper.Tiles[map.GetId(0, 0)]);
        int nLeft = map.GetId(2, 0);

        map.OnCenterPosChange(5.11f, 0f);
        Assert.Empty(helper.Moved);
        map.OnCenterPosChange(5.12f, 0f);
        Assert.Equal(5, helper.Moved.Count);
        // The left column is moved to the right end rather than created anew: the same id now sits
        // in column 2, at 20.48.
        Assert.Equal(nLeft, map.GetId(2, 2));
        Assert.Equal(new Vector2(20.48f, 0f), helper.Tiles[nLeft]);

        helper.Moved.Clear();
        int nSteps = 0;
        // The centre goes from 10.24 to 20.48 to 30.72, two calls of five tiles each. The limit of
        // 10 ends the loop if the centre stops moving.
        while (map.Center.X < 30f - 5.12f && nSteps < 10)
        {
            map.OnCenterPosChange(30f, 0f);
            nSteps++;
        }

        Assert.Equal(2, nSteps);
        Assert.Equal(10, helper.Moved.Count);
        map.OnCenterPosChange(30f, 0f);
        Assert.Equal(10, helper.Moved.Count);

        // Half a tile upwards brings the bottom row to the top, so the centre's height is 10.24
        // and row 0 lies two tiles above it.
        map.OnCenterPosChange(30f, 5.12f);
        int nTop = map.GetId(0, 1);
        Assert.Equal(new Vector2(30.72f, 10.24f + 20.48f), helper.Tiles[nTop]);

        // Tiles knocked off their cells go back to them.
        helper.TilePosChange(nTop, Vector2.Zero);
        map._ResetTilePos();
        Assert.Equal(new Vector2(30.72f, 10.24f + 20.48f), helper.Tiles[nTop]);

        map.Delete();
        Assert.Empty(helper.Tiles);
        Assert.Equal(-1, map.GetId(0, 0));
    }
}
