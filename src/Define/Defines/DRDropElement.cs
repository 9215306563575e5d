/*
 * Describes one possible draw result, with CDataRowReader.Parse supplying cells 1 to 6 of its text
 * line to _Fill.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One possible result of a draw.</summary>
public class DRDropElement : IDataRow
{
    public int Id { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public int group { get; set; }

    public int weight { get; set; }

    public JsonItem filter { get; set; } = JsonItem.None;

    public int misFortune { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        reward = a_reader.Json(2);
        group = a_reader.Int(3);
        // Zero and negative integers are accepted; a value beyond the int range throws.
        weight = a_reader.Int(4);
        // A blank filter is stored as JsonItem.None.
        filter = a_reader.Json(5);
        misFortune = a_reader.Int(6);
    }
}
