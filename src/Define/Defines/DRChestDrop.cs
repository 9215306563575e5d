/*
 * Pairs an item's id with its JSON drop data, both read from one text line through
 * CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>The equipment that a chest item gives.</summary>
public class DRChestDrop : IDataRow
{
    public int Id { get; set; }

    public JsonItem drop { get; set; } = JsonItem.None;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // A blank cell becomes JsonItem.None; a missing one throws.
        drop = a_reader.Json(2);
    }
}
