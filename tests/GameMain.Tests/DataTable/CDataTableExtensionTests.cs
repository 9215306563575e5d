/*
 * Checks that a data row is cut at U+222E alone, keeping blanks, empty cells and the empty cell
 * after a trailing separator.
 */
using GameMain;

namespace GameMain.Tests.DataTable;

public class CDataTableExtensionTests
{
    [Theory]
    [InlineData("a", new[] { "a" })]
    [InlineData("\u222E7\u222E\u222Eabc", new[] { "", "7", "", "abc" })]
    [InlineData(" a \u222E", new[] { " a ", "" })]
    [InlineData("a,b;c", new[] { "a,b;c" })]
    public void SplitDataRowKeepsEveryCellAsWritten(string line, string[] cells) =>
        Assert.Equal(cells, CDataTableExtension.SplitDataRow(line));
}
