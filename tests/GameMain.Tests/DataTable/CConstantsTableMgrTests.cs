/*
 * Feeds rows of text to CConstantsTableMgr and checks the values it hands back by key. Line joins
 * the columns of a row with U+222E: a first column left empty here, then key, type and value. The
 * type column decides what GetVal may be asked for, and a new Load drops the rows of the one
 * before.
 */
using GameMain;
using Platform.Framework.Json;

namespace GameMain.Tests.DataTable;

public class CConstantsTableMgrTests
{
    private static string Line(params string[] columns) => string.Join('\u222E', columns);

    [Fact]
    public void ValuesAreTypedByTheirLineAndKeysAreCaseSensitive()
    {
        var table = new CConstantsTableMgr();
        table.Load(string.Join("\r\n",
            Line("", "EnergyRecoveryTime", "int", " 300 "),
            Line("", "Rate", "Float", "1.5"),
            Line("", "Bad", "int", "x"),
            Line("", "Title", "string", " a "),
            Line("", "energyPrice", "[int]", "1;x;3"),
            Line("", "InitItems", "[string]", "a; ;b"),
            Line("", "Gift", "json", "[[1,1,100]]"),
            Line("", "Flag", "bool", "true"),
            Line("", "Short", "int"),
            "",
            Line("", "rate", "float", "oops")));

        Assert.Equal(300, table.GetVal<int>("EnergyRecoveryTime"));
        Assert.Equal(1.5f, table.GetVal<float>("Rate"));
        // "rate" is a key apart from "Rate"; its text "oops" is no float, so it reads as 0.
        Assert.Equal(0f, table.GetVal<float>("rate"));
        Assert.Equal(0, table.GetVal<int>("Bad"));
        Assert.Equal(" a ", table.GetVal<string>("Title"));
        // List parts that do not parse are dropped: "1;x;3" gives 1 and 3.
        Assert.Equal([1, 3], table.GetVal<List<int>>("energyPrice"));
        Assert.Equal(["a", "b"], table.GetVal<List<string>>("InitItems"));
        Assert.Equal(100, table.GetVal<JsonItem>("Gift")[0][2].AsInt());
        // Neither the type "bool" nor a row of three columns yields an entry, so both keys are
        // missing.
        Assert.Throws<KeyNotFoundException>(() => table.GetVal<bool>("Flag"));
        Assert.Throws<KeyNotFoundException>(() => table.GetVal<int>("Short"));
        Assert.Throws<InvalidCastException>(() => table.GetVal<string>("EnergyRecoveryTime"));
    }

    [Fact]
    public void ALoadReplacesTheTableAndStopsAtARepeatedKeyOrBadJson()
    {
        var table = new CConstantsTableMgr();
        table.Load(Line("", "A", "int", "1") + "\n" + Line("", "B", "int", "2"));
        table.Load(Line("", "B", "int", "3"));
        Assert.Throws<KeyNotFoundException>(() => table.GetVal<int>("A"));
        Assert.Equal(3, table.GetVal<int>("B"));

        // Rows before the repeat stay loaded: C keeps its first value 1, and D, after it, is not
        // reached.
        Assert.ThrowsAny<ArgumentException>(() => table.Load(string.Join("\n", Line("", "C", "int", "1"), Line("", "C", "int", "2"), Line("", "D", "int", "4"))));
        Assert.Equal(1, table.GetVal<int>("C"));
        Assert.Throws<KeyNotFoundException>(() => table.GetVal<int>("D"));

        Assert.Throws<FormatException>(() => table.Load(string.Join("\n", Line("", "E", "int", "5"), Line("", "F", "jsonarray", "[1,"))));
        Assert.Equal(5, table.GetVal<int>("E"));
    }
}
