/*
 * Reads an id, a JSON attr value and an exp integer from one line through CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One level of a blessing, or one VIP level of the blessings.</summary>
public class DRBless : IDataRow
{
    public int Id { get; set; }

    public JsonItem attr { get; set; } = JsonItem.None;

    public int exp { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Needs cells 1 to 3; extra cells after them are ignored, and cell 0 is skipped.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        attr = a_reader.Json(2);
        exp = a_reader.Int(3);
    }
}
