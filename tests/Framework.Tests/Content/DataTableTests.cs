/*
 * Tests reading text data tables from an asset into typed rows, on a Harness that holds fake
 * assets and steps the framework's components. A read finishes during later steps, so each read
 * test registers its event handler or callback first, calls ReadData, and then steps until a
 * captured local is set. Success and failure arrive as events or through the optional callback,
 * not as exceptions from ReadData. Row and BrokenRow are the row types: one parses cells split by
 * '∮', the other fails in its constructor.
 */
using Framework.Tests.Support;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Event;

namespace Framework.Tests.Content;

public sealed class DataTableTests
{
    /// <summary>
    /// Mixes what the reader has to skip (lines starting with #, ! or @, and an empty one) with
    /// rows out of id order and both kinds of line ending; a carriage return left over would end up
    /// in the name.
    /// </summary>
    private const string Table = "# comment\n! header\n@ types\n\n∮3∮three\r\n∮1∮one\r∮2∮two\n";

    [Fact]
    public void ReadsRowsThroughTheResourceComponentAndServesThemById()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/GameMain/DataTables/Row.txt", Table);
        var tables = harness.Get<DataTableComponent>();
        var bus = harness.Get<EventComponent>();
        string? loaded = null;
        // Joins the asset name and the user data in one string, so a single comparison shows that
        // the "me" given to ReadData comes back with the event.
        bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => loaded = ((LoadDataTableSuccessEventArgs)e).DataTableAssetName + "/" + ((LoadDataTableSuccessEventArgs)e).UserData);
        RowTable<Row> table = tables.CreateDataTable<Row>();
        tables.ReadData(table, "Assets/GameMain/DataTables/Row.txt", 100, "me");
        harness.StepUntil(() => loaded != null);

        Assert.Equal("Assets/GameMain/DataTables/Row.txt/me", loaded);
        Assert.Equal(3, table.Count);
        // Rows come back sorted by id, while the ids on the next line keep the order of the text:
        // 3, 1, 2.
        Assert.Equal([1, 2, 3], table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal([3, 1, 2], table.GetAllDataIds());
        Assert.Equal("one", table.MinIdDataRow!.Name);
        Assert.Equal("two", tables.GetDataTable<Row>()!.GetDataRow(2)!.Name);
        Assert.True(table.HasDataRow(3));
        Assert.Null(table.GetDataRow(4));
        Assert.Equal([3, 2, 1], table.GetAllDataRows((a, b) => b.Id.CompareTo(a.Id)).Select(r => r.Id));
        // A second table for the same row type without a name of its own is refused while the
        // first exists.
        Assert.Throws<FrameworkException>(() => tables.CreateDataTable<Row>());
    }

    /// <summary>
    /// In each case row 1 is read before the bad line. It stays in the table, and nothing after the
    /// bad line is added, so one row is kept.
    /// </summary>
    [Theory]
    [InlineData("∮1∮a\n∮1∮b\n∮2∮c", "Already exist '1'", 1)]
    [InlineData("∮1∮a\n∮x∮b\n∮2∮c", "Can not parse data row string for data table 'Framework.Tests.Content.DataTableTests+Row' config = '∮x∮b' with exception", 1)]
    [InlineData("∮1∮a\n∮5\n", "Can not parse data row string for data table 'Framework.Tests.Content.DataTableTests+Row' config = '∮5'.", 1)]
    public void TheFirstBadLineEndsTheReadAndTheFailureCarriesTheReason(string text, string reason, int rowsKept)
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/T.txt", text);
        var tables = harness.Get<DataTableComponent>();
        string? failure = null;
        harness.Get<EventComponent>().Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => failure = ((LoadDataTableFailureEventArgs)e).ErrorMessage);
        RowTable<Row> table = tables.CreateDataTable<Row>();
        string? callbackReason = null;
        tables.ReadData(table, "Assets/T.txt", 0, null, (ok, why) => callbackReason = ok ? "ok" : why);
        harness.StepUntil(() => failure != null);
        Assert.Contains(reason, failure, StringComparison.Ordinal);
        // The wait above ends on the event alone, so the callback must have run by the end of that
        // same step, and with the same text.
        Assert.Equal(failure, callbackReason);
        Assert.Equal(rowsKept, table.Count);
    }

    [Fact]
    public void AMissingTableAssetIsReportedAsAFailure()
    {
        using var harness = new Harness();
        var tables = harness.Get<DataTableComponent>();
        string? failure = null;
        tables.ReadData(tables.CreateDataTable<Row>("other"), "Assets/None.txt", 0, null, (_, why) => failure = why);
        harness.StepUntil(() => failure != null);
        Assert.Contains("NotExist", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void ARowClassThatCannotBeMadeEndsTheReadWithAFailure()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/T.txt", "∮1∮a");
        var tables = harness.Get<DataTableComponent>();
        string? failure = null;
        // Creating the table must not construct a row, as an exception here would fail the test;
        // the constructor runs during the read, and its message has to reach the callback.
        tables.ReadData(tables.CreateDataTable<BrokenRow>(), "Assets/T.txt", 0, null, (ok, why) => failure = ok ? "ok" : why);
        harness.StepUntil(() => failure != null);
        Assert.Contains("row broke", failure, StringComparison.Ordinal);
    }

    public sealed class BrokenRow : IDataRow
    {
        public BrokenRow() => throw new InvalidOperationException("row broke");

        public int Id => 0;

        public bool ParseDataRow(string dataRowString, object? userData) => true;

        public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => true;
    }

    /// <summary>A row "∮id∮name": a non-numeric id throws like the game's rows, a missing name is refused.</summary>
    public sealed class Row : IDataRow
    {
        public int Id { get; private set; }

        public string Name { get; private set; } = string.Empty;

        public bool ParseDataRow(string dataRowString, object? userData)
        {
            // The leading '∮' yields an empty first cell, so "∮1∮one" splits into "", "1" and
            // "one": the id is cell 1 and the name cell 2. "∮5" gives two cells and is refused.
            string[] cells = dataRowString.Split('∮');
            if (cells.Length < 3)
            {
                return false;
            }

            try
            {
                Id = int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (FormatException e)
            {
                // Quotes the whole row and the inner exception, so the failure text shows which
                // line was bad. An id too large for int raises OverflowException instead, which
                // passes through unwrapped.
                throw new FrameworkException("Can not parse data row string for data table '" + GetType().FullName + "' config = '" + dataRowString + "' with exception '" + e + "'.", e);
            }

            Name = cells[2];
            return true;
        }

        /// <summary>
        /// Decodes just the given range as UTF-8 and hands it to the string overload, so both forms
        /// follow the same rules.
        /// </summary>
        public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
            ParseDataRow(System.Text.Encoding.UTF8.GetString(dataRowBytes, startIndex, length), userData);
    }
}
