/*
 * Stores an id and four texts for one challenge modifier, copied from a data line through
 * CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A modifier shown for challenges.</summary>
public class DRChallengeBuff : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string desc { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public string effect { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        desc = a_reader.Text(3);
        icon = a_reader.Text(4);
        // An empty effect is accepted, but the cell itself must exist: a line with five cells ends
        // at index 4 and throws.
        effect = a_reader.Text(5);
    }
}
