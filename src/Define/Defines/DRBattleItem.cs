/*
 * Maps cells 1 to 8 of a text line onto one pick-up row, with CDataRowReader doing the splitting,
 * conversion and error reporting.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A pick-up that enemies and boxes drop.</summary>
public class DRBattleItem : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int type { get; set; }

    public JsonItem effect { get; set; } = JsonItem.None;

    public int entityId { get; set; }

    public float accelerations { get; set; }

    public int sound { get; set; }

    public string icon { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        type = a_reader.Int(3);
        // An empty cell yields JsonItem.None, the value the property starts with, so effect may be
        // left blank in the data.
        effect = a_reader.Json(4);
        entityId = a_reader.Int(5);
        // Parsed with the invariant culture, so 1.5 needs a point whatever the machine's locale.
        accelerations = a_reader.Float(6);
        sound = a_reader.Int(7);
        icon = a_reader.Text(8);
    }
}
