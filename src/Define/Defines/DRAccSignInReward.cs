/*
 * Holds one accumulated sign-in reward line, filled by passing _Fill to CDataRowReader.Parse,
 * which hands it the split cells.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A reward for accumulated sign-in days.</summary>
public class DRAccSignInReward : IDataRow
{
    public int Id { get; set; }

    public int day { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public int loop { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Cell 0 is not read, so a line needs at least five cells, 0 to 4; a shorter one throws.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        day = a_reader.Int(2);
        reward = a_reader.Json(3);
        loop = a_reader.Int(4);
    }
}
