/*
 * Ties a main-screen function to its unlock condition, both read from a three-column text row
 * through CDataRowReader and _Fill.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A main-screen function that unlocks.</summary>
public class DRFunction : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    /// <summary>
    /// Held as a JSON value and not evaluated here; it is JsonItem.None until a row has been
    /// parsed.
    /// </summary>
    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        unlockCondition = a_reader.Json(3);
    }
}
