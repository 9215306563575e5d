/*
 * Links an id to a JSON reward for consecutive sign-ins, loaded from a text line by
 * CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A reward for consecutive sign-in days.</summary>
public class DRContSignInReward : IDataRow
{
    public int Id { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Reads cells 1 and 2, so the shortest valid line has three cells.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        reward = a_reader.Json(2);
    }
}
