/*
 * Represents one battle pass level, built from cells 1 to 5 of a text line that CDataRowReader
 * splits and converts.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One level of the battle pass.</summary>
public class DRBpReward : IDataRow
{
    public int Id { get; set; }

    public int level { get; set; }

    public int experience { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public int loop { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Reports binary input as not handled by returning false, leaving the row's values as they
    /// were.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        level = a_reader.Int(2);
        experience = a_reader.Int(3);
        reward = a_reader.Json(4);
        loop = a_reader.Int(5);
    }
}
