/*
 * Models one challenge battle, filled from cells 1 to 6 of a text line by _Fill under
 * CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One challenge battle.</summary>
public class DRChallenge : IDataRow
{
    public int Id { get; set; }

    public int group { get; set; }

    public string buff { get; set; } = string.Empty;

    public JsonItem reward { get; set; } = JsonItem.None;

    public int monster { get; set; }

    public string color { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Answers false for bytes without reading them; only the text overload can load a row.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        group = a_reader.Int(2);
        buff = a_reader.Text(3);
        reward = a_reader.Json(4);
        monster = a_reader.Int(5);
        // Kept as text, with no format required at this point.
        color = a_reader.Text(6);
    }
}
