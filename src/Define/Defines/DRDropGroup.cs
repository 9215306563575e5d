/*
 * Ties a group id to its tags text, loaded from a data line through CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A drop-element group label.</summary>
public class DRDropGroup : IDataRow
{
    public int Id { get; set; }

    public string tags { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Taken as a single string, with no splitting here.
        tags = a_reader.Text(2);
    }
}
