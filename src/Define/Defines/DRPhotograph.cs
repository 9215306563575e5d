/*
 * Describes an avatar picture, its resources and its unlock condition, read from six columns of a
 * text row through CDataRowReader and _Fill.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>An avatar picture.</summary>
public class DRPhotograph : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string resPath { get; set; } = string.Empty;

    /// <summary>
    /// Kept as JSON without being evaluated; before parsing it is JsonItem.None, while the text
    /// properties are empty strings, so none starts as null.
    /// </summary>
    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public string icon { get; set; } = string.Empty;

    public int quality { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        resPath = a_reader.Text(3);
        unlockCondition = a_reader.Json(4);
        icon = a_reader.Text(5);
        quality = a_reader.Int(6);
    }
}
