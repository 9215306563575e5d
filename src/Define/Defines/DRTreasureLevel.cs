/*
 * Keeps the values of one treasure level, read from an eight-column text row through
 * CDataRowReader, with the two attribute columns taken as JSON.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One level of a treasure series.</summary>
public class DRTreasureLevel : IDataRow
{
    public int Id { get; set; }

    public int type { get; set; }

    public int maxLv { get; set; }

    public int level { get; set; }

    /// <summary>
    /// Both attribute properties begin as JsonItem.None rather than null.
    /// </summary>
    public JsonItem pasAttr { get; set; } = JsonItem.None;

    public JsonItem actAttr { get; set; } = JsonItem.None;

    public int exp { get; set; }

    public int soldierType { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Declines binary rows, leaving every property as it was.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The order must match the table's columns 1 to 8.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        type = a_reader.Int(2);
        maxLv = a_reader.Int(3);
        level = a_reader.Int(4);
        pasAttr = a_reader.Json(5);
        actAttr = a_reader.Json(6);
        exp = a_reader.Int(7);
        soldierType = a_reader.Int(8);
    }
}
