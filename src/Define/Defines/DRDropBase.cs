/*
 * Holds one draw stage, its condJump as JSON and its groupList as text, parsed from a data line by
 * CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A stage of a draw.</summary>
public class DRDropBase : IDataRow
{
    public int Id { get; set; }

    public JsonItem condJump { get; set; } = JsonItem.None;

    public string groupList { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        condJump = a_reader.Json(2);
        // Stored as one string; taking it apart is left to callers.
        groupList = a_reader.Text(3);
    }
}
