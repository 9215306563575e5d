/*
 * Holds a talent read from a ten-column text row. CDataRowReader.Parse drives the reading and
 * calls back into _Fill, which takes two columns as JSON and the rest as numbers or text.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One talent.</summary>
public class DRTalent : IDataRow
{
    public int Id { get; set; }

    /// <summary>
    /// JsonItem.None stands in until _Fill runs, so readers of a fresh row meet no null.
    /// </summary>
    public JsonItem property { get; set; } = JsonItem.None;

    public JsonItem consume { get; set; } = JsonItem.None;

    public int level { get; set; }

    public int factor { get; set; }

    public int factorConsume { get; set; }

    public int pre { get; set; }

    public string name { get; set; } = string.Empty;

    public string desc { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// No binary form is read; the answer is false whatever the arguments.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        property = a_reader.Json(2);
        consume = a_reader.Json(3);
        level = a_reader.Int(4);
        factor = a_reader.Int(5);
        factorConsume = a_reader.Int(6);
        pre = a_reader.Int(7);
        name = a_reader.Text(8);
        desc = a_reader.Text(9);
        icon = a_reader.Text(10);
    }
}
