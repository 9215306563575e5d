/*
 * Tests how the row classes turn one separated line of text into typed properties. The theories
 * fed by Layouts build a line from each entry of RowLayouts, create the row class by reflection
 * and check every column, the error for a short line, and the byte overload. The tests after them
 * use single row classes to fix which int, float, bool and JSON cells are accepted, and how lists,
 * task interfaces and id enumerations behave. SampleCell writes the values that the column theory
 * expects, so the two must change together.
 */
using System.Globalization;
using System.Reflection;
using Defines;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Define.Tests.Defines;

public class RowParsingTests
{
    private const char Sep = '\u222E';

    /// <summary>
    /// Row classes whose ParseDataRow lets CDataCellException out as it is; the others wrap it in a
    /// FrameworkException that quotes the line.
    /// </summary>
    private static readonly HashSet<string> s_unwrapped = ["GameState", "Scene"];

    /// <summary>
    /// Gives one theory case per row class, so a failure names the table it came from.
    /// </summary>
    public static TheoryData<string, string> Layouts()
    {
        var data = new TheoryData<string, string>();
        foreach ((string table, string columns) in RowLayouts.All)
        {
            data.Add(table, columns);
        }

        return data;
    }

    /// <summary>
    /// Compares the row classes found by reflection with RowLayouts, cutting the "DR" prefix from
    /// the class name. A new row class needs both a layout entry and a new count here; without the
    /// entry the theories below wouldn't cover it.
    /// </summary>
    [Fact]
    public void EveryRowClassIsListedOnceAndThereAre77()
    {
        Type[] rowTypes = typeof(DRSkill).Assembly.GetTypes()
            .Where(t => t.Namespace == "Defines" && t.Name.StartsWith("DR", StringComparison.Ordinal) && typeof(IDataRow).IsAssignableFrom(t))
            .ToArray();
        Assert.Equal(77, rowTypes.Length);
        Assert.Equal(rowTypes.Select(t => t.Name[2..]).Order(), RowLayouts.All.Select(l => l.Table).Order());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ParsesEveryColumnFromItsCellAndIgnoresSurplusCells(string table, string columns)
    {
        Column[] layout = Column.ParseLayout(columns);
        // Adds two cells after the last column, "surplus" and an empty one, which the parser must
        // ignore.
        string line = BuildLine(layout, c => SampleCell(c)) + Sep + "surplus" + Sep;
        IDataRow row = NewRow(table);

        Assert.True(row.ParseDataRow(line, null));

        PropertyInfo[] columnProperties = row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // The public instance properties must be exactly the layout's columns, inherited ones
        // included. A computed public property on a row class would fail here, so derived values
        // are offered as methods.
        Assert.Equal(layout.Select(c => c.Name).Order(StringComparer.Ordinal), columnProperties.Select(p => p.Name).Order(StringComparer.Ordinal));
        foreach (Column column in layout)
        {
            PropertyInfo property = row.GetType().GetProperty(column.Name)!;
            Assert.True(property.CanWrite, column.Name);
            object? value = property.GetValue(row);
            switch (column.Type)
            {
                case "int":
                    Assert.Equal(SampleInt(column), value);
                    break;
                case "float":
                    // A half is exact in binary, so float equality holds: cell 2 gives 23.5.
                    Assert.Equal(SampleInt(column) + 0.5f, value);
                    break;
                case "bool":
                    Assert.Equal(column.Cell % 2 == 0, value);
                    break;
                case "string":
                    Assert.Equal(" text " + column.Cell.ToString(CultureInfo.InvariantCulture), value);
                    break;
                case "json":
                    var json = Assert.IsType<JsonItem>(value);
                    Assert.True(json.IsArray);
                    // The sample is an array inside an array, such as [["c",4]] for cell 4, so the
                    // cell number sits at [0][1].
                    Assert.Equal(column.Cell, json[0][1].AsInt());
                    break;
                default:
                    Assert.Fail("unknown column type " + column.Type);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ALineOneCellShortFailsNamingTheRowClassAndQuotingTheLine(string table, string columns)
    {
        Column[] layout = Column.ParseLayout(columns);
        string full = BuildLine(layout, c => SampleCell(c));
        // Cutting at the last separator removes the highest cell and its separator. For
        // DRSkillEffect, cells 0 to 3 become 0 to 2, and the exception must name cell 3.
        string line = full[..full.LastIndexOf(Sep)];
        IDataRow row = NewRow(table);

        Exception error = Record.Exception(() => row.ParseDataRow(line, null));

        int missingCell = layout.Max(c => c.Cell);
        if (s_unwrapped.Contains(table))
        {
            Assert.Equal(missingCell, Assert.IsType<CDataCellException>(error).Cell);
        }
        else
        {
            var framework = Assert.IsType<FrameworkException>(error);
            // The message is compared whole: it holds the full class name, the line as given and
            // the inner exception's message. The inner exception must also still carry the cell
            // number.
            Assert.Equal(
                "Can not parse data row string for data table 'Defines.DR" + table + "' config = '" + line + "' with exception '" + framework.InnerException!.Message + "'.",
                framework.Message);
            Assert.Equal(missingCell, Assert.IsType<CDataCellException>(framework.InnerException).Cell);
        }
    }

    /// <summary>
    /// The byte overload is refused by return value and not by exception, and Id stays at its
    /// default of 0. Layouts hands over both strings, so columns is only checked for content.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheByteFormReturnsFalseAndTouchesNothing(string table, string columns)
    {
        IDataRow row = NewRow(table);
        Assert.False(row.ParseDataRow(new byte[] { 1, 2, 3 }, 0, 3, null));
        Assert.Equal(0, row.Id);
        Assert.NotEmpty(columns);
    }

    // Cells of DRSkillEffect: 1 Id int, 2 effectType int, 3 param string; DREnemyCreator has floats in 5 and 6;
    // DRBattleLevel a bool in 6; DRBattleItem a json in 4.
    [Theory]
    [InlineData(" 12 ", true, 12)]
    [InlineData("-7", true, -7)]
    [InlineData("+7", true, 7)]
    [InlineData("12.0", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("0x10", false, 0)]
    public void IntCells(string cell, bool parses, int expected)
    {
        var row = new DRSkillEffect();
        // The cell under test is cell 2, after the unread cell 0 and a valid Id. Blanks around the
        // number and a leading sign are accepted. A decimal point, a thousands comma, a hex
        // prefix, an empty cell and 2147483648, one above int.MaxValue, are refused.
        string line = string.Join(Sep, "", "1", cell, "p");
        if (parses)
        {
            Assert.True(row.ParseDataRow(line, null));
            Assert.Equal(expected, row.effectType);
        }
        else
        {
            Assert.Throws<FrameworkException>(() => row.ParseDataRow(line, null));
            // Id is assigned before the bad cell is reached, so a failed parse leaves the row
            // partly filled.
            Assert.Equal(1, row.Id);
        }
    }

    /// <summary>
    /// Exponents and a missing leading zero are accepted, but commas are refused, so "1,5" can't
    /// turn into 15. Only finite values pass: "NaN" fails, and so does "1e39", which is above the
    /// float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(" 1.5 ", true, 1.5f)]
    [InlineData("-2", true, -2f)]
    [InlineData("1e2", true, 100f)]
    [InlineData(".25", true, 0.25f)]
    [InlineData("", false, 0f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("1,000", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("1e39", false, 0f)]
    public void FloatCells(string cell, bool parses, float expected)
    {
        var row = new DREnemyCreator();
        // The tested text goes into cell 5, and cell 6 holds a valid float so that only cell 5 can
        // fail.
        string line = string.Join(Sep, "", "1", "a", "g", "c", cell, "1");
        if (parses)
        {
            Assert.True(row.ParseDataRow(line, null));
            Assert.Equal(expected, row.duration);
        }
        else
        {
            Assert.Throws<FrameworkException>(() => row.ParseDataRow(line, null));
        }
    }

    /// <summary>
    /// Only the words true and false count, in any case and with blanks around them. Digits and an
    /// empty cell fail instead of reading as false.
    /// </summary>
    [Theory]
    [InlineData("True", true, true)]
    [InlineData("TRUE", true, true)]
    [InlineData(" false ", true, false)]
    [InlineData("1", false, false)]
    [InlineData("0", false, false)]
    [InlineData("", false, false)]
    [InlineData("yes", false, false)]
    public void BoolCells(string cell, bool parses, bool expected)
    {
        var row = new DRBattleLevel();
        string line = string.Join(Sep, "", "1", "2", "3,4", "5", "1.5", cell, "0.5", "8");
        if (parses)
        {
            Assert.True(row.ParseDataRow(line, null));
            Assert.Equal(expected, row.fovLimit);
        }
        else
        {
            Assert.Throws<FrameworkException>(() => row.ParseDataRow(line, null));
            // speedRate comes from cell 5, just before the bad bool in cell 6, and keeps its value
            // after the exception.
            Assert.Equal(1.5f, row.speedRate);
        }
    }

    /// <summary>
    /// An empty cell is valid and gives an item of kind None, unlike the empty int, float and bool
    /// cells above. Malformed text, such as a missing bracket or a trailing comma, still throws.
    /// </summary>
    [Theory]
    [InlineData("", true, JsonKind.None)]
    [InlineData("[[1,2,3]]", true, JsonKind.Array)]
    [InlineData("{\"a\":1}", true, JsonKind.Object)]
    [InlineData("7", true, JsonKind.Int)]
    [InlineData("[[1,2,3]", false, JsonKind.None)]
    [InlineData("[1,]", false, JsonKind.None)]
    public void JsonCells(string cell, bool parses, JsonKind expected)
    {
        var row = new DRBattleItem();
        string line = string.Join(Sep, "", "1", "name", "2", cell, "3", "1.5", "4", "icon");
        if (parses)
        {
            Assert.True(row.ParseDataRow(line, null));
            Assert.Equal(expected, row.effect.Kind);
            // The double negative says that IsNone must be true exactly when the cell is empty.
            Assert.False(row.effect.IsNone != (cell.Length == 0));
        }
        else
        {
            var error = Assert.Throws<FrameworkException>(() => row.ParseDataRow(line, null));
            Assert.NotNull(error.InnerException);
        }
    }

    [Fact]
    public void EmptyCellsKeepTheirPlaceAndStringsAreTakenAsTheyStand()
    {
        var row = new DRChallengeBuff();
        // Splits into "", "7", "", "abc", " a " and "". The empty cell 2 must not shift "abc" out
        // of cell 3, and strings keep their blanks where numbers are trimmed.
        Assert.True(row.ParseDataRow(Sep + "7" + Sep + Sep + "abc" + Sep + " a " + Sep, null));
        Assert.Equal(7, row.Id);
        Assert.Equal(string.Empty, row.name);
        Assert.Equal("abc", row.desc);
        Assert.Equal(" a ", row.icon);
        Assert.Equal(string.Empty, row.effect);
    }

    [Fact]
    public void UnreadCellsMayHoldAnything()
    {
        var sound = new DRSound();
        // Cell 0 holds "#" and cell 2 holds text, and neither stops the parse. Comment lines are
        // skipped while a table is loaded, not by the row itself.
        Assert.True(sound.ParseDataRow(string.Join(Sep, "#", "5", "not a number", "logic", "click", "", "x", "3", "true", "0.8", "0", "12"), null));
        Assert.Equal((5, "logic", "click", 3, true, 0.8f, 0f, 12f), (sound.Id, sound.LogicName, sound.AssetName, sound.Priority, sound.Loop, sound.Volume, sound.SpatialBlend, sound.MaxDistance));

        var form = new DRUIForm();
        Assert.True(form.ParseDataRow(string.Join(Sep, "", "10", "", "UILoginMain", "Default", "false", "true", "HotFixLogic", "False"), null));
        Assert.Equal((10, "UILoginMain", "Default", false, true, "HotFixLogic", false), (form.Id, form.AssetName, form.GroupName, form.AllowMultiInstance, form.PauseCoveredUIForm, form.DllName, form.NeedBlurBg));
    }

    [Fact]
    public void GameStateLetsTheParseErrorThroughUnwrapped()
    {
        var state = new DRGameState();
        string line = string.Join(Sep, "", "0", "", "CGameStatePreloadResource", "Launcher", "", "", "bad", "0", "1", "2");
        // The bad text stands in cell 7, and the exception arrives without a FrameworkException
        // around it. SceneAssetName, read earlier from cell 4, is already set.
        Assert.Equal(7, Assert.IsType<CDataCellException>(Record.Exception(() => state.ParseDataRow(line, null))).Cell);
        Assert.Equal("Launcher", state.SceneAssetName);
    }

    /// <summary>
    /// Semicolons separate groups and commas separate numbers. The first number that parses is the
    /// key, and it also stays in the list, so "3,7,50" gives 3 with [3,7,50]. Text that is no
    /// number is dropped, which makes 1 the key of "x,1". When a kind comes twice the first group
    /// wins: in "1;3,1203,50;1,9" the group "1,9" is lost.
    /// </summary>
    [Theory]
    [InlineData("3,7,50;4,2", "3:3,7,50|4:4,2")]
    [InlineData("", "")]
    [InlineData(";;", "")]
    [InlineData("x,1", "1:1")]
    [InlineData("3,0,50", "3:3,0,50")]
    [InlineData("1;3,1203,50;1,9", "1:1|3:3,1203,50")]
    public void BulletEffectParamGroupsByKind(string triggerEffect, string expected)
    {
        var bullet = new DRBullet { triggerEffect = triggerEffect };
        Dictionary<int, List<int>> map = bullet.GetEffectParam();
        string actual = string.Join("|", map.Select(p => p.Key.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(",", p.Value)));
        Assert.Equal(expected, actual);
        // The map is built on the first call and the same instance is returned afterwards.
        Assert.Same(map, bullet.GetEffectParam());
    }

    [Fact]
    public void BulletKindListsAreSplitOnceAndKept()
    {
        var bullet = new DRBullet { hideType = "1,2", triggerType = "3,x,4" };
        List<int> hide = bullet.GetHideType();
        Assert.Equal([1, 2], hide);
        // Changing the text after the first read has no effect, because the split list is kept. A
        // row must have its final text before its lists are asked for.
        bullet.hideType = "9";
        Assert.Same(hide, bullet.GetHideType());
        Assert.Equal([3, 4], bullet.GetTriggerType());
        // A bullet without a hide type returns the shared empty list, so a caller that added to
        // the result would change it for other users too.
        Assert.Same(GameMain.CConstant.EmptyIntList, new DRBullet().GetHideType());
    }

    [Fact]
    public void TaskRowsAreReadThroughTheirInterfaces()
    {
        var task = new DRDailyTask();
        // The JSON cells and "1,2" contain commas, which is harmless because only Sep divides
        // cells.
        Assert.True(task.ParseDataRow(string.Join(Sep, "", "3", "Task_Kill", "[\"lv\",2]", "[\"kill\",10]", "1", "1,2", "[[1,1,100]]", "1"), null));
        IProgressTaskConfig config = task;
        Assert.Equal((3, 1, "1,2", 1), (config.Id, config.guideType, config.guideParam, config.getRewardType));
        Assert.Equal(100, config.reward[0][2].AsInt());
        Assert.Equal("kill", config.completeCondition[0].AsString());

        var localization = new Platform.Framework.Localization.LocalizationComponent();
        localization.AddRawString("Task_Kill", "Defeat enemies");
        // GetDesc looks its text up through this static entry, so it has to be set before the
        // call.
        GameMain.CGameEntryMgr.Localization = localization;
        Assert.Equal("Defeat enemies", config.GetDesc());
        // config and task are the same object, so the new name shows through the interface. A key
        // with no entry comes back as the text itself.
        task.taskName = "Task_Missing";
        Assert.Equal("Task_Missing", config.GetDesc());

        var progress = new DRDailyTaskProgressReward();
        // The reward cell is left empty, so it reads as a JSON item of kind None.
        Assert.True(progress.ParseDataRow(string.Join(Sep, "", "2", "40", ""), null));
        IProgressTaskExpRewardConfig reward = progress;
        Assert.Equal((2, 40, true), (reward.Id, reward.exp, reward.reward.IsNone));
    }

    /// <summary>
    /// Each enumeration must run without gaps or repeated values, so adding a member means raising
    /// the count here. The named checks at the end catch members that were shifted while the range
    /// stayed whole.
    /// </summary>
    [Fact]
    public void IdEnumerationsNameContiguousRows()
    {
        Assert.Equal(Enumerable.Range(1, 64), Enum.GetValues<EUIFormID>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(1, 31), Enum.GetValues<EParticleID>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(1, 11), Enum.GetValues<EUISoundId>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(0, 4), Enum.GetValues<EGameStateID>().Select(v => (int)v));
        Assert.Empty(Enum.GetValues<EChallengeBuffID>());
        Assert.Equal(64, (int)EUIFormID.UIBattleFuncTip);
        Assert.Equal(9, (int)EUISoundId.EquaipWear);
        Assert.Equal(31, (int)EParticleID.Caidan);
    }

    /// <summary>
    /// A layout entry without a matching class throws here, and doesn't pass on a null row.
    /// </summary>
    private static IDataRow NewRow(string table) =>
        (IDataRow)Activator.CreateInstance(typeof(DRSkill).Assembly.GetType("Defines.DR" + table, throwOnError: true)!)!;

    /// <summary>
    /// Gives each cell its own non-zero number, 23 for cell 2 and 33 for cell 3, so a column read
    /// from the wrong cell or never set is noticed.
    /// </summary>
    private static int SampleInt(Column column) => (column.Cell * 10) + 3;

    /// <summary>
    /// Ints are padded with blanks that the parser must trim, while strings start with a blank that
    /// it must keep.
    /// </summary>
    private static string SampleCell(Column column) => column.Type switch
    {
        "int" => " " + SampleInt(column).ToString(CultureInfo.InvariantCulture) + " ",
        "float" => (SampleInt(column) + 0.5f).ToString(CultureInfo.InvariantCulture),
        "bool" => column.Cell % 2 == 0 ? "TRUE" : "false",
        "string" => " text " + column.Cell.ToString(CultureInfo.InvariantCulture),
        "json" => "[[\"c\"," + column.Cell.ToString(CultureInfo.InvariantCulture) + "]]",
        _ => throw new ArgumentException(column.Type),
    };

    /// <summary>A line whose unread cells (0 and any gap) hold text no column type accepts.</summary>
    private static string BuildLine(Column[] layout, Func<Column, string> cell)
    {
        // The array ends at the highest column, so the last cell is always a real one. The
        // short-line test depends on that when it cuts the line.
        int last = layout.Max(c => c.Cell);
        var cells = new string[last + 1];
        Array.Fill(cells, "junk?");
        foreach (Column column in layout)
        {
            cells[column.Cell] = cell(column);
        }

        return string.Join(Sep, cells);
    }

    private readonly record struct Column(int Cell, string Name, string Type)
    {
        /// <summary>
        /// Reads entries of the form cell:name:type with one space between them, such as "1:Id:int
        /// 2:effectType:int". A doubled space would give an empty entry, which fails in int.Parse.
        /// </summary>
        public static Column[] ParseLayout(string columns) => columns.Split(' ')
            .Select(c => c.Split(':'))
            .Select(p => new Column(int.Parse(p[0], CultureInfo.InvariantCulture), p[1], p[2]))
            .ToArray();
    }
}
