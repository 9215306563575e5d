/*
 * Maps a four-column text row to equipment stats and a JSON cost, with ParseDataRow passing _Fill
 * to CDataRowReader to do the copying.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>Equipment stats by slot type and level.</summary>
public class DREquipLevel : IDataRow
{
    public int Id { get; set; }

    public int atk { get; set; }

    public int hp { get; set; }

    /// <summary>
    /// Starts as JsonItem.None rather than null, so it can be read before a row is parsed.
    /// DREquipment has a property of the same name that is plain text.
    /// </summary>
    public JsonItem consume { get; set; } = JsonItem.None;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        atk = a_reader.Int(2);
        hp = a_reader.Int(3);
        consume = a_reader.Json(4);
    }
}
