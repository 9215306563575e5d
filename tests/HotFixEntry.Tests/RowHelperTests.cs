/*
 * Checks the helpers that turn table cells into values: random draws from a range or a weight
 * list, list and chain parsing, and names built from row fields. Rows are mostly created in place
 * with just the field under test set, so no table is needed. The colour test is the exception: it
 * looks up a second table, so it builds a ShellHarness first.
 */
using Defines;
using HotFixEntry.Tests.Support;
using Platform.Framework.Json;

namespace HotFixEntry.Tests;

public sealed class RowHelperTests
{
    /// <summary>
    /// A single number stands for both bounds and an empty cell for 0 to 0, so both give one
    /// possible value.
    /// </summary>
    [Theory]
    [InlineData("3,3", 3, 3)]
    [InlineData("1,5", 1, 5)]
    [InlineData("7", 7, 7)]
    [InlineData("", 0, 0)]
    public void RangeDrawsStayWithinBothBounds(string a_szCell, int a_nLow, int a_nHigh)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            int n = CConfigExtention.RandomInRange(a_szCell);
            Assert.InRange(n, a_nLow, a_nHigh);
            seen.Add(n);
        }

        // Counting distinct values shows that both ends can be drawn: "1,5" must give 5 - 1 + 1 =
        // 5 of them. With 400 draws over at most five values, missing one by chance is next to
        // impossible.
        Assert.Equal(a_nHigh - a_nLow + 1, seen.Count);
    }

    /// <summary>
    /// In the first case the whole weight lies on 102, so the result is fixed although the pick is
    /// random. An empty list, a total weight of zero and JSON that is not a list give -1.
    /// </summary>
    [Theory]
    [InlineData("[[101,0],[102,5]]", 102)]
    [InlineData("[]", -1)]
    [InlineData("[[101,0]]", -1)]
    [InlineData("\"none\"", -1)]
    public void WeightedPicksSkipZeroWeightsAndGiveMinusOneForNothing(string a_szJson, int a_nExpected)
    {
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(a_nExpected, CConfigExtention.RandomByWeight(JsonItem.Parse(a_szJson)));
        }
    }

    [Fact]
    public void CellListsAndChainsFollowTheirFormats()
    {
        // Semicolons part the groups and commas the numbers; the empty group between the two
        // semicolons is dropped.
        Assert.Equal([[1, 2], [3]], new DREnemyGroup { enemyType = "1,2;;3" }.GetListEnemyData());
        List<int> empty = new DREquipment { consume = string.Empty }.GetComposeConsume();
        Assert.Empty(empty);
        // An empty cell returns the shared list instance itself, so a caller that added to it
        // would change CConstant.EmptyIntList.
        Assert.Same(CConstant.EmptyIntList, empty);
        Assert.Equal([1, 3], new DREquipment { consume = "1,x,3" }.GetComposeConsume());
        // With loop 0 the next id is Id + 1, here 8; otherwise loop is itself the next id, here 3.
        Assert.Equal(8, new DRBpReward { Id = 7, loop = 0 }.GetNext());
        Assert.Equal(3, new DRBpReward { Id = 7, loop = 3 }.GetNext());
        Assert.Equal(["a", "b"], new DRGuide { startEvent = "a, ,b" }.GetStartEventList().Select(s => s.Trim()));
    }

    [Fact]
    public void NamesAreFormedFromTheRowsAndStatesResolveByName()
    {
        Assert.Equal("HotFixEntry.UI.CUICommonConfirm", new DRUIForm { DllName = "HotFixEntry", AssetName = "UICommonConfirm" }.GetClassName());
        Assert.Equal("HotFixLogic.Entity.CEnemyCommon", new DREnemyEntity { ClassName = "CEnemyCommon" }.GetFullClassName());
        Assert.Equal("HotFixLogic.CMapTile", new DRBattleMap { ClassName = "CMapTile" }.GetFullClassName());
        Assert.Equal("Assets/GameMain/Battle/Enemy/Slime/Prefab/Slime.layout.json", new DREnemyEntity { AssetName = "Slime" }.GetAssetFullName());
        Assert.Equal(typeof(CGameStateLogin), new DRGameState { GameStateName = "CGameStateLogin" }.GetStateType());
        Assert.Null(new DRGameState { GameStateName = "CNoSuchState" }.GetStateType());
    }

    [Fact]
    public void AMissingQualityRowGivesNoColour()
    {
        using var harness = new ShellHarness(false);
        // The row has id 1, so quality 1 finds its colour while quality 9 has no row and gives an
        // empty string.
        ShellHarness.LoadTable<DREquipQuality>("\u222E1\u222E1\u222E10\u222E\u222E1\u222E#FFAA00\n");
        Assert.Equal("#FFAA00", new DREquipment { quality = 1 }.GetColor());
        Assert.Equal(string.Empty, new DREquipment { quality = 9 }.GetColor());
    }
}
